namespace Game.Tests.Sim;

/// <summary>Tests that set <see cref="CarCatalog.Current"/> run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class CarCatalogCollection
{
    public const string Name = "CarCatalog";
}

/// <summary>A catalogue of test cars with a seeded random source.</summary>
public class TestCatalog : ICarCatalog
{
    private readonly Dictionary<string, CarData> cars;
    private readonly Random random = new(11);

    public TestCatalog(params CarData[] cars) => this.cars = cars.ToDictionary(c => c.id);

    public int HelpPowerMultiplierPercent { get; set; } = 120;
    public bool RevPowerCompressionEnabled { get; set; } = true;
    public List<int> picks { get; } = [];

    public CarData? GetCar(string id) => cars.GetValueOrDefault(id);

    public CarColorPreset GetColor(int id) => new(id, 0, 0, 1, 0, 0, 0, 1);

    public CarPartGroupData? GetPartGroup(string carId, string partId) =>
        cars[carId].partGroups.FirstOrDefault(p => p.id == partId);

    public RgbaColor GetDecalColor(int id) => new(0, id, 0, 1);

    /// <summary>Clamps to 450..1300, as the built-in compression does.</summary>
    public int GetCompressedRevPower(int power) => Math.Clamp(power, 450, 1300);

    public int RandomIndex(int count)
    {
        int pick = random.Next(count);
        picks.Add(pick);
        return pick;
    }
}
