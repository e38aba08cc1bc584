/// <summary>
/// One car in the player's garage: bought and fitted upgrade levels, deliveries, paint, decal and
/// part set, best times, the plate text and a cached simulated quarter-mile time. Stored as the
/// record "PC_" + car id.
/// </summary>
public partial class PlayerCar
{
    public const char SaveSeparator = ';';
    public const char UpgradeSaveSeparator = ',';
    public const string BasePrefsKey = "PC_";
    public const int SaveVersion = 1;
    const string LogTag = "PlayerCar";

    public string carId = "01";
    public bool owned;
    public int currentDecalColorId;
    public int currentColorId;
    public readonly Dictionary<UpgradeType, CarUpgradeStatus> upgradeStatuses = new();
    public DateTime deliveryDate = DateTime.MinValue;
    public BestTimePair bestTime = new();
    public bool hasChanges;
    public List<string> ownedDecals = new();
    public string? currentDecalId;
    public List<string> ownedPartGroups = new();
    public string? currentPartGroupId;
    /// <summary>
    /// Filled by Data on the first lookup that finds the car. A null result is not kept, so the
    /// next read of Data asks CarManager again.
    /// </summary>
    CarData? data;
    public string? customPlateText;
    public bool isNew;
    public int decalPromptCounter = 1;
    /// <summary>
    /// Null means not yet simulated. GetSimdQuarterTime fills it and ResetSimdQuarterTime empties
    /// it.
    /// </summary>
    int? simdQuarterTime;
    public bool deliveryWasActive;
    public bool reportToAnalytics;

    public PlayerCar() => SetupUpgrades();

    public PlayerCar(string? savedCarData) : this(savedCarData, "")
    {
    }

    public PlayerCar(string? savedCarData, string id)
    {
        // Must run before the record is read, so that each upgrade type has an entry whatever the
        // text holds. Methods here index upgradeStatuses by type directly, and a missing key would
        // throw KeyNotFoundException.
        SetupUpgrades();
        LoadFromString(savedCarData, id);
    }

    public static PlayerCar Load(string id) => new(SaveManager.Instance.GetString(GetPrefsKey(id)), id);

    public static string GetPrefsKey(string id) => BasePrefsKey + id;

    public string GetPrefsKey() => BasePrefsKey + carId;

    public static string GetTag() => "[PlayerCar] ";

    public static string GetTag(int index) => "[PlayerCar (" + index + ")] ";

    public void Init() => SetupUpgrades();

    /// <summary>
    /// Puts a new status under each UpgradeType value. Calling it again through Init discards the
    /// bought and fitted levels held in memory, and a status object fetched earlier is then no
    /// longer the one the car uses.
    /// </summary>
    void SetupUpgrades()
    {
        upgradeStatuses.Clear();
        foreach (var type in Enum.GetValues<UpgradeType>())
            upgradeStatuses[type] = new CarUpgradeStatus();
    }

    /// <summary>The catalogue entry, looked up until found.</summary>
    public CarData? Data => data ??= CarManager.Instance.GetCar(carId);

    /// <summary>
    /// For calculations that have no sensible answer without the catalogue entry. Members that can
    /// do without it, such as IsDecalOwned, read Data and accept null.
    /// </summary>
    CarData RequiredData => Data ?? throw new InvalidOperationException(GetTag() + $"car \"{carId}\" is not in the catalogue");

    public int GetRating()
    {
        var car = RequiredData;
        int rating = car.ratingBase;
        foreach (var (type, status) in upgradeStatuses)
            rating += car.GetUpgradeRating(type, status.usedLevel);
        return rating;
    }

    /// <summary>
    /// Gives the rating the car would have with one type at another level, the other types staying
    /// as fitted. The car itself is not changed, so this suits comparing an upgrade before it is
    /// fitted.
    /// </summary>
    public int GetRating(UpgradeType overrideUpgradeType, int overrideLevel)
    {
        var car = RequiredData;
        int rating = car.ratingBase;
        foreach (var (type, status) in upgradeStatuses)
            rating += car.GetUpgradeRating(type, type == overrideUpgradeType ? overrideLevel : status.usedLevel);
        return rating;
    }

    /// <summary>Base stats plus the stat change of every level from 0 up to the fitted one.</summary>
    public StatGroup GetCurrentStats()
    {
        var car = RequiredData;
        var stats = car.stats;
        foreach (var (type, status) in upgradeStatuses)
        {
            // Level changes are cumulative, so a fitted level of 2 adds the changes of levels 0, 1
            // and 2. The sum goes into the local variable and car.stats is not reassigned.
            for (int level = 0; level <= status.usedLevel; level++)
                stats += car.GetUpgrade(type, level).statChange;
        }
        return stats;
    }

    public UpgradeVals GetUsedUpgrades()
    {
        var vals = new UpgradeVals();
        foreach (var (type, status) in upgradeStatuses)
            vals.SetVal(type, status.usedLevel);
        return vals;
    }

    public int GetUsedUpgradeStage(UpgradeType type) => upgradeStatuses[type].usedLevel;

    /// <summary>
    /// The highest level the player may have or buy next. With level 2 bought and nothing on its
    /// way this is level 3, capped at MaxLevel; while a delivery runs it stays at 2, because the
    /// next level cannot be bought until that one arrives.
    /// </summary>
    public int GetMaxAvailableUpgradeStage(UpgradeType type)
    {
        var status = upgradeStatuses[type];
        return status.IsBeingDelivered ? status.unlockedLevel : Math.Clamp(status.unlockedLevel + 1, 0, CarUpgradeStatus.MaxLevel);
    }

    /// <summary>
    /// unlockedLevel already counts a level that is still being delivered. With unlockedLevel 3 and
    /// a delivery running, the result is 3 when withDelivered is true and 2 when it is false. The
    /// clamp keeps the result from falling below 0.
    /// </summary>
    public int GetMaxOwnedStage(UpgradeType type, bool withDelivered)
    {
        var status = upgradeStatuses[type];
        if (withDelivered || !status.IsBeingDelivered)
            return status.unlockedLevel;
        return Math.Clamp(status.unlockedLevel - 1, 0, CarUpgradeStatus.MaxLevel);
    }

    public int UpgradeDeliverySeconds(UpgradeType type, int level = 0) => upgradeStatuses[type].DeliverySeconds;

    public bool IsUpgradeBeingDelivered(UpgradeType type, int level = 0) => UpgradeDeliverySeconds(type, level) > 0;

    /// <summary>
    /// Looks at bought levels, not fitted ones, so a car can pass while running lower levels or
    /// while its last upgrade is still on its way.
    /// </summary>
    public bool IsUpgradedToMax() => upgradeStatuses.Values.All(s => s.unlockedLevel == CarUpgradeStatus.MaxLevel);

    public bool HasAnyNewUpgrades() => upgradeStatuses.Values.Any(s => s.isNew);

    /// <summary>The last type, in type order, whose bought level is new; null when none is.</summary>
    public UpgradeType? GetNewUpgrade()
    {
        UpgradeType? found = null;
        foreach (var (type, status) in upgradeStatuses)
        {
            if (status.isNew)
                found = type;
        }
        return found;
    }

    /// <summary>
    /// True as soon as one type's next level can be paid in cash or in premium currency. The
    /// balance checks overwrite PlayerData.LastAmount, so a shortfall needed later must be read
    /// before calling this.
    /// </summary>
    public bool CanAffordAnyUpgrade()
    {
        var car = RequiredData;
        foreach (var group in car.upgradeGroupsRaw)
        {
            var status = upgradeStatuses[group.type];
            if (status.unlockedLevel >= CarUpgradeStatus.MaxLevel || status.IsBeingDelivered)
                continue;
            int next = status.unlockedLevel + 1;
            // The group's array is indexed by level and may end before MaxLevel, so a type without
            // an entry for the next level is passed over.
            if (next >= group.upgrades.Length)
                continue;
            var price = group.upgrades[next].price;
            if (PlayerData.CanSpendCurrency(CurrencyType.Cash, price.cash) || PlayerData.CanSpendCurrency(CurrencyType.Premium, price.premiumCurrency))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Null when the catalogue's gearbox entry for the fitted level is not a GearboxUpgrade, so
    /// callers need a fallback.
    /// </summary>
    public int[][]? GetCurrentGearThresholds() =>
        (RequiredData.GetUpgrade(UpgradeType.Gearbox, GetUsedUpgradeStage(UpgradeType.Gearbox)) as GearboxUpgrade)?.GetThresholds();

    public EngineProfile? GetCurrentEngineProfile() => RequiredData.GetEngineProfile(GetUsedUpgradeStage(UpgradeType.Engine));

    /// <summary>
    /// The car keeps an end date rather than a countdown. Reading works out the seconds left at
    /// that moment, so two reads in a row can differ, and nothing has to tick the value down.
    /// </summary>
    public int DeliverySeconds
    {
        get => DeliveryClock.SecondsLeft(deliveryDate);
        set => deliveryDate = DeliveryClock.EndAfter(value);
    }

    public bool IsBeingDelivered => DeliverySeconds > 0;

    public string? GetCurrentDecalId() => currentDecalId;

    /// <summary>
    /// Returns a copy, so changing the array does not alter what the car owns.
    /// </summary>
    public string[] GetOwnedDecals() => ownedDecals.ToArray();

    public int GetOwnedDecalCount() => ownedDecals.Count;

    public CarDecalData? GetDefaultDecal() => Data?.GetDefaultCarDecal();

    /// <summary>
    /// The default decal counts as owned without being listed in ownedDecals. GetOwnedDecalCount
    /// counts the list alone, so the two can disagree for a car with no bought decal.
    /// </summary>
    public bool IsDecalOwned(string id) => ownedDecals.Contains(id) || GetDefaultDecal()?.decalId == id;

    /// <summary>
    /// True while no decal is listed as owned and the car offers at least two. A car missing from
    /// the catalogue counts as having none, which gives false.
    /// </summary>
    public bool NeedsCustomization() => ownedDecals.Count == 0 && (Data?.decals.Length ?? 0) > 1;

    public CarColorPreset GetColor() => CarManager.Instance.GetColor(currentColorId);

    public string? GetDefaultPartGroupId() => Data?.GetDefaultPartGroupId();

    public string? GetCurrentPartGroupId() => currentPartGroupId;

    public bool IsPartGroupOwned(string id) => ownedPartGroups.Contains(id) || GetDefaultPartGroupId() == id;

    public string? GetCustomPlateText() => customPlateText;

    /// <summary>The simulated quarter-mile time in ms, computed once until a fitted level changes.</summary>
    public int GetSimdQuarterTime() => simdQuarterTime ??= GetParams().GetSimTime(false);

    /// <summary>
    /// Must be called after a fitted level changes; otherwise GetSimdQuarterTime goes on returning
    /// the time of the earlier set-up.
    /// </summary>
    public void ResetSimdQuarterTime() => simdQuarterTime = null;

    /// <summary>A new configuration of this car for a race, a preview or the simulator, in the look it is shown in; the caller owns it.</summary>
    public CarParams GetParams()
    {
        var looks = GetShownLooks();
        // The boost is decided here, at the time of the call. Parameters made while a mechanic
        // race was left stay boosted after the count reaches 0.
        return new CarParams
        {
            colorId = looks.colorId,
            id = carId,
            decalId = looks.decalId,
            decalColorId = looks.decalColorId,
            upgradeLevels = GetUsedUpgrades(),
            partGroupId = looks.partGroupId,
            isBoosted = PlayerData.MechanicRaces > 0,
        };
    }

    public string GetNotifId() => "carnotif" + carId;

    /// <summary>
    /// Appends one entry for each upgrade type still on its way and leaves the list's existing
    /// entries alone, so one list can collect from several cars. The delivery of the car itself is
    /// not included.
    /// </summary>
    public void AddPendingDeliveriesTo(List<DeliveryGroup> list)
    {
        foreach (var (type, status) in upgradeStatuses)
        {
            // Read once, so the value tested is the one stored; a second read could already have
            // reached 0.
            int seconds = status.DeliverySeconds;
            if (seconds > 0)
                list.Add(new DeliveryGroup(carId, type, seconds));
        }
    }
}
