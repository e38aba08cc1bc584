using Drag.Engine.Logging;
using Drag.Engine.Scenes;

namespace Menu.PlayerInfo;

/// <summary>
/// The bar along the top of the menu screens: current car, level, fuel, the currencies with a shop
/// button, and a back button. It follows every change notification of the player's data.
/// </summary>
public class InfoBar : NamespacedBehaviour
{
    public const string Tag = "InfoBar";

    /// <summary>The bar in use: the one initialised last.</summary>
    public static InfoBar? instance;

    public CarInfoDisplay? carDisplay;
    public FundsDisplay? fundsDisplay;
    public LevelDisplay? levelDisplay;
    public FuelDisplay? fuelDisplay;
    public GameObject? backButton;
    public GameObject? xmasChain;
    public InfoBarSpacer? spacer;

    /// <summary>Subscribes on creation; the menu controller runs <see cref="Init"/> once the game's data is loaded.</summary>
    protected override void Awake() => PlayerData.ChangedEvent += Refresh;

    protected override void OnDestroy()
    {
        PlayerData.ChangedEvent -= Refresh;
        if (instance == this) instance = null;
    }

    public void Init()
    {
        spacer?.Refresh();
        RefreshImmediate();
        instance = this;
    }

    public void Refresh()
    {
        fundsDisplay?.Refresh();
        levelDisplay?.SetLevel(PlayerData.Level, PlayerData.LevelProgress);
        RefreshFuel();
    }

    public void RefreshImmediate()
    {
        carDisplay?.SetCurrentPlayerCar();
        fundsDisplay?.RefreshImmediate();
        levelDisplay?.SetLevelImmediate(PlayerData.Level, PlayerData.LevelProgress);
        RefreshFuel();
    }

    void RefreshFuel()
    {
        if (fuelDisplay is null) return;
        if (PlayerData.UnlimitedFuel || PlayerData.isSubscriptionActive) fuelDisplay.SetUnlimited();
        else fuelDisplay.SetFuel(PlayerData.Fuel, PlayerData.MaxFuel);
    }

    public void Toggle(bool enable) => GameObject.SetActive(enable);

    public void Toggle(bool enable, bool animated) => Toggle(enable);

    public void ToggleBackButton(bool enable) => backButton?.SetActive(enable);

    public void SetBackButtonActionName(string name)
    {
        if (backButton?.GetComponent<MenuButton>() is { } button) button.actionName = name;
    }

    public void SetCar(CarData car) => carDisplay?.SetCar(car);

    public void SetPlayerCar(PlayerCar car) => carDisplay?.SetPlayerCar(car);

    public void ResetCar() => carDisplay?.SetCurrentPlayerCar();

    public void SetXmas(bool enabled) => xmasChain?.SetActive(enabled);

    public void BackAction() => MenuControl.instance?.GoBack();

    public void ShopAction()
    {
        Log.Info(Tag, "shop");
        if (TutorialManager.Instance.Step is TutorialStep.BuyCar or TutorialStep.BuyCarReceivedMoney && !Analytics.data.shop_enter_tutorial_sent)
        {
            Analytics.data.shop_enter_tutorial_sent = true;
            Analytics.LogEventNoParam(AEvent.shop_enter_tutorial);
        }
        MenuControl.instance?.ShowShop();
    }
}
