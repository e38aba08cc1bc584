using Drag.Engine.Hosting;

/// <summary>Catalogue lookups, and the catalogue that car configurations read.</summary>
public partial class CarManager : ICarCatalog
{
    /// <summary>The paint and decal colour for an id outside the tables.</summary>
    internal static readonly CarColorPreset White = new(1, 1, 1, 1, 1, 1, 1, 1);
    internal static readonly RgbaColor WhiteColor = new(1, 1, 1, 1);

    static readonly string[] UpgradeNameIds =
    {
        "upgrade_name_engine", "upgrade_name_turbo", "upgrade_name_intake", "upgrade_name_nitro",
        "upgrade_name_body", "upgrade_name_tires", "upgrade_name_gearbox",
    };

    public CarData? GetCar(string? id) => id != null ? cars.GetValueOrDefault(id) : null;

    CarData? ICarCatalog.GetCar(string id) => GetCar(id);

    public CarData? GetCarByModel(string modelId) => carOrder.Select(id => cars[id]).FirstOrDefault(c => c.modelId == modelId);

    public CarData?[] GetCars(CarFilterType filter, string value, bool excludeOwned) => filter switch
    {
        CarFilterType.Tier => GetCarsByTier(value, excludeOwned),
        CarFilterType.Car => new[] { GetCar(value) },
        _ => Array.Empty<CarData?>(),
    };

    public CarData[] GetCarsByTier(string tierId, bool excludeOwned)
    {
        if (Helper.TryParseNullableInt(tierId) is not { } tier)
            return [];
        return GetCars(c => c.tier == tier, excludeOwned);
    }

    public CarData[] GetCars(Func<CarData, bool> predicate, bool excludeOwned) =>
        carOrder.Select(id => cars[id])
            .Where(c => c.buyable && predicate(c) && !(excludeOwned && IsCarOwned(c.id)))
            .ToArray();

    public int GetCarCountForTier(int tier, bool excludeOwned) => GetCars(c => c.tier == tier, excludeOwned).Length;

    /// <summary>The decal, or decal "1" for an id not in the catalogue.</summary>
    public DecalData? GetDecal(string? id) =>
        (id != null ? decals.GetValueOrDefault(id) : null) ?? decals.GetValueOrDefault(DecalData.NoneId);

    public CarDecalData? GetCarDecal(string carId, string decalId) => GetCar(carId)?.GetCarDecal(decalId);

    public CarPartGroupData? GetPartGroup(string carId, string partId) =>
        GetCar(carId)?.partGroups.FirstOrDefault(p => p.id == partId);

    public CarPartGroupData? GetPartGroupForModel(string modelId, string partId) =>
        GetCarByModel(modelId)?.partGroups.FirstOrDefault(p => p.id == partId);

    /// <summary>The paint of a colour id; white for an id outside the list.</summary>
    public CarColorPreset GetColor(int id) => id >= 0 && id < colors.Count ? colors[id] : White;

    public CarColorPreset GetColor(string carId, int colorIndex)
    {
        var ids = GetCar(carId)?.colorIds;
        return ids != null && colorIndex >= 0 && colorIndex < ids.Length ? GetColor(ids[colorIndex]) : White;
    }

    /// <summary>The number of garage paints; paint ids run from 0 below it.</summary>
    public int ColorCount => colors.Count;

    /// <summary>The number of decal colours; decal colour ids run from 0 below it.</summary>
    public int DecalColorCount => decalColors.Count;

    public RgbaColor GetDecalColor(int id) => id >= 0 && id < decalColors.Count ? decalColors[id] : WhiteColor;

    public string GetUpgradeName(UpgradeType type)
    {
        int index = (int)type;
        return ProgressionEvents.GetText(UpgradeNameIds[index >= 1 && index <= 6 ? index : 0]);
    }

    public int HelpPowerMultiplierPercent => GameData.instance?.mechanic.helpPowerMultiplierPercent ?? 100;

    public bool RevPowerCompressionEnabled => GameData.instance?.revPowerCompressionEnabled ?? false;

    public int GetCompressedRevPower(int power) => GameData.instance?.revPowerCompression.GetCompressedValue(power) ?? power;

    public int RandomIndex(int count) => EngineWorld.RequireCurrent().Random.Range(0, count);

    /// <summary>Levels that keep the car within a target rating, raising one type a level at a time in the automatic order.</summary>
    public UpgradeVals GetUpgradesUnderRating(string carId, int targetRating, int? desiredEngine) =>
        GetCar(carId) is { } car ? GetUpgradesUnderRating(car, targetRating, desiredEngine) : new UpgradeVals();

    /// <summary>The same for a car of any catalogue (the balance importers use the one they are building).</summary>
    public static UpgradeVals GetUpgradesUnderRating(CarData car, int targetRating, int? desiredEngine)
    {
        var levels = new UpgradeVals();
        if (targetRating >= car.ratingMax)
            return UpgradeVals.GetMax();
        if (desiredEngine.HasValue)
            levels.engine = desiredEngine.Value;
        for (int level = 1; level <= UpgradeVals.MaxLevel; level++)
        {
            foreach (var type in autoUpgradeOrder)
            {
                if (type == UpgradeType.Engine && desiredEngine.HasValue)
                    continue;
                int before = levels.GetVal(type);
                levels.SetVal(type, level);
                if (car.GetUpgradedRating(levels) > targetRating)
                {
                    levels.SetVal(type, before);
                    return levels;
                }
            }
        }
        return levels;
    }
}
