/// <summary>
/// The car catalogue read straight from the balance data, for tools and for the time before the garage
/// provides its own.
/// </summary>
public sealed class BalanceCarCatalog : ICarCatalog
{
    readonly GameData data;
    /// <summary>
    /// Filled once in the constructor, so cars added to the data later are not found, while colours
    /// and settings are read from the data at each call.
    /// </summary>
    readonly Dictionary<string, CarData> cars = new();

    public BalanceCarCatalog(GameData data)
    {
        this.data = data;
        // For a repeated id the first car in the data is kept.
        foreach (var car in data.cars)
            cars.TryAdd(car.id, car);
    }

    public CarData? GetCar(string id) => cars.GetValueOrDefault(id);

    /// <summary>
    /// The id is the position in the colour table; one outside it gives white instead of throwing.
    /// </summary>
    public CarColorPreset GetColor(int id) =>
        id >= 0 && id < data.carColors.Length ? data.carColors[id] : CarManager.White;

    /// <summary>
    /// Null when either the car or the part is unknown.
    /// </summary>
    public CarPartGroupData? GetPartGroup(string carId, string partId) =>
        GetCar(carId)?.partGroups.FirstOrDefault(p => p.id == partId);

    public RgbaColor GetDecalColor(int id) =>
        id >= 0 && id < data.carDecalColors.Length ? data.carDecalColors[id] : CarManager.WhiteColor;

    public int HelpPowerMultiplierPercent => data.mechanic.helpPowerMultiplierPercent;

    public bool RevPowerCompressionEnabled => data.revPowerCompressionEnabled;

    public int GetCompressedRevPower(int power) => data.revPowerCompression.GetCompressedValue(power);

    public int RandomIndex(int count) => GameRandom.Range(0, count);
}
