/*
 * Runs the race map screen: builds the tier pages once, keeps one race item selected, and starts
 * its race. WillShow calls Setup on the first showing and Refresh on later ones, and both paths
 * lead to ShowTier, which makes a tier current and selects an item on it. Every selection goes
 * through SelectRace and LoadRaceInfo, which leave the race to start in currentChosenRace for
 * RaceAction. Tier numbers count from 1 and page indexes from 0, so conversions by one run all
 * through the code. The two static fields carry the player's place from one showing to the next.
 */
using Drag.Engine.Logging;

/// <summary>
/// The race map: a strip of tier pages, each with the items of its race groups, the mechanic and versus.
/// A press selects a race item; a second press on it, or the race button, starts its race.
/// </summary>
public class MapPane : Pane
{
    public const string RaterTrigger = "show_apprater_1";
    /// <summary>
    /// Inclusive: the offer may come at 4 units of fuel, not at 5.
    /// </summary>
    public const int LowFuelOffer = 4;
    public const float SlowRollSeconds = 5f;

    /// <summary>The last tier shown and the kind of the last race started, for the whole run of the app.</summary>
    public static int? lastChosenTier;
    /// <summary>
    /// RaceAction writes it after the daily branch has returned, so a press on the daily item
    /// leaves it as it was.
    /// </summary>
    public static MapItem.Type? lastChosenType;

    public RaceInfoBar? raceInfoBar;
    /// <summary>
    /// Assigned when an unlocked tier is shown and null until then, which LoadRaceInfo and
    /// ZoneRankChosen test for.
    /// </summary>
    public RaceTier? currentTierData;
    public int currentTierIndex;
    /// <summary>
    /// Entry i is the page of tier i + 1.
    /// </summary>
    public MapTier[] tiers = [];
    public ChosenRaceIndicator? chosenRaceIndicator;
    public MapTierList? list;
    public MapTierDisplay? tierDisplay;
    public RaceData? currentChosenRace;
    public bool initialized;
    public RaceMapItem? lastSelectedRaceItem;
    /// <summary>
    /// Tier number, from 1, of an opening not yet presented. Setup fills it, ShowFinished starts
    /// the roll while it is set, and SlowRollFinished clears it.
    /// </summary>
    public int? pendingDemoTier;

    public MapPane()
    {
        hasTopBar = true;
        hasBackOnTopBar = true;
    }

    /// <summary>
    /// After this the map opens on tier 1 during the tutorial or else on the current car's tier,
    /// with the item picked by FirstRaceType.
    /// </summary>
    public static void ForgetPlace()
    {
        lastChosenTier = null;
        lastChosenType = null;
    }

    /// <summary>
    /// Paired with OnDisable: the event is static, so a subscription left behind would keep the
    /// pane alive and refreshing.
    /// </summary>
    protected override void OnEnable() => GameServices.PlayerAuthdEvent += PlayerAuthenticated;

    protected override void OnDisable() => GameServices.PlayerAuthdEvent -= PlayerAuthenticated;

    public override void WillShow()
    {
        base.WillShow();
        if (!initialized)
        {
            // Comes before Setup, which ends in ShowTier and its call to SetTier on this display.
            tierDisplay?.Init();
            Setup();
            initialized = true;
        }
        else
        {
            // Refresh may switch items off, and SelectRace turns the selected one back on. In the
            // other order the selected item could end up hidden.
            Refresh();
            ShowLastTier();
        }
        raceInfoBar?.Refresh();
        list?.SnapToCurrentElement();
    }

    public override void ShowFinished()
    {
        base.ShowFinished();
        // A waiting demo takes the whole showing: neither the fuel offer nor the rating prompt is
        // tried. Tier 3 rolls to page index 2.
        if (pendingDemoTier is { } tier)
        {
            PlayNewTierDemo(tier - 1);
            return;
        }
        // The offer waits for a map the player is free to use: never over another popup.
        if (PlayerData.Fuel <= LowFuelOffer && !GameSessionInfo.askedAboutLowFuel && AdManager.Instance?.IsFuelAdReady() == true
            && !PopupManager.HasActivePopups())
        {
            // Set before the popup is fetched, so the offer counts as made even when no popup is
            // available.
            GameSessionInfo.askedAboutLowFuel = true;
            var popup = PopupManager.GetCleanCharPopup();
            if (popup is null) return;
            popup.Init(null);
            popup.SetPic("agent");
            popup.SetLabel("popup_get_fuel");
            popup.SetBody("popup_watch_movie");
            popup.SetButtons([
                new PopupButtonParams(PopupButton.Variant.Grey, null, true, "popup_no_thanks"),
                new PopupButtonParams(PopupButton.Variant.Orange, WatchAdFromPopup, true, "popup_ok"),
            ]);
        }
        else if (Rater.CanShowFor(RaterTrigger) && !PopupManager.HasActivePopups()) Rater.ShowFor(RaterTrigger);
    }

    public void Setup()
    {
        var catalogue = RaceManager.Instance.GetTierDatas();
        // Stops at the shorter array. Init goes before CreateItems because AddItem may need the
        // pane's list through control.
        for (int i = 0; i < catalogue.Length && i < tiers.Length; i++)
        {
            tiers[i].Init(this);
            tiers[i].CreateItems(catalogue[i]);
        }
        list?.Init();
        list?.MoveToEnd();
        pendingDemoTier = RaceManager.Instance.GetLowestPendingDemoTier();
        // Opens on the tier before the new one, so the roll has somewhere to start: for tier 3 the
        // map first stands on tier 2. A result of 0 is raised to 1 by ShowTier.
        if (pendingDemoTier is { } pending) ShowTier(pending - 1);
        else ShowLastTier();
    }

    public void ShowLastTier()
    {
        // Stores the 1 rather than just using it, so tier 1 stays remembered until another tier is
        // shown or ForgetPlace runs.
        if (!TutorialManager.Instance.IsDone() && lastChosenTier is null) lastChosenTier = 1;
        ShowTier(lastChosenTier ?? CarManager.Instance.CurrentPlayerCarTier);
    }

    public void ShowTier(int tier)
    {
        int count = Math.Min(tiers.Length, RaceManager.Instance.TierCount);
        // Must precede the clamp: Math.Clamp throws when its upper bound, here 0, is below its
        // lower bound of 1.
        if (count == 0) return;
        // With 5 pages, tier 7 becomes 5 and index 4. The clamped number is what gets remembered.
        tier = Math.Clamp(tier, 1, count);
        lastChosenTier = tier;
        if (raceInfoBar is not null) raceInfoBar.currentTier = tier;
        currentTierIndex = tier - 1;
        var manager = RaceManager.Instance;
        // A locked tier gets no selection. GetBossGroup takes the index from 0, GetTierData the
        // number from 1.
        if (manager.UnlockedTier < tier) raceInfoBar?.SetForLocked(tier, manager.GetBossGroup(tier - 1).MainBossMapPicId);
        else
        {
            // Has to be set before the selection below, as has currentTierIndex: CurrentPage finds
            // the item by the index, and LoadRaceInfo reads the race from this data.
            currentTierData = manager.GetTierData(tier);
            if (lastChosenType is not null) SelectLastRace(currentTierData);
            else SelectFirstRace(currentTierData);
            raceInfoBar?.SetForUnlocked();
        }
        tierDisplay?.SetTier(tier);
        list?.ForceCurrentElementIndex(tier - 1);
    }

    public void SelectLastRace(RaceTier raceTier)
    {
        // A missing group counts as not raceable, since null == true is false. No remembered type,
        // or one that is not a race, falls to the last arm.
        bool can = lastChosenType switch
        {
            MapItem.Type.RaceInfluence => raceTier.influenceRaceGroup?.CanRace() == true,
            MapItem.Type.RaceBoss => raceTier.bossRaceGroup?.CanRace() == true,
            MapItem.Type.RaceZone => raceTier.zoneRaceGroup?.CanRace() == true,
            MapItem.Type.RaceModified => raceTier.modifiedGroup?.CanRace() == true,
            MapItem.Type.RaceLimited => raceTier.limitedRaceGroup?.CanRace() == true,
            MapItem.Type.RaceMaster => raceTier.masterRaceGroup?.CanRace() == true,
            MapItem.Type.RaceDaily => DailyManager.Instance.CanRace(),
            _ => false,
        };
        if (can && CurrentPage?.GetRaceItem(lastChosenType!.Value) is { } item) SelectRace(item);
        else SelectFirstRace(raceTier);
    }

    /// <summary>The kind selected on a tier when nothing is remembered, by preference.</summary>
    public static MapItem.Type FirstRaceType(RaceTier raceTier)
    {
        // The first match wins. Master also needs every playable tier passed, and modified and
        // limited need their own unlock. Zone is the fallback and is returned without asking
        // CanRace.
        var manager = RaceManager.Instance;
        if (raceTier.masterRaceGroup?.CanRace() == true && manager.UnlockedTier > RaceManager.PlayableTiers) return MapItem.Type.RaceMaster;
        if (raceTier.bossRaceGroup?.CanRace() == true) return MapItem.Type.RaceBoss;
        if (raceTier.influenceRaceGroup?.CanRace() == true) return MapItem.Type.RaceInfluence;
        if (DailyManager.Instance.CanRace()) return MapItem.Type.RaceDaily;
        if (raceTier.modifiedGroup?.CanRace() == true && manager.IsModifiedUnlocked()) return MapItem.Type.RaceModified;
        if (raceTier.limitedRaceGroup?.CanRace() == true && manager.IsLimitedUnlocked()) return MapItem.Type.RaceLimited;
        return MapItem.Type.RaceZone;
    }

    public void SelectFirstRace(RaceTier raceTier)
    {
        if (CurrentPage?.GetRaceItem(FirstRaceType(raceTier)) is { } item) SelectRace(item);
    }

    MapTier? CurrentPage => currentTierIndex >= 0 && currentTierIndex < tiers.Length ? tiers[currentTierIndex] : null;

    /// <summary>
    /// Hands on just the item's type, and LoadRaceInfo looks that up in currentTierData, so the
    /// item must belong to the tier on show.
    /// </summary>
    public void SelectRace(RaceMapItem raceItem)
    {
        if (lastSelectedRaceItem is not null && lastSelectedRaceItem != raceItem) lastSelectedRaceItem.ToggleAnim(false);
        raceItem.ToggleAnim(true);
        chosenRaceIndicator?.SetItem(raceItem.Transform);
        // A page's Refresh may have hidden the item; a selected one is always shown.
        if (!raceItem.IsActive()) raceItem.SetActive(true);
        LoadRaceInfo(raceItem.type);
        lastSelectedRaceItem = raceItem;
    }

    public void LoadRaceInfo(MapItem.Type raceType)
    {
        // Without tier data or a bar, currentChosenRace keeps its earlier value.
        if (currentTierData is not { } data || raceInfoBar is null) return;
        switch (raceType)
        {
            case MapItem.Type.RaceInfluence: Load(data.influenceRaceGroup); break;
            case MapItem.Type.RaceBoss: Load(data.bossRaceGroup); break;
            case MapItem.Type.RaceZone: Load(data.zoneRaceGroup); break;
            case MapItem.Type.RaceModified: Load(data.modifiedGroup); break;
            // The daily group comes from the manager, not from the tier's data.
            case MapItem.Type.RaceDaily: Load(RaceManager.Instance.GetDailyRaceGroup(data.Tier)); break;
            case MapItem.Type.RaceLimited: Load(data.limitedRaceGroup); break;
            case MapItem.Type.RaceMaster: Load(data.masterRaceGroup); break;
        }
    }

    /// <summary>
    /// Expects a group that is not null: CreateRaceItem makes no item for a missing one, so there
    /// is none to select.
    /// </summary>
    void Load<T>(RaceGroup<T> group) where T : RaceData, new()
    {
        raceInfoBar!.LoadRace(group);
        currentChosenRace = group.GetCurrentRace();
    }

    public void PlayerSelectedRace(RaceMapItem raceItem)
    {
        if (raceItem != lastSelectedRaceItem) SelectRace(raceItem);
        else if (raceItem.type == MapItem.Type.RaceDaily) MenuControl.instance?.ShowPane(PaneType.Daily, true);
        else RaceAction();
    }

    /// <summary>
    /// Does not ask CanRace; a type without an item on the current page changes nothing.
    /// </summary>
    public void ForceSelect(MapItem.Type mapItemType)
    {
        if (CurrentPage?.GetRaceItem(mapItemType) is { } item) SelectRace(item);
    }

    /// <summary>Race button: the daily item opens the daily races screen, any other starts the chosen race.</summary>
    public void RaceAction()
    {
        if (lastSelectedRaceItem is null || currentChosenRace is null) return;
        if (lastSelectedRaceItem.type == MapItem.Type.RaceDaily)
        {
            MenuControl.instance?.ShowPane(PaneType.Daily, true);
            return;
        }
        lastChosenType = lastSelectedRaceItem.type;
        Log.Info("MapPane", $"race chosen: {lastSelectedRaceItem.type} of tier {currentTierIndex + 1}");
        // GoRaceMultiplayer is tried only if multiplayer can be used; when it returns false the
        // race starts the ordinary way below.
        if (MultiplayerController.CanUseMultiplayer() && MultiplayerController.GoRaceMultiplayer(currentChosenRace))
            return;
        MenuControl.instance?.GoRace(currentChosenRace);
    }

    public void TierChanged(int tier)
    {
        // Cleared first, or ShowTier would look for the last raced type instead of choosing by
        // preference.
        lastChosenType = null;
        ShowTier(tier);
    }

    /// <summary>
    /// Meant for a selected zone item: currentChosenRace becomes the zone group's race whatever was
    /// chosen before. It is read after the rank is set because the rank may decide it.
    /// </summary>
    public void ZoneRankChosen(ZoneRaceData.Rank rank)
    {
        if (currentTierData is null) return;
        currentTierData.zoneRaceGroup.currentRank = rank;
        currentChosenRace = currentTierData.zoneRaceGroup.GetCurrentRace();
        raceInfoBar?.Refresh();
    }

    public override void Refresh()
    {
        raceInfoBar?.Refresh();
        // Pages that got no tier data return at once from their own Refresh.
        foreach (var page in tiers) page.Refresh();
        SetupDailyRefresh();
    }

    /// <summary>
    /// Refresh calls this again, so the timer renews itself: with 90 seconds left Refresh runs 90
    /// seconds later, and at 0 the pending call is cancelled.
    /// </summary>
    public void SetupDailyRefresh()
    {
        int seconds = DailyManager.Instance.CooldownSeconds;
        if (seconds > 0) this.Reinvoke(Refresh, seconds);
        else this.CancelInvoke(Refresh);
    }

    void PlayerAuthenticated() => Refresh();

    /// <summary>Rolls the strip to a newly opened tier (0-based page) with all input off, then greets with its boss.</summary>
    public void PlayNewTierDemo(int index)
    {
        // Stays on until SlowRollFinished, which must therefore follow every roll.
        MenuControl.InputSuppressed = true;
        list?.SlowRoll(index, SlowRollSeconds);
    }

    public void SlowRollFinished()
    {
        // Comes before the early return, so a roll without a pending demo gives input back too.
        MenuControl.InputSuppressed = false;
        if (pendingDemoTier is not { } tier) return;
        // Recorded and cleared before the popup is fetched, so a missing popup does not make the
        // demo play again.
        RaceManager.Instance.ShownDemoForTier(tier);
        pendingDemoTier = null;
        var popup = PopupManager.GetCleanCharPopup();
        if (popup is null) return;
        popup.Init(InformAboutNewModes);
        popup.SetPic(RaceManager.Instance.GetBossGroup(tier - 1).MainBossMapPicId);
        popup.SetLabel("popup_boss_hello_label");
        // Tier 3 gives the text key "tier3_boss_hello"; the invariant culture keeps the digits the
        // same in every language.
        popup.SetBody("tier" + tier.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_boss_hello");
        popup.SetButtons([new PopupButtonParams(PopupButton.Variant.Orange, InformAboutNewModes, true, "popup_ok")]);
    }

    public void InformAboutNewModes()
    {
        // Goes by the current page, counted from 0: the second page announces limited races, the
        // third modified ones, and others nothing.
        string? body = currentTierIndex switch
        {
            1 => "popup_unlocked_limited",
            2 => "popup_unlocked_modified",
            _ => null,
        };
        if (body is null) return;
        var popup = PopupManager.GetCleanCharPopup();
        if (popup is null) return;
        popup.Init(null);
        popup.SetPic("agent");
        popup.SetLabel("popup_boss_hello_label");
        popup.SetBody(body);
        popup.SetButtons([new PopupButtonParams(PopupButton.Variant.Orange, null, true, "popup_ok")]);
    }

    public void WatchAdFromPopup()
    {
        // Readiness is asked again because the ad may have gone since the offer. No manager, no
        // ready ad and a failed start all end in the same popup.
        if (!Device.IsConnected) PopupManager.CreateNoNetPopup(null);
        else if (AdManager.Instance is not { } ads || !ads.IsFuelAdReady() || !ads.TryShowFuelAd()) PopupManager.CreateNoVideoPopup();
    }
}
