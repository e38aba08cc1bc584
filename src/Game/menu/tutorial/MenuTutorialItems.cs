using System.Numerics;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// The menu's hint objects that point a new player at the next thing to press. It shows or hides the hints of the
/// map, race and hub by the tutorial's state each time the step changes; the dealer, customisation, mechanic and
/// upgrade screens switch the hints of their own controls through it.
/// </summary>
public class MenuTutorialItems : Component
{
    public static MenuTutorialItems? instance;

    public GameObject? dealerGoBack, dealerCarSwitch, dealerColorSwitch, dealerBuy;
    public GameObject? goMap, goRace;
    public GameObject? raceCosts;
    public Transform[] raceCostsSlots = [];
    public GameObject? getMoneyForUpgrades, goUpgrades;
    public GameObject? mapBack;
    public GameObject? customizeColor, customizeDecal, customizeBuy, customizeLeave;
    public GameObject? mechanicBuy, mechanicLeave;
    public GameObject? upgradeBuy, upgradeEngine, upgradeChange, upgradeLeave;

    bool subscribed;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        Refresh();
        TutorialManager.StepChangedEvent += Refresh;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed) TutorialManager.StepChangedEvent -= Refresh;
        if (instance == this) instance = null;
    }

    /// <summary>Shows the hints for the tutorial's state.</summary>
    public void Refresh()
    {
        foreach (var hint in new[] { goRace, dealerGoBack, dealerCarSwitch, dealerColorSwitch, dealerBuy, raceCosts, goMap, getMoneyForUpgrades, goUpgrades })
            hint?.SetActive(false);
        var tutorial = TutorialManager.Instance;
        bool upgradesPending = tutorial.UpgradeStep == UpgradeTutorialStep.Explained;
        goUpgrades?.SetActive(upgradesPending);
        mapBack?.SetActive(upgradesPending);
        if (upgradesPending) return;
        switch (tutorial.Step)
        {
            case TutorialStep.ZoneRace or TutorialStep.ZoneRaceExplained:
                dealerGoBack?.SetActive(true);
                goMap?.SetActive(true);
                goRace?.SetActive(true);
                break;
            case TutorialStep.ZoneRaceWon or TutorialStep.ZoneRaceLost or TutorialStep.InfluenceRace or TutorialStep.InfluenceRaceExplained
                or TutorialStep.InfluenceRaceWon or TutorialStep.BossRace or TutorialStep.BossRaceExplained or TutorialStep.DailyRace
                or TutorialStep.DailyRaceExplained:
                goMap?.SetActive(true);
                goRace?.SetActive(true);
                break;
            case TutorialStep.VisitMechanic or TutorialStep.VisitMechanicExplained:
                goMap?.SetActive(true);
                break;
        }
    }

    /// <summary>The race of the zone lesson starts: the fuel-cost marker shows at its slot (the last active one), the race hint goes.</summary>
    public void SetForRaceWillStart()
    {
        if (raceCosts is { } costs)
        {
            costs.SetActive(true);
            foreach (var slot in raceCostsSlots)
            {
                if (slot is null || !slot.GameObject.ActiveInHierarchy) continue;
                MoveTo(costs, slot);
            }
        }
        goRace?.SetActive(false);
    }

    /// <summary>Centres the marker on the slot, on the canvas (x and y; the marker keeps its size).</summary>
    static void MoveTo(GameObject marker, Transform slot)
    {
        if (marker.GetComponent<UiElement>() is not { } e || slot.GameObject.GetComponent<UiElement>() is not { } target) return;
        var at = target.CanvasRect;
        var parent = e.Transform.Parent?.GameObject.GetComponent<UiElement>()?.CanvasRect ?? e.Canvas?.CanvasRect ?? at;
        var size = e.layout.sizeDelta;
        e.Transform.SetLocalPositionXY(Vector2.Zero);
        e.layout = RectLayout.At(System.Numerics.Vector2.Zero, size, new System.Numerics.Vector2(at.x + at.width / 2f - parent.x - size.X / 2f, at.y + at.height / 2f - parent.y - size.Y / 2f));
    }

    /// <summary>A screen's own hint, when the scene has it.</summary>
    public static void Show(Func<MenuTutorialItems, GameObject?> hint, bool shown)
    {
        if (instance is { } items) hint(items)?.SetActive(shown);
    }
}
