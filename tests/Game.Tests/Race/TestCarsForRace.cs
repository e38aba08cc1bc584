using Game.Tests.Sim;

namespace Game.Tests.Race;

/// <summary>A simulated car from the small test catalogue car.</summary>
public static class TestCarsForRace
{
    public static CarEngineParams Engine()
    {
        var car = TestCars.Make("7");
        CarCatalog.Current = new TestCatalog(car);
        return new CarParams { id = "7" }.GetEngineParams();
    }
}
