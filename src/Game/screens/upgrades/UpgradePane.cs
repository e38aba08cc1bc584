using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Menu.PlayerInfo;
using Orvex.Localization;

/// <summary>
/// The upgrade screen: one upgrade type of one owned car at a time, stepped through its stages 0 to 5.
/// The shown stage previews its stat and rating change against the fitted stage and offers what fits it:
/// buying, fitting a bought stage, or the countdown and premium skip of a stage in delivery.
/// </summary>
public partial class UpgradePane : Pane
{
    public const string LogTag = "UpgradePane";

    public StatDisplayGroup? statDisplay;
    public UiLabel? upgradeNameDisplay;
    public RichLocalizedLabel? upgradeDescDisplay;
    public UpgradePicture? pic;
    public OptionCycler? stageDisplay;
    public PriceButtonGroup? priceButtonGroup;
    public PlayerCar? playerCar;
    public CarData? playerCarData;
    public UpgradeType currentUpgradeType;
    public int currentUpgradeStage;
    public Upgrade? currentUpgrade;
    public ToggleMenuButton? fitButton;
    public DeliveryButtonGroup? deliveryButtonGroup;
    public bool autoSetDisabled;
    public UpgradeType[] upgradeOrder =
    [
        UpgradeType.Tires, UpgradeType.Nitro, UpgradeType.Intake, UpgradeType.Engine, UpgradeType.Gearbox, UpgradeType.Turbo, UpgradeType.Body,
    ];
    public UpgradeButtonGroup? buttonGroup;
    public GameObject? deliveryPic, noImportStamp;
    public bool askedForWheelspin;
    public string? forcedCarId;

    public UpgradePane()
    {
        hasTopBar = true;
        hasBackOnTopBar = true;
    }

    public override void Init()
    {
        base.Init();
        priceButtonGroup?.Init();
        if (stageDisplay is not null) stageDisplay.onChangeAction = StageChanged;
    }

    /// <summary>Makes the car current and shows the given stage on the next show.</summary>
    public void SetFor(string carId, UpgradeType upgradeType, int level)
    {
        var cars = CarManager.Instance;
        if (!cars.IsCarOwned(carId)) return;
        cars.CurrentPlayerCarId = carId;
        LoadPlayerCar();
        SetUpgrade(upgradeType, level);
        autoSetDisabled = true;
    }

    public void SetForcedCar(string carId) => forcedCarId = carId;

    public void ClearForcedCar() => forcedCarId = null;

    public void LoadPlayerCar()
    {
        string? id = forcedCarId ?? CarManager.Instance.CurrentPlayerCarId;
        if (id is not null) LoadPlayerCar(id);
    }

    public void LoadPlayerCar(string id)
    {
        if (playerCar is not null && playerCar.carId == id) return;
        if (CarManager.Instance.GetPlayerCar(id) is not { Data: { } data } car) return;
        playerCar = car;
        playerCarData = data;
        statDisplay?.SetBoundsForTier(data.tier);
        currentUpgradeType = UpgradeType.Engine;
    }

    /// <summary>The type's next stage to buy (the stage in delivery while one runs).</summary>
    public void SetUpgrade(UpgradeType type)
    {
        if (playerCar is null) return;
        SetUpgrade(type, playerCar.GetMaxAvailableUpgradeStage(type));
    }

    /// <summary>The view of one stage of one type.</summary>
    public void SetUpgrade(UpgradeType type, int stage)
    {
        if (playerCar is null || playerCarData is null) return;
        stage = Math.Clamp(stage, 0, CarUpgradeStatus.MaxLevel);
        currentUpgradeStage = stage;
        currentUpgradeType = type;
        currentUpgrade = playerCarData.GetUpgrade(type, stage);
        CancelInvoke(nameof(Refresh));

        int owned = playerCar.GetMaxOwnedStage(type, true);
        int fitted = playerCar.GetUsedUpgradeStage(type);
        pic?.Set(type, Math.Min(stage, owned));
        statDisplay?.Set(playerCar.GetCurrentStats(), playerCarData.GetDifferenceBetweenUpgrades(type, fitted, stage));
        int oldRating = playerCar.GetRating(type, fitted), newRating = playerCar.GetRating(type, stage);
        if (oldRating == newRating) statDisplay?.SetRating(oldRating);
        else statDisplay?.SetRating(oldRating, newRating);

        string name = stage == 0
            ? LocalizationManager.GetText("upgrade_stage_stock")
            : LocalizationManager.GetText("upgrade_stage", [stage.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        bool inDelivery = playerCar.IsUpgradeBeingDelivered(type, stage) && owned == stage;
        bool next = stage < CarUpgradeStatus.MaxLevel && !inDelivery && stage < playerCar.GetMaxAvailableUpgradeStage(type);
        bool previous = playerCarData.upgradable && stage > 0;
        stageDisplay?.Set(name, previous, next);

        if (owned < stage)
        {
            fitButton?.Set(false, false);
            deliveryButtonGroup?.SetActive(false);
            priceButtonGroup?.SetActive(true);
            priceButtonGroup?.SetPrice(IsUpgradeFree() ? new Price() : currentUpgrade.price);
        }
        else
        {
            priceButtonGroup?.SetActive(false);
            if (inDelivery)
            {
                int seconds = playerCar.UpgradeDeliverySeconds(type, stage);
                deliveryButtonGroup?.SetActive(true);
                deliveryButtonGroup?.SetDelivery(currentUpgrade.deliverySkipCost, seconds);
                Invoke(nameof(Refresh), seconds + 1f);
                fitButton?.Set(false, false);
            }
            else
            {
                deliveryButtonGroup?.SetActive(false);
                fitButton?.Set(true, stage != fitted);
            }
        }
        bool delivered = currentUpgrade.deliveryDelay > 0;
        deliveryPic?.SetActive(delivered);
        noImportStamp?.SetActive(delivered);

        if (upgradeNameDisplay is not null) upgradeNameDisplay.Text = GetUpgradeName(type);
        upgradeDescDisplay?.Refresh(currentUpgrade.description);
        InfoBar.instance?.ResetCar();
        buttonGroup?.SetUpgradeActive(type);
        askedForWheelspin = false;
        RefreshTutorial();
    }

    public static string GetUpgradeName(UpgradeType type) => LocalizationManager.GetText(type switch
    {
        UpgradeType.Turbo => "upgrade_name_turbo",
        UpgradeType.Intake => "upgrade_name_intake",
        UpgradeType.Nitro => "upgrade_name_nitro",
        UpgradeType.Body => "upgrade_name_body",
        UpgradeType.Tires => "upgrade_name_tires",
        UpgradeType.Gearbox => "upgrade_name_gearbox",
        _ => "upgrade_name_engine",
    });

    public void StageChanged(int change) => SetUpgrade(currentUpgradeType, currentUpgradeStage + change);

    public void PrevUpgradeAction() => StepType(-1);

    public void NextUpgradeAction() => StepType(1);

    void StepType(int step)
    {
        UpgradeLinks.TutorialEventCompleted(TutorialEvent.UpgradeChanged);
        int index = Array.IndexOf(upgradeOrder, currentUpgradeType);
        SetUpgrade(upgradeOrder[Helper.ClampRepeat(index + step, 0, upgradeOrder.Length - 1)]);
    }

    public override void Refresh()
    {
        base.Refresh();
        SetUpgrade(currentUpgradeType, currentUpgradeStage);
    }

    /// <summary>After a purchase or a skip: the view moves on to the type's next stage to buy.</summary>
    public void RefreshAnimated()
    {
        SetUpgrade(currentUpgradeType);
        pic?.PlayBought();
    }

    /// <summary>The engine's next stage is free while the tutorial explains buying it.</summary>
    public bool IsUpgradeFree() =>
        currentUpgradeType == UpgradeType.Engine && UpgradeLinks.TutorialStep() is UpgradeTutorialStep.Explained or UpgradeTutorialStep.Changed;

    public void RefreshTutorial()
    {
        if (UpgradeLinks.TutorialStep() is UpgradeTutorialStep.NotStarted or UpgradeTutorialStep.NotStartedCompat or UpgradeTutorialStep.Started)
            UpgradeLinks.TutorialEventCompleted(TutorialEvent.UpgradesEntered);
    }

    public override void WillShow()
    {
        base.WillShow();
        if (!autoSetDisabled)
        {
            LoadPlayerCar();
            SetUpgrade(currentUpgradeType);
        }
        autoSetDisabled = false;
        MenuAudio.instance?.SwitchToGarage();
    }

    public override void ShowFinished()
    {
        base.ShowFinished();
        RefreshTutorial();
    }

    public override void WillHide()
    {
        base.WillHide();
        MenuAudio.instance?.SwitchFromGarage();
        forcedCarId = null;
    }
}
