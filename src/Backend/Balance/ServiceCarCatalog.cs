namespace Drag.Backend.Balance;

/// <summary>
/// The cars of the balance document as the simulation reads them. Read-only after loading, so any number
/// of request threads may share it; it never draws random picks (a checked run names its colour and decal).
/// </summary>
public sealed class ServiceCarCatalog : ICarCatalog
{
    private readonly Dictionary<string, CarData> cars = new(StringComparer.Ordinal);

    public ServiceCarCatalog(IEnumerable<CarData> cars, int helpPowerMultiplierPercent)
    {
        foreach (var car in cars)
            this.cars.TryAdd(car.id, car);
        HelpPowerMultiplierPercent = helpPowerMultiplierPercent;
    }

    public int Count => cars.Count;

    public IEnumerable<CarData> Cars => cars.Values;

    public CarData? GetCar(string id) => cars.GetValueOrDefault(id);

    public CarColorPreset GetColor(int id) => new();

    public CarPartGroupData? GetPartGroup(string carId, string partId) =>
        GetCar(carId)?.partGroups.FirstOrDefault(p => p.id == partId);

    public RgbaColor GetDecalColor(int id) => new();

    public int HelpPowerMultiplierPercent { get; }

    public bool RevPowerCompressionEnabled => true;

    /// <summary>The balance data's compression: power clamped to 450..1300, mapped onto 450..1300.</summary>
    public int GetCompressedRevPower(int power) => Math.Clamp(power, 450, 1300);

    public int RandomIndex(int count) => 0;
}
