/*
 * Describes one race of a tier under the map, or tells the player that the tier is closed. Callers
 * either pass a race group or name a tier and variant; the second way goes through Refresh, which
 * picks the group from RaceManager and ends in the same generic LoadRace. That method records tier
 * and variant, so a later Refresh, such as the one timed by the daily cooldown, can reload the
 * same kind of race. SetForLocked and SetForUnlocked switch between the two panels, and isLocked
 * keeps Refresh from replacing the locked one.
 */
using System.Globalization;
using System.Numerics;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>
/// The bar under the race map describing the selected race: name, description, pin, fuel cost, distance,
/// difficulty and reward, group progress, the requirement of restricted races, the zone rank chooser,
/// the daily cooldown and the race button; a locked panel for a tier still closed.
/// </summary>
public class RaceInfoBar : Component
{
    public RichLocalizedLabel? fuelCostDisplay;
    public RichLocalizedLabel? raceNameDisplay;
    public RichLocalizedLabel? raceDescriptionDisplay;
    public RaceInfoDisplayGroup? infoDisplays;
    public DailyRaceCooldownDisplay? raceCooldownDisplay;
    public UiProgressBar? raceGroupProgressBar;
    public RankChooser? rankChooser;
    public int currentTier = 1;
    public RaceVariant currentRaceVariant;
    public UiImage? pic;
    public RaceButton? raceButton;
    public GameObject? raceInfoGroup;
    public GameObject? tierLockedInfoGroup;
    public RichLocalizedLabel? tierLockedInfoDisplay;
    public UiElement? tierLockedPic;
    /// <summary>
    /// Set by SetForLocked and cleared by SetForUnlocked; while it is true Refresh returns at once,
    /// so a pending cooldown refresh can't bring the race panel back.
    /// </summary>
    public bool isLocked;
    public GameObject? requirementGroup;
    public RichLocalizedLabel? requirementLabelDisplay;
    public RichLocalizedLabel? requirementDisplay;
    public GameObject? rankingGroup;
    public GameObject? rankingGroupMultiplayer;

    /// <summary>The race the bar shows (the group's current race).</summary>
    public RaceData? ShownRace { get; private set; }

    public void LoadRace<T>(RaceGroup<T> group) where T : RaceData, new()
    {
        SetForUnlocked();
        var race = group.GetCurrentRace();
        ShownRace = race;
        // Daily races of the chain may carry no tier of their own; the group's tier stands in.
        currentTier = race.Tier >= 1 ? race.Tier : group.Tier;
        currentRaceVariant = race.Variant;
        raceNameDisplay?.Refresh(race.NameId ?? "");
        raceDescriptionDisplay?.Refresh(race.DescriptionId ?? "");
        infoDisplays?.SetInfo(race);
        fuelCostDisplay?.Refresh("map_fuel_cost", [race.fuelCost.ToString(CultureInfo.InvariantCulture)]);
        // Must follow SetInfo above: during a daily cooldown it may overwrite those figures with
        // the next race's.
        LoadCooldown(race);
        SetPin(race.Variant);
        LoadProgress(race);
        LoadRankChooser(race, group as ZoneRaceGroup);
    }

    void LoadCooldown(RaceData race)
    {
        int cooldown = DailyManager.Instance.CooldownSeconds;
        if (race is DailyRaceData && cooldown >= 1)
        {
            raceCooldownDisplay?.SetActive(true);
            raceCooldownDisplay?.Set(cooldown);
            // Loads the bar again once the countdown has run out, so the daily state is read
            // afresh without any input from the player.
            this.Reinvoke(Refresh, cooldown);
            if (DailyManager.Instance.IsCurrentRaceRepeated()) raceCooldownDisplay?.SetForRepeat();
            else
            {
                raceCooldownDisplay?.SetForNext();
                // Distance, difficulty and reward then describe the upcoming race, while name,
                // description and ShownRace stay with the group's current one.
                if (DailyManager.Instance.GetNextRace() is { } next) infoDisplays?.SetInfo(next);
            }
        }
        else
        {
            raceCooldownDisplay?.SetActive(false);
            // Drops a refresh still pending from a daily race shown earlier.
            CancelInvoke(nameof(Refresh));
        }
        raceButton?.GameObject.SetActive(true);
    }

    void SetPin(RaceVariant variant)
    {
        if (pic is null) return;
        pic.sprite = MapArt.Pin(variant);
        pic.color = MapArt.VariantColor(variant);
        bool boss = variant == RaceVariant.Boss;
        // Set on every load, so a pin shrunk for a boss returns to full size for the next race; 70
        // / 110 is about 0.64.
        pic.Transform.LocalScale = new Vector3(boss ? 70f / 110f : 1f);
    }

    void LoadProgress(RaceData race)
    {
        // The cast below relies on this test: only these four kinds are read as
        // ProgressableRaceData, and the progress bar is hidden for the others.
        bool progress = race is InfluenceRaceData or ModifiedRaceData or LimitedRaceData or MasterRaceData;
        raceGroupProgressBar?.GameObject.SetActive(progress);
        if (progress && raceGroupProgressBar is not null) raceGroupProgressBar.value = ((ProgressableRaceData)race).Progress;
        bool multiplayer = MultiplayerController.CanUseMultiplayer();
        // Only influence races show a ranking group, and multiplayer availability picks which of
        // the two, so both are never on together.
        rankingGroup?.SetActive(race is InfluenceRaceData && !multiplayer);
        rankingGroupMultiplayer?.SetActive(race is InfluenceRaceData && multiplayer);
        switch (race)
        {
            case ModifiedRaceData modified:
                ShowRequirement("map_req_modified_label", modified.maxRating.ToString(CultureInfo.InvariantCulture));
                break;
            case LimitedRaceData limited:
                ShowRequirement("map_req_limited_label", CarManager.Instance.GetCar(limited.GetOpponent().carParams.id)?.displayName ?? "");
                break;
            default:
                requirementGroup?.SetActive(false);
                break;
        }
    }

    void ShowRequirement(string captionId, string value)
    {
        requirementGroup?.SetActive(true);
        requirementLabelDisplay?.Refresh(captionId);
        requirementDisplay?.RefreshExplicit(value);
    }

    /// <summary>
    /// The zone is null when the loaded group isn't a ZoneRaceGroup; the chooser is then hidden.
    /// </summary>
    void LoadRankChooser(RaceData race, ZoneRaceGroup? zone)
    {
        if (rankChooser is null) return;
        if (race is not ZoneRaceData || zone is null)
        {
            rankChooser.SetActive(false);
            return;
        }
        rankChooser.SetActive(true);
        rankChooser.SetMaxRank(MaxZoneRank(zone));
        // With a car below the tier the chooser only gets the Rookie limit, since the group's
        // stored rank may lie above it.
        if (!IsCarBelowTier(zone.Tier)) rankChooser.SetRank(zone.currentRank);
    }

    /// <summary>
    /// Having no car counts as below the tier. A tier 3 car is below a tier 4 zone, a tier 4 car is
    /// not.
    /// </summary>
    static bool IsCarBelowTier(int tier) => CarManager.Instance.CurrentPlayerCar?.Data is not { } data || data.tier < tier;

    /// <summary>The highest zone rank the current car can race: Rookie only for a car below the zone's tier.</summary>
    public static ZoneRaceData.Rank MaxZoneRank(ZoneRaceGroup zone)
    {
        if (IsCarBelowTier(zone.Tier)) return ZoneRaceData.Rank.Rookie;
        // The car can't be null here, because IsCarBelowTier is true without one and the method
        // has already returned.
        int time = CarManager.Instance.CurrentPlayerCar!.GetParams().GetSimTime(false);
        var manager = RaceManager.Instance;
        bool Possible(ZoneRaceData.Rank rank)
        {
            var race = zone.GetRace(rank);
            return manager.CalcRelativeDifficultyByTime(race.Tier, race.targetTime, time) != RaceDifficulty.Impossible;
        }
        // Tried from the top down, so the first rank that isn't Impossible wins: Pro impossible
        // and Amateur difficult gives Amateur. Rookie is the fallback and is not tested.
        if (Possible(ZoneRaceData.Rank.Pro)) return ZoneRaceData.Rank.Pro;
        return Possible(ZoneRaceData.Rank.Amateur) ? ZoneRaceData.Rank.Amateur : ZoneRaceData.Rank.Rookie;
    }

    public void LoadRace(int tier, RaceVariant variant)
    {
        // Has to come before Refresh, which does nothing while the bar is locked.
        SetForUnlocked();
        currentTier = tier;
        currentRaceVariant = variant;
        Refresh();
    }

    public void Refresh()
    {
        if (isLocked) return;
        var tiers = RaceManager.Instance.GetTierDatas();
        // Tiers count from 1, so tier 3 reads index 2; a tier out of range leaves the bar's
        // contents as they were.
        if (currentTier < 1 || currentTier > tiers.Length) return;
        var data = tiers[currentTier - 1];
        switch (currentRaceVariant)
        {
            case RaceVariant.Influence: LoadRace(data.influenceRaceGroup); break;
            case RaceVariant.Zone: LoadRace(data.zoneRaceGroup); break;
            case RaceVariant.Boss: LoadRace(data.bossRaceGroup); break;
            case RaceVariant.Daily: LoadRace(RaceManager.Instance.GetDailyRaceGroup(currentTier)); break;
            case RaceVariant.Modified: LoadRace(data.modifiedGroup); break;
            case RaceVariant.Limited: LoadRace(data.limitedRaceGroup); break;
            case RaceVariant.Master: LoadRace(data.masterRaceGroup); break;
        }
    }

    public void SetForLocked(int tier, string picId)
    {
        raceInfoGroup?.SetActive(false);
        tierLockedInfoGroup?.SetActive(true);
        // Names the tier before the closed one: for tier 3 the text receives "2". The label's own
        // id is reused, so it must have been set beforehand.
        tierLockedInfoDisplay?.Refresh(tierLockedInfoDisplay.localizationId, [(tier - 1).ToString(CultureInfo.InvariantCulture)]);
        // Removes the character of an earlier call, which would otherwise stay under the new one.
        if (tierLockedPic is not null)
            tierLockedPic.Transform.DestroyAllChildren();
        isLocked = true;
        if (MenuSprites.GetBigCharacterObject(picId) is { } template && tierLockedPic is not null)
        {
            var big = template.Instantiate(tierLockedPic.Transform, new Vector3(0f, 42f, 0f));
            big.Transform.LocalScale = new Vector3(1.35f);
        }
    }

    public void SetForUnlocked()
    {
        raceInfoGroup?.SetActive(true);
        tierLockedInfoGroup?.SetActive(false);
        isLocked = false;
    }

    public void ZoneRankChosen(ZoneRaceData.Rank rank)
    {
        var tiers = RaceManager.Instance.GetTierDatas();
        if (currentTier < 1 || currentTier > tiers.Length) return;
        var zone = tiers[currentTier - 1].zoneRaceGroup;
        // Stored on the group before reloading, because LoadRace reads the rank back from there
        // for the chooser.
        zone.currentRank = rank;
        LoadRace(zone);
    }

    /// <summary>
    /// The ranking window with the standing now. A button action left by the results screen of this menu visit is
    /// dropped, so closing the window here never runs the results' follow-ups again.
    /// </summary>
    public void ShowRankWindowAction()
    {
        if (MenuControl.instance?.rankingWindow is not { } window) return;
        window.SetButtonAction(null);
        window.SetForTier(currentTier, false);
        window.Show();
    }

    public void ShowRankWindowMultiplayerAction() => ShowRankWindowAction();

    public void ShowRequirementDisplay() { }

    public void HideRequirementDisplay() { }
}
