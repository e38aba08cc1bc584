using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;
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
    /// <summary>The anchor of the shown picture; the picture itself is <see cref="picture"/>.</summary>
    public UiElement? pic;
    public UpgradePicture? picture;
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
    public Vector3 initialPicScale = Vector3.One;
    public Transform? arrowLeft, arrowRight;
    public Vector3 initialLeftArrowPos, initialRightArrowPos;

    /// <summary>How far (0..1 of 50 units) the stage arrows have slid in over the second after a purchase.</summary>
    public AnimationCurve arrowCurve = new(new Keyframe(0f, 0f), new Keyframe(0.35f, 1f), new Keyframe(1f, 0f));
    public UiShine? stageButtonUnderlay;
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
        stageDisplay?.SetChangeAction(StageChanged);
        if (arrowLeft is not null) initialLeftArrowPos = arrowLeft.LocalPosition;
        if (arrowRight is not null) initialRightArrowPos = arrowRight.LocalPosition;
        if (pic is not null) initialPicScale = pic.Transform.LocalScale;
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
        if (pic is not null) Tweens.Kill(pic.Transform, complete: true);

        int owned = playerCar.GetMaxOwnedStage(type, true);
        int fitted = playerCar.GetUsedUpgradeStage(type);
        picture?.Set(type, Math.Min(stage, owned));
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
        TutorialManager.Instance.TutorialEventCompleted(TutorialEvent.UpgradeChanged);
        int index = Array.IndexOf(upgradeOrder, currentUpgradeType);
        SetUpgrade(upgradeOrder[Helper.ClampRepeat(index + step, 0, upgradeOrder.Length - 1)]);
    }

    public override void Refresh()
    {
        base.Refresh();
        SetUpgrade(currentUpgradeType, currentUpgradeStage);
    }

    /// <summary>
    /// After a purchase or a skip: the old picture swells and fades away while the view moves on to the type's next
    /// stage to buy, whose picture grows in with a shine; the stage arrows slide in and back and the stage shines.
    /// </summary>
    public void RefreshAnimated()
    {
        var old = CopyShownPicture();
        SetUpgrade(currentUpgradeType);
        if (old is not null)
        {
            old.Transform.TweenLocalScale(old.Transform.LocalScale * 1.4f, 1f).SetLink(old);
            old.TweenAlpha(0f, 0.5f).SetLink(old).OnComplete(() => EngineObject.Destroy(old.GameObject));
        }
        if (pic is not null)
        {
            pic.Transform.LocalScale = initialPicScale * 0.3f;
            pic.Transform.TweenLocalScale(initialPicScale, 1f).SetLink(this);
        }
        if (picture?.image is { } image)
        {
            image.SetSpriteAlpha(0f);
            image.TweenAlpha(1f, 0.5f).SetLink(this);
        }
        if (picture?.shine is { } shine)
        {
            shine.progress = -0.5f;
            Tweens.To(() => shine.progress, p => shine.progress = p, 0.5f, 0.5f).SetDelay(0.8f).SetLink(this)
                .OnComplete(() => shine.progress = -1f);
        }
        Tweens.To(() => 0f, ArrowsAnimation, 1f, 1f).SetEase(Ease.Linear).SetLink(this).OnComplete(() => ArrowsAnimation(1f));
        ShineStageButton();
    }

    /// <summary>A copy of the shown picture beside the anchor, left to fade out; none while nothing is shown.</summary>
    UiImage? CopyShownPicture()
    {
        if (pic is null || picture?.image is not { sprite: { } sprite } shown || pic.Transform.Parent is not { } parent) return null;
        var copy = Ui.Add<UiImage>(parent, "OldUpgradePicture", pic.layout);
        copy.Transform.LocalPosition = pic.Transform.LocalPosition;
        copy.sprite = sprite;
        copy.preserveAspect = true;
        copy.sliced = false;
        copy.raycastTarget = false;
        copy.color = shown.color;
        return copy;
    }

    /// <summary>The two stage arrows slide towards each other by up to 50 units, as the arrow curve says at <paramref name="progress"/>.</summary>
    public void ArrowsAnimation(float progress)
    {
        float a = Math.Clamp(arrowCurve.Evaluate(progress), 0f, 1f);
        if (arrowLeft is not null) arrowLeft.LocalPosition = initialLeftArrowPos + new Vector3(50f * a, 0f, 0f);
        if (arrowRight is not null) arrowRight.LocalPosition = initialRightArrowPos - new Vector3(50f * a, 0f, 0f);
    }

    /// <summary>A shine sweeps once across the stage's underlay in 0.4 s.</summary>
    public void ShineStageButton()
    {
        if (stageButtonUnderlay is not { } underlay) return;
        underlay.progress = 0f;
        Tweens.To(() => underlay.progress, p => underlay.progress = p, 1f, 0.4f).SetLink(this).OnComplete(() => underlay.progress = -1f);
    }

    /// <summary>The engine's next stage is free while the tutorial explains buying it.</summary>
    public bool IsUpgradeFree() =>
        currentUpgradeType == UpgradeType.Engine && TutorialManager.Instance.UpgradeStep is UpgradeTutorialStep.Explained or UpgradeTutorialStep.Changed;

    /// <summary>Reports the first visit, then shows the hints of the tutorial's upgrade lesson.</summary>
    public void RefreshTutorial()
    {
        var tutorial = TutorialManager.Instance;
        if (tutorial.UpgradeStep is UpgradeTutorialStep.NotStarted or UpgradeTutorialStep.NotStartedCompat or UpgradeTutorialStep.Started)
            tutorial.TutorialEventCompleted(TutorialEvent.UpgradesEntered);
        switch (tutorial.UpgradeStep)
        {
            case UpgradeTutorialStep.Explained:
                Hint(i => i.upgradeChange, true);
                break;
            case UpgradeTutorialStep.Changed:
                Hint(i => i.upgradeChange, false);
                bool free = IsUpgradeFree();
                Hint(i => i.upgradeBuy, free);
                Hint(i => i.upgradeEngine, !free);
                break;
            case UpgradeTutorialStep.Upgraded:
                Hint(i => i.upgradeBuy, false);
                Hint(i => i.upgradeChange, false);
                Hint(i => i.upgradeEngine, false);
                Hint(i => i.upgradeLeave, true);
                break;
            default:
                // Once the lesson is over no hint of it stays on the screen.
                foreach (var hint in new Func<MenuTutorialItems, Drag.Engine.Scenes.GameObject?>[] { i => i.upgradeChange, i => i.upgradeBuy, i => i.upgradeEngine, i => i.upgradeLeave })
                    Hint(hint, false);
                break;
        }
    }

    static void Hint(Func<MenuTutorialItems, Drag.Engine.Scenes.GameObject?> hint, bool shown) => MenuTutorialItems.Show(hint, shown);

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
