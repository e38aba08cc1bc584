using System.Globalization;
using System.Numerics;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>
/// The grid of the current car's upgrade stages, opened when a race's rating limit is below the car's rating: a
/// press on an owned stage fits it, so the player can tune the car down until the race button lights up. The stages
/// fitted before the window opened are recorded; closing the window puts them back, and a race started from it
/// leaves the record to be put back once the race is over.
/// </summary>
public class QuickUpgradesWindow : Window, IEscapeBackable
{
    public const string Tag = "QuickUpgradesWindow";
    public const int Stages = 6;

    public StatDisplayGroup? statGroup;
    public Transform[] slots = [];
    public float itemHeight = 70f;
    public UpgradeType[] upgradeOrder =
        [UpgradeType.Tires, UpgradeType.Nitro, UpgradeType.Intake, UpgradeType.Engine, UpgradeType.Gearbox, UpgradeType.Turbo, UpgradeType.Body];
    public readonly Dictionary<UpgradeType, QuickUpgradesWindowItem[]> items = [];
    public Transform[] dots = [];
    public UiLabel? requirementDisplay;
    public int reqRating;
    public PlayerCar? currentCar;
    public RaceButton? raceButton;
    public bool initialized;
    public int tier;
    public int targetTime;
    public RichLocalizedLabel? difficultyDisplay;
    public UiImage? difficultyPic;

    /// <summary>Makes one grid item under a column's slot; set by the builder.</summary>
    public Func<Transform, QuickUpgradesWindowItem>? itemTemplate;

    public void SetTargetTime(int targetTime, int tier)
    {
        this.targetTime = targetTime;
        this.tier = tier;
    }

    public void SetReqRating(int rating)
    {
        if (requirementDisplay is not null) requirementDisplay.Text = rating.ToString(CultureInfo.InvariantCulture);
        reqRating = rating;
    }

    public override void Show()
    {
        base.Show();
        Init();
        var cars = CarManager.Instance;
        // A tuning already waiting to be undone keeps the stages recorded first.
        if (cars.preRacePlayerUpgrades is null) cars.RecordPreRaceUpgrades();
        cars.suppressAutomaticFitting = true;
        Refresh();
        EscapeButtonHandler.Register(this);
        MenuControl.PaneLoadedEvent -= PaneShown;
        MenuControl.PaneLoadedEvent += PaneShown;
        Log.Info(Tag, $"open: rating limit {reqRating}, tier {tier}, target {targetTime} ms");
    }

    public override void Hide()
    {
        if (!IsActive()) return;
        base.Hide();
        EscapeButtonHandler.Deregister(this);
        MenuControl.PaneLoadedEvent -= PaneShown;
        var cars = CarManager.Instance;
        cars.suppressAutomaticFitting = false;
        cars.RestorePreRaceUpgrades();
        Menu.PlayerInfo.InfoBar.instance?.ResetCar();
        Log.Info(Tag, "closed: the stages fitted before are back");
    }

    /// <summary>
    /// A race from the window is starting: the window closes with the tuned stages left fitted for the race, and the
    /// stages recorded at its opening are put back when the race's outcome is applied.
    /// </summary>
    public void RaceStarting()
    {
        if (!IsActive()) return;
        base.Hide();
        EscapeButtonHandler.Deregister(this);
        MenuControl.PaneLoadedEvent -= PaneShown;
        CarManager.Instance.suppressAutomaticFitting = false;
        Log.Info(Tag, "race starts with the tuned stages");
    }

    protected override void OnDestroy()
    {
        EscapeButtonHandler.Deregister(this);
        MenuControl.PaneLoadedEvent -= PaneShown;
    }

    // A prompt over the window that leads to another screen (upgrades, fuel) closes the window as its back key would.
    void PaneShown(PaneType type)
    {
        if (IsActive()) Hide();
    }

    public void EscapeButtonAction() => Hide();

    /// <summary>Builds the grid once: one item per type and stage, stage 0 at the top of its column.</summary>
    public void Init()
    {
        if (initialized || itemTemplate is null) return;
        initialized = true;
        for (int i = 0; i < upgradeOrder.Length && i < slots.Length; i++)
        {
            var column = new QuickUpgradesWindowItem[Stages];
            for (int j = 0; j < Stages; j++)
            {
                var item = itemTemplate(slots[i]);
                item.Transform.LocalPosition = new Vector3(0f, itemHeight * j, 1f);
                item.Setup(this, upgradeOrder[i], j);
                column[j] = item;
            }
            items[upgradeOrder[i]] = column;
        }
    }

    public void Refresh()
    {
        currentCar = CarManager.Instance.CurrentPlayerCar;
        if (currentCar is null) return;
        for (int i = 0; i < upgradeOrder.Length; i++)
        {
            var type = upgradeOrder[i];
            if (!items.TryGetValue(type, out var column)) continue;
            // A stage still on its way cannot be fitted yet.
            int owned = currentCar.GetMaxOwnedStage(type, false);
            int fitted = currentCar.GetUsedUpgradeStage(type);
            for (int j = 0; j < column.Length; j++) column[j].SetClickable(j <= owned);
            if (i < dots.Length) dots[i].SetLocalPositionY(itemHeight * fitted);
        }
        var p = currentCar.GetParams();
        statGroup?.SetBoundsForTier(currentCar.Data?.tier ?? 1);
        statGroup?.Set(p.Stats);
        statGroup?.SetRating(p.Rating);
        var difficulty = RaceManager.Instance.CalcRelativeDifficultyByTime(tier, targetTime, p.GetSimTime(false));
        if (difficultyPic is not null) difficultyPic.color = MapArt.DifficultyColor(difficulty);
        difficultyDisplay?.Refresh(GetDifficultyId(difficulty));
        raceButton?.SetEnabled(reqRating >= p.Rating);
    }

    public QuickUpgradesWindowItem? GetItem(UpgradeType type, int level) =>
        items.TryGetValue(type, out var column) && level >= 0 && level < column.Length ? column[level] : null;

    public void ItemClicked(UpgradeType type, int level)
    {
        if (currentCar is null) return;
        currentCar.SetUsedUpgradeStage(type, level);
        Log.Info(Tag, $"{type} fitted at stage {level}: rating {currentCar.GetRating()}");
        Refresh();
        Menu.PlayerInfo.InfoBar.instance?.ResetCar();
    }

    public static string GetDifficultyId(RaceDifficulty difficulty) => RaceInfoDisplayGroup.GetDifficultyId(difficulty);

    public void RaceAction() => MenuControl.instance?.GoRace();
}
