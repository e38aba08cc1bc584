using Drag.Engine.Scenes;

/// <summary>
/// The car catalogue and the player's garage: owned cars in garage order, the current car, buying,
/// the delivery timer, the pre-race snapshot and the rating limit. Stores "PlayerCars" (owned ids
/// joined by '.') and "CurrentPlayerCar"; each car stores its own record.
/// </summary>
public partial class CarManager : Component
{
    public const char SaveSeparator = '.';
    public const string PrefsKey = "PlayerCars";
    public const string CurrentCarPrefsKey = "CurrentPlayerCar";
    const string LogTag = "CarManager";

    static CarManager? instance;

    readonly Dictionary<string, CarData> cars = new();
    readonly List<string> carOrder = new();
    // Owned cars in garage order: the stored list's order, then purchases.
    readonly Dictionary<string, PlayerCar> playerCars = new();
    readonly List<string> garageOrder = new();
    readonly Dictionary<string, DecalData> decals = new();
    List<CarColorPreset> colors = new();
    List<RgbaColor> decalColors = new();
    public bool suppressAutomaticFitting;
    public readonly List<PlayerCar.DeliveryGroup> pendingDeliveries = new(10);
    public UpgradeVals? preRacePlayerUpgrades;
    public static readonly UpgradeType[] autoUpgradeOrder =
    {
        UpgradeType.Engine, UpgradeType.Turbo, UpgradeType.Gearbox, UpgradeType.Tires,
        UpgradeType.Nitro, UpgradeType.Intake, UpgradeType.Body,
    };
    string? currentPlayerCarId;

    public static CarManager Instance
    {
        get
        {
            if (!EngineObject.IsAlive(instance))
                Create();
            return instance!;
        }
    }

    /// <summary>Whether the garage exists, without making it.</summary>
    public static bool HasInstance => EngineObject.IsAlive(instance);

    public static string GetTag() => "[CarManager] ";

    /// <summary>Spawns the garage under the persistent root and sets it up; nothing when it exists.</summary>
    public static void Create()
    {
        if (EngineObject.IsAlive(instance))
            return;
        instance = CreationHelper.SpawnScriptInstance<CarManager>(PersistentAnchor.Get());
        instance.Init();
    }

    public void Init()
    {
        SetupData();
        LoadPlayerCars();
        LoadCurrentPlayerCar();
        CarCatalog.Current = this;
    }

    /// <summary>Reloads the current id and the owned cars after the save store was replaced.</summary>
    public void Load()
    {
        LoadCurrentPlayerCar();
        LoadPlayerCars();
    }

    public void SetupData()
    {
        var data = GameData.instance ?? throw new InvalidOperationException(GetTag() + "the balance data is not loaded");
        cars.Clear();
        carOrder.Clear();
        foreach (var car in data.cars)
        {
            if (car != null && cars.TryAdd(car.id, car))
                carOrder.Add(car.id);
        }
        decals.Clear();
        foreach (var decal in data.decals)
        {
            if (decal != null)
                decals.TryAdd(decal.id, decal);
        }
        colors = new List<CarColorPreset>(data.carColors);
        decalColors = new List<RgbaColor>(data.carDecalColors);
    }

    public void LoadPlayerCars()
    {
        playerCars.Clear();
        garageOrder.Clear();
        var record = SaveManager.Instance.GetString(PrefsKey);
        if (!string.IsNullOrEmpty(record))
        {
            foreach (var id in record.Split(SaveSeparator))
            {
                if (!cars.ContainsKey(id))
                    continue;
                if (!playerCars.ContainsKey(id))
                    garageOrder.Add(id);
                playerCars[id] = PlayerCar.Load(id);
                playerCars[id].LimitDeliveries(cars[id]);
            }
        }
        foreach (var car in GetPlayerCars())
            car.FitNewUpgrades();
    }

    public void LoadCurrentPlayerCar() => currentPlayerCarId = SaveManager.Instance.GetString(CurrentCarPrefsKey);

    /// <summary>Writes the owned ids in garage order and every car with a pending change.</summary>
    public void SavePlayerCars()
    {
        foreach (var car in GetPlayerCars())
            car.Save(false);
        SaveManager.Instance.SetString(PrefsKey, string.Join(SaveSeparator, garageOrder));
    }

    public void SaveCurrentPlayerCar() => SaveManager.Instance.SetString(CurrentCarPrefsKey, currentPlayerCarId ?? "");

    public string? CurrentPlayerCarId
    {
        get => currentPlayerCarId;
        set
        {
            currentPlayerCarId = value;
            SaveCurrentPlayerCar();
        }
    }

    public PlayerCar? CurrentPlayerCar
    {
        get => GetPlayerCar(currentPlayerCarId);
        set => CurrentPlayerCarId = value?.carId;
    }

    public CarData? CurrentPlayerCarData => CurrentPlayerCar is { } car ? GetCar(car.carId) : null;

    public int CurrentPlayerCarTier => CurrentPlayerCarData?.tier ?? 1;

    /// <summary>
    /// Adds a car to the garage; the caller has paid. With delivery the car arrives later and is not
    /// made current; without it, <paramref name="setAsUsedIfSkipped"/> makes it current at once.
    /// </summary>
    public void BuyCar(string id, bool skipDelivery = true, int colorId = 0, bool setAsUsedIfSkipped = false)
    {
        if (IsCarOwned(id))
            return;
        var catalogueCar = GetCar(id) ?? throw new ArgumentException(GetTag() + $"no catalogue car \"{id}\"", nameof(id));
        var car = new PlayerCar { carId = id };
        car.Save(true);
        playerCars[id] = car;
        garageOrder.Add(id);
        car.currentColorId = colorId;
        car.SetCurrentDecalToDefault();
        car.SetCurrentPartGroupToDefault();
        if (!skipDelivery)
            car.StartDelivery();
        else if (setAsUsedIfSkipped)
            CurrentPlayerCarId = id;
        if (!catalogueCar.upgradable)
            car.SetAllUpgrades(CarUpgradeStatus.MaxLevel);
        car.SetCurrentDecalToDefault();
        SavePlayerCars();
        ProgressionEvents.CarBought.Fire(GetPlayerCarCount());
        PromotionManager.Instance.RefreshPack();
    }

    public void DebugSetPlayerCar()
    {
        if (garageOrder.Count > 0)
            CurrentPlayerCarId = garageOrder[0];
    }

    public void DebugPrintAllCars()
    {
    }
}
