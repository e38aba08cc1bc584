using System.ComponentModel;
using System.Xml.Serialization;

/// <summary>
/// One concrete car: a catalogue car with upgrade levels, paint, decal, part set and the power
/// adjustments of a race. Caches its upgraded stats and rating until the levels change.
/// </summary>
public class CarParams
{
    public const int RandomColorId = -1;
    public const string RandomDecalId = "random";

    public string? id = "1";
    public UpgradeVals upgradeLevels;
    /// <summary>-1 picks one of the car's colours on first use.</summary>
    public int colorId = RandomColorId;
    /// <summary>"random" picks one of the car's decals each time it is asked.</summary>
    public string? decalId = DecalData.NoneId;
    public int decalColorId;
    /// <summary>Null or empty: no part set.</summary>
    public string? partGroupId;
    [XmlIgnore] public bool dirty = true;
    [XmlIgnore] public StatGroup stats;
    [XmlIgnore] public int rating;
    [DefaultValue(false)] public bool isBoosted;
    [DefaultValue(100)] public int powerMultPercent = 100;
    /// <summary>Moves the power by a share of the catalogue car's base power; 100 = unchanged.</summary>
    [DefaultValue(100)] public int baseEngineMultPercent = 100;
    [DefaultValue(-1)] public int ratingOverride = -1;

    [XmlIgnore]
    public StatGroup Stats
    {
        get
        {
            if (dirty) Refresh();
            return stats;
        }
    }

    [XmlIgnore]
    public int Rating
    {
        get
        {
            if (dirty) Refresh();
            return rating;
        }
    }

    /// <summary>The power percent with the mechanic's boost applied (integer arithmetic).</summary>
    [XmlIgnore]
    public int TotalPowerMultPercent =>
        isBoosted ? powerMultPercent * CarCatalog.Current.HelpPowerMultiplierPercent / 100 : powerMultPercent;

    private CarData Car => CarCatalog.GetCar(id);

    public void Refresh()
    {
        var car = Car;
        stats = car.GetUpgradedStats(upgradeLevels);
        rating = car.GetUpgradedRating(upgradeLevels);
        if (string.IsNullOrEmpty(decalId) || decalId == "0")
        {
            var first = car.GetDefaultCarDecal();
            if (first is not null) decalId = first.decalId;
        }
        dirty = false;
    }

    public bool IsValid() => !string.IsNullOrEmpty(id);

    public void SetUpgrades(UpgradeVals upgradeLevels)
    {
        this.upgradeLevels = upgradeLevels;
        dirty = true;
    }

    public bool IsColorRandom() => colorId == RandomColorId;

    public void SetColorId(int id) => colorId = id;

    /// <summary>The paint; a random colour id is resolved to one of the car's colours and kept.</summary>
    public CarColorPreset GetColor()
    {
        if (colorId == RandomColorId)
        {
            var colorIds = Car.colorIds;
            colorId = colorIds[CarCatalog.Current.RandomIndex(colorIds.Length)];
        }
        return CarCatalog.Current.GetColor(colorId);
    }

    /// <summary>The decal id; "random" gives one of the car's decals each call, without storing it.</summary>
    public string? GetDecalId()
    {
        if (!IsDecalRandom()) return decalId;
        var decals = Car.decals;
        return decals[CarCatalog.Current.RandomIndex(decals.Length)].decalId;
    }

    public bool IsDecalRandom() => decalId == RandomDecalId;

    public CarDecalData? GetCarDecal() => Car.GetCarDecal(decalId ?? "");

    public CarPartGroupData? GetCarPartGroup() =>
        string.IsNullOrEmpty(partGroupId) ? null : CarCatalog.Current.GetPartGroup(id ?? "", partGroupId);

    public RgbaColor GetDecalColor() => CarCatalog.Current.GetDecalColor(decalColorId);

    public CarEngineParams GetEngineParams() => GetEngineParams(TotalPowerMultPercent, baseEngineMultPercent);

    public CarEngineParams GetEngineParams(int powerMultPercent, int baseEngineMultPercent)
    {
        if (dirty) Refresh();
        var car = Car;
        var result = new CarEngineParams
        {
            stats = stats,
            powerMultiplier = (FInt)powerMultPercent / 100,
            engineProfile = car.GetEngineProfile(upgradeLevels.engine),
        };
        if (baseEngineMultPercent != 100)
            result.stats.power += car.stats.power * (100 - baseEngineMultPercent) / -100;
        result.revPower = GetRevPower();
        return result;
    }

    /// <summary>The upgraded power, compressed when the balance data asks for it.</summary>
    public int GetRevPower()
    {
        if (dirty) Refresh();
        var catalog = CarCatalog.Current;
        return catalog.RevPowerCompressionEnabled ? catalog.GetCompressedRevPower(stats.power) : stats.power;
    }

    public CarParams Clone() => (CarParams)MemberwiseClone();

    public CarDescriptor GetDescriptor() => new()
    {
        id = id,
        upgrades = upgradeLevels,
        colorId = colorId,
        decalId = decalId,
        decalColorId = decalColorId,
        partGroupId = partGroupId,
        usesBoost = isBoosted,
    };

    public static CarParams FromDescriptor(CarDescriptor def) => new()
    {
        id = def.id,
        upgradeLevels = def.upgrades,
        colorId = def.colorId,
        decalId = def.decalId,
        decalColorId = def.decalColorId,
        partGroupId = def.partGroupId,
        isBoosted = def.usesBoost,
    };

    public override string ToString() =>
        $"[CarParams: id={id}, decalId={decalId}, upgradeLevels={upgradeLevels}, colorId={colorId}, partGroupId={partGroupId}]";
}
