using System.Xml.Serialization;

/// <summary>One car of the catalogue: base stats, upgrade ladders, gear tables, paints, decals and part sets.</summary>
[XmlType("car")]
public class CarData
{
    [XmlAttribute("id")] public string id = "0";
    /// <summary>Base stats before upgrades.</summary>
    public StatGroup stats;
    [XmlElement("name")] public string displayName = "DefaultName";
    [XmlElement("model")] public string modelId = "0";
    [XmlElement("icon")] public string? iconId;
    public bool buyable;
    public int tier;
    public Price price;
    public int xpForBuying;
    public int deliveryTime;
    public int deliverySkipCost;
    public int ratingBase;
    public int ratingMax;
    public bool upgradable = true;
    public DriveType driveType = DriveType.RWD;

    [XmlArray("upgradeGroups"), XmlArrayItem("upgradeGroup")]
    public UpgradeGroup[] upgradeGroupsRaw = Enum.GetValues<UpgradeType>().Select(t => new UpgradeGroup { type = t }).ToArray();

    /// <summary>Lookup of <see cref="upgradeGroupsRaw"/> by type, built by <see cref="Init"/>.</summary>
    [XmlIgnore] public Dictionary<UpgradeType, UpgradeGroup>? upgradeGroups;

    /// <summary>Paints offered: positions in the garage's colour list.</summary>
    [XmlArrayItem("int")] public int[] colorIds = [0];
    /// <summary>Decals offered; the first is the default.</summary>
    [XmlArrayItem("CarDecalData")] public CarDecalData[] decals = [new CarDecalData()];
    [XmlArrayItem("engineProfile")] public EngineProfile[] engineProfiles = [new EngineProfile(), new EngineProfile()];
    /// <summary>Optional body-part sets; the first is the default.</summary>
    [XmlArrayItem("CarPartGroupData")] public CarPartGroupData[] partGroups = [];

    /// <summary>Builds the lookup of upgrade groups; two groups of one type are a data error.</summary>
    public void Init()
    {
        var groups = new Dictionary<UpgradeType, UpgradeGroup>();
        foreach (var group in upgradeGroupsRaw)
        {
            if (!groups.TryAdd(group.type, group))
                throw new InvalidDataException($"car {id}: two upgrade groups of type {group.type}");
        }
        upgradeGroups = groups;
    }

    private UpgradeGroup GetGroup(UpgradeType type)
    {
        if (upgradeGroups is null)
            throw new InvalidOperationException($"car {id}: upgrade groups looked up before Init");
        if (!upgradeGroups.TryGetValue(type, out var group))
            throw new InvalidDataException($"car {id}: no upgrade group of type {type}");
        return group;
    }

    public Upgrade GetUpgrade(UpgradeType type, int upgradeLevel) => GetGroup(type).upgrades[upgradeLevel];

    public int GetUpgradeRating(UpgradeType type, int level) => GetUpgrade(type, level).rankModifier;

    public StatGroup GetDifferenceBetweenUpgrades(UpgradeType type, int startLevel, int endLevel) =>
        GetGroup(type).DifferenceBetween(startLevel, endLevel);

    /// <summary>Base stats plus every upgrade type's changes from stock to its fitted level.</summary>
    public StatGroup GetUpgradedStats(UpgradeVals upgradeLevels)
    {
        var result = stats;
        for (var type = UpgradeType.Engine; type <= UpgradeType.Gearbox; type++)
            result += GetDifferenceBetweenUpgrades(type, 0, upgradeLevels.GetVal(type));
        return result;
    }

    public int GetUpgradedRating(UpgradeVals upgradeLevels)
    {
        int rating = ratingBase;
        for (var type = UpgradeType.Engine; type <= UpgradeType.Gearbox; type++)
            rating += GetUpgradeRating(type, upgradeLevels.GetVal(type));
        return rating;
    }

    /// <summary>The earliest listed profile whose level is at most the engine level; null when none is.</summary>
    public EngineProfile? GetEngineProfile(int engineLevel)
    {
        foreach (var profile in engineProfiles)
        {
            if (profile.upgradeLevel <= engineLevel)
                return profile;
        }
        return null;
    }

    public CarDecalData? GetCarDecal(string id) => decals?.FirstOrDefault(d => d is not null && d.decalId == id);

    public CarDecalData? GetDefaultCarDecal() => decals is { Length: > 0 } ? decals[0] : null;

    public bool IsDecalAvailable(string id) => GetCarDecal(id) is not null;

    public string? GetDefaultPartGroupId() => HasPartGroups() ? partGroups[0].id : null;

    public bool HasPartGroups() => partGroups is { Length: > 0 };

    public override string ToString() =>
        $"[CarData: id={id}, stats={stats}, displayName={displayName}, modelId={modelId}, iconId={iconId}, buyable={buyable}, tier={tier}, price={price}, colorIds={PrintableText.Of(colorIds)}, engineProfiles={PrintableText.Of(engineProfiles)}]";
}
