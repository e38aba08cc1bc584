using System.Numerics;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// The race's pause window: quit, restart and resume, and because a restart costs the race's fuel again, a
/// small flow to get fuel without leaving the race. One of five groups shows at a time; every change to the race
/// goes through the HUD.
/// </summary>
public class RacePauseWindow : Component
{
    public const string Tag = "RacePauseWindow";

    public RaceUI? control;
    public GameObject? mainGroup;
    public Transform? quitButton, restartButton, resumeButton;
    public GameObject? fuelGroup;
    public GameObject? extendButton;
    public GameObject? freeFuelbutton;
    public GameObject? confirmShopGroup;
    public GameObject? confirmRestartGroup;
    public GameObject? noVidGroup;
    public event Action? quitButtonOneTimeAction, restartButtonOneTimeAction, resumeButtonOneTimeAction;
    /// <summary>Text of the restart question, filled with the race's fuel cost.</summary>
    public UiLabel? confirmRestartText;

    /// <summary>The main group's line under the buttons saying what quitting costs.</summary>
    public UiLabel? quitCostText;

    float? freeFuelLaidOutX, fuelGroupLaidOutX;
    bool listening;
    AdEvents? fuelAdEvents;

    /// <summary>The group shown now (survives closing the window).</summary>
    public GameObject? ShownGroup { get; private set; }

    public bool IsActive => GameObject.ActiveSelf;

    protected override void Start()
    {
        PlayerData.FuelTankExtendedEvent += OnTankExtended;
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (!listening) return;
        PlayerData.FuelTankExtendedEvent -= OnTankExtended;

    }

    // The fuel video is watched from the open window; its reward brings the restart question back.
    protected override void OnEnable()
    {
        fuelAdEvents = AdManager.Instance?.FuelAdEvents;
        if (fuelAdEvents is not null)
            fuelAdEvents.AdRewardEarned += VidAdRewardEarned;
        Refresh();
        // The fuel paid to enter the race is spent; a quit does not give it back.
        if (quitCostText is not null)
            quitCostText.Text = FuelCost > 0 ? LocalizedFormat("pause_quit_forfeit_fuel", FuelCost) : HudTexts.Text("pause_quit_forfeit");
    }

    protected override void OnDisable()
    {
        if (fuelAdEvents is not null)
            fuelAdEvents.AdRewardEarned -= VidAdRewardEarned;
        fuelAdEvents = null;
    }

    int FuelCost => control?.control?.race?.raceData.fuelCost ?? Race.current?.raceData.fuelCost ?? 1;

    public void QuitAction()
    {
        RunOnce(ref quitButtonOneTimeAction);
        control?.QuitAction();
    }

    public void RestartAction()
    {
        RunOnce(ref restartButtonOneTimeAction);
        int cost = FuelCost;
        if (PlayerData.Fuel < cost)
        {
            ShowGroup(fuelGroup);
            freeFuelbutton?.SetActive(cost == 1 && AdManager.Instance?.IsFuelAdReady() == true);
            return;
        }
        if (confirmRestartText is not null)
            confirmRestartText.Text = LocalizedFormat("pause_confirm_restart", cost);
        ShowGroup(confirmRestartGroup);
    }

    public void ResumeAction()
    {
        RunOnce(ref resumeButtonOneTimeAction);
        control?.ResumeAction();
    }

    public void ConfirmRestartAction() => control?.Restart();

    public void CancelRestartAction() => ShowGroup(mainGroup);

    public void ExtendAction() => StoreManager.Instance?.PurchaseItem(ShopData.FuelExtensionId);

    public void FreeFuelAction()
    {
        if (AdManager.Instance?.TryShowFuelAd() != true) ShowGroup(noVidGroup);
    }

    public void CloseNoVideo() => ShowGroup(fuelGroup);

    public void RefillAction()
    {
        int cost = GameData.instance?.mechanic.fullRefillCost ?? 0;
        if (!PlayerData.TrySpendingCurrency(CurrencyType.Premium, cost))
        {
            ShowGroup(confirmShopGroup);
            return;
        }
        Analytics.LogEventNoParam(AEvent.refill_fuel);
        PlayerData.RefillFuel();
        ShowGroup(confirmRestartGroup);
        if (confirmRestartText is not null) confirmRestartText.Text = LocalizedFormat("pause_confirm_restart", FuelCost);
    }

    public void ConfirmShopAction() => control?.control?.QuitToShop();

    public void CancelShopAction() => ShowGroup(fuelGroup);

    public void CloseAction() => TryClose();

    public void VidAdRewardEarned()
    {
        if (IsActive) RestartAction();
    }

    /// <summary>Steps back one level; true when the window closed.</summary>
    public bool TryClose()
    {
        if (Shown(confirmRestartGroup)) { ShowGroup(mainGroup); return false; }
        if (Shown(confirmShopGroup)) { ShowGroup(fuelGroup); return false; }
        if (Shown(fuelGroup)) { ShowGroup(mainGroup); return false; }
        SetActive(false);
        return true;
    }

    public void ShowGroup(GameObject? group)
    {
        foreach (var g in new[] { mainGroup, fuelGroup, confirmShopGroup, confirmRestartGroup, noVidGroup })
            g?.SetActive(g == group);
        ShownGroup = group;
    }

    public void SetActive(bool active)
    {
        if (active && ShownGroup is null) ShowGroup(mainGroup);
        GameObject.SetActive(active);
    }

    public void DisableRestartButton()
    {
        restartButton?.GameObject.SetActive(false);
        foreach (var t in new[] { quitButton, resumeButton })
            if (t is not null) t.SetLocalPositionX(t.LocalPosition.X * 2f / 3f);
    }

    /// <summary>With the tank extension owned, its button goes and the fuel buttons close up.</summary>
    public void Refresh()
    {
        if (!PlayerData.FuelTankExtension) return;
        extendButton?.SetActive(false);
        if (freeFuelbutton is not null) freeFuelLaidOutX = PlaceAtTwoThirds(freeFuelbutton.Transform, freeFuelLaidOutX);
        if (fuelGroup is not null) fuelGroupLaidOutX = PlaceAtTwoThirds(fuelGroup.Transform, fuelGroupLaidOutX);
    }

    static float PlaceAtTwoThirds(Transform t, float? laidOutX)
    {
        float x = laidOutX ?? t.LocalPosition.X;
        t.SetLocalPositionX(x * 2f / 3f);
        return x;
    }

    void OnTankExtended()
    {
        Refresh();
        ShowGroup(confirmRestartGroup);
    }

    bool Shown(GameObject? group) => group is not null && ShownGroup == group;

    static void RunOnce(ref Action? action)
    {
        var run = action;
        action = null;
        run?.Invoke();
    }

    static string LocalizedFormat(string id, int value) =>
        HudTexts.Text(id).Replace("{0}", value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public override string ToString() => $"{Tag} group {ShownGroup?.Name ?? "none"}";
}
