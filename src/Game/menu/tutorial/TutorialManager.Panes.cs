/*
 * Leads the player through the menu by reacting to panes as they appear. PaneLoaded runs the main
 * step first, then the upgrade, nitro and mechanic lessons, which open character popups, unlock
 * tier 1 races and move their own steps on. The buttons of those popups carry the story further:
 * they change the step, start a race or call Refresh to run the script again. The steps,
 * possibleActions, currentPaneType and activePopup are shared with the part of the class that
 * handles events and the record. A changed step lives in memory until Save is called.
 */
using Drag.Engine.Scenes;

public partial class TutorialManager
{
    const string AgentPic = "agent";

    /// <summary>
    /// A popup already queued for destruction counts as gone, so it does not block the pane script
    /// while it waits to be removed.
    /// </summary>
    static bool IsAlive(Popup? popup) => EngineObject.IsAlive(popup) && !popup!.GameObject.IsDestroyPending;

    /// <summary>
    /// The pane script: runs each time a pane has finished showing (and again from <see cref="Refresh"/>). While a
    /// popup of the tutorial is open and not closing nothing happens, not even the remembered pane changes.
    /// </summary>
    public void PaneLoaded(PaneType pane)
    {
        // Button actions that call Refresh pass through this check too, so their refresh takes
        // effect only if the popup is by then closing or gone.
        if (IsAlive(activePopup) && !activePopup!.willClose)
            return;
        bool main = pane == PaneType.Main, map = pane == PaneType.Map;
        MainStep(main, map);
        UpgradeLesson(pane, main, map);
        // The question is put once: the step becomes Asked whichever button is pressed. The back
        // key takes the first button, which has no action.
        if (map && NitroStep == NitroTutorialStep.Started)
        {
            ShowAgent("popup_no_thanks", null, "popup_ok", () => MenuControl.instance?.ShowUpgrades(), "tutorial_agent_nitro_intro", null);
            NitroStep = NitroTutorialStep.Asked;
            Save();
        }
        if (pane == PaneType.Mechanic && MechanicStep == MechanicTutorialStep.Started)
        {
            ShowMechanic("popup_ok", null, "tutorial_mechanic_intro", null);
            MechanicStep = MechanicTutorialStep.Explained;
            Save();
            // Setting MechanicStep raises no event by itself, so listeners of StepChangedEvent are
            // told here.
            RaiseStepChanged();
        }
        // Stored after the lessons have run, so code they call directly still reads the previous
        // pane, while a button pressed later reads this one.
        currentPaneType = pane;
    }

    /// <summary>
    /// Acts on the step as it stands on entry; a step set inside a branch gets its own branch on
    /// the next run. Steps without a branch, such as ChooseName and SoloRace, leave possibleActions
    /// as it was.
    /// </summary>
    void MainStep(bool main, bool map)
    {
        // Null while there is no game data or no tier; the branches then skip the unlocking and
        // still show their popups.
        var tier = Tier1();
        switch (Step)
        {
            case TutorialStep.Start:
                if (!main) return;
                ShowAgent("tutorial_agent_youre_new", StartSoloRace);
                // Not saved here, so a restart before the next Save comes back to the recorded
                // step.
                ChangeStep(TutorialStep.SoloRace);
                break;
            // The step stays put until the race is reported, so the offer returns whenever the hub
            // is shown.
            case TutorialStep.InitialOpponentRace:
                if (main) ShowAgent("tutorial_agent_try_opponent", StartFirstRace);
                break;
            case TutorialStep.InitialOpponentRaceLost:
                if (!main) return;
                // Refusing, by the first button or the back key, skips the retry and goes on to
                // buying a car.
                ShowAgent("popup_no_thanks", FirstRaceRetryRejected, "popup_sure", StartFirstRace, "tutorial_agent_try_again", null);
                Analytics.LogEventNoParam(AEvent.popup_tutorial_unlucky);
                break;
            case TutorialStep.BuyCar or TutorialStep.BuyCarReceivedMoney:
                if (main) ShowAgent("tutorial_agent_buy_car", MovePlayerToDealer);
                possibleActions = BuyCarActions;
                break;
            // The hub opens the zone race and the map explains it. Moving to ZoneRaceExplained
            // keeps the intro from repeating in this session, while the record still stores
            // ZoneRace, so a reload explains it again.
            case TutorialStep.ZoneRace:
                possibleActions = null;
                if (main) tier?.UnlockRace(RaceVariant.Zone);
                if (!map) return;
                MenuControl.instance?.mapPane?.ForceSelect(MapItem.Type.RaceZone);
                ShowAgent("tutorial_agent_zone_race_intro", null);
                if (GameSessionInfo.IsFirst()) RaceControl.OnLoaderHideOneTimeEvent += () => Analytics.LogEventNoParam(AEvent.race_tutorial_3);
                ChangeStep(TutorialStep.ZoneRaceExplained);
                break;
            case TutorialStep.ZoneRaceWon or TutorialStep.ZoneRaceLost:
                possibleActions = null;
                if (main) Unlock(tier, RaceVariant.Zone, RaceVariant.Influence);
                if (!map) return;
                ShowAgent(Step == TutorialStep.ZoneRaceWon ? "tutorial_agent_boss_won" : "tutorial_agent_boss_failed", () =>
                {
                    ChangeStep(TutorialStep.InfluenceRace);
                    // By now the remembered pane is the map, so this runs the InfluenceRace
                    // branch, which selects that race and introduces it.
                    Refresh();
                });
                break;
            case TutorialStep.InfluenceRace:
                possibleActions = null;
                if (main) Unlock(tier, RaceVariant.Zone, RaceVariant.Influence);
                if (!map) return;
                MenuControl.instance?.mapPane?.ForceSelect(MapItem.Type.RaceInfluence);
                ShowPopup("rivalrace_1", "popup_okay", null, "tutorial_agent_inf_race_intro", null);
                ChangeStep(TutorialStep.InfluenceRaceExplained);
                break;
            case TutorialStep.InfluenceRaceExplained:
                possibleActions = null;
                if (map) MenuControl.instance?.mapPane?.ForceSelect(MapItem.Type.RaceInfluence);
                break;
            // Two popups in a row: the first one's button opens the second, whose button reports
            // InfluenceRaceCongratulated. The step moves on to BossRace only then, so leaving
            // earlier shows both again on the next visit to the hub.
            case TutorialStep.InfluenceRaceWon:
                if (main)
                    ShowPopup("rivalrace_1", "popup_ok", () => ShowAgent("tutorial_agent_after_first_zone_race",
                        () => TutorialEventCompleted(TutorialEvent.InfluenceRaceCongratulated)), "tutorial_agent_inf_race_won", null);
                break;
            case TutorialStep.BossRace or TutorialStep.BossRaceExplained:
                possibleActions = null;
                if (main) Unlock(tier, RaceVariant.Zone, RaceVariant.Boss, RaceVariant.Influence);
                if (map) MenuControl.instance?.mapPane?.ForceSelect(MapItem.Type.RaceBoss);
                break;
            case TutorialStep.BossRaceWon or TutorialStep.BossRaceLost:
                possibleActions = null;
                if (!main) return;
                Unlock(tier, RaceVariant.Zone, RaceVariant.Boss, RaceVariant.Influence);
                // The mechanic is unlocked by the next branch, so that waits for another run of
                // the script on the hub.
                ChangeStep(TutorialStep.ZeroRacesAfterRanking);
                break;
            case TutorialStep.ZeroRacesAfterRanking or TutorialStep.OneRaceAfterRanking or TutorialStep.TwoRacesAfterRanking:
                possibleActions = null;
                if (!main) return;
                Unlock(tier, RaceVariant.Zone, RaceVariant.Boss, RaceVariant.Influence);
                if (tier is not null) tier.mechanicUnlocked = true;
                break;
            case TutorialStep.DailyRace:
                possibleActions = null;
                if (!main && !map) return;
                Unlock(tier, RaceVariant.Zone, RaceVariant.Boss, RaceVariant.Influence, RaceVariant.Daily);
                if (tier is not null) tier.mechanicUnlocked = true;
                if (!map) return;
                // Runs after the unlocking above and before the selection, so the map is brought
                // up to date before the daily race is picked on it.
                MenuControl.instance?.mapPane?.Refresh();
                MenuControl.instance?.mapPane?.ForceSelect(MapItem.Type.RaceDaily);
                ShowAgent("tutorial_agent_daily_race_intro", null);
                ChangeStep(TutorialStep.DailyRaceExplained);
                break;
            case TutorialStep.DailyRaceExplained:
                possibleActions = null;
                if (map) MenuControl.instance?.mapPane?.ForceSelect(MapItem.Type.RaceDaily);
                break;
            case TutorialStep.TutorialFinished:
                possibleActions = null;
                break;
        }
    }

    /// <summary>
    /// Runs beside the main step, on its own step. The usual path is Started, intro on the map,
    /// Explained, a purchase, Upgraded, outro on the hub, Finished.
    /// </summary>
    void UpgradeLesson(PaneType pane, bool main, bool map)
    {
        switch (UpgradeStep)
        {
            // A player who opens the upgrades unprompted needs no intro, so the lesson jumps to
            // Explained and a later lost race does not start it.
            case UpgradeTutorialStep.NotStarted when pane == PaneType.Upgrades:
                UpgradeStep = UpgradeTutorialStep.Explained;
                Save();
                break;
            case UpgradeTutorialStep.Started when map:
                ShowAgent("tutorial_agent_upgrade_intro", RefreshMenuItems);
                UpgradeStep = UpgradeTutorialStep.Explained;
                Save();
                break;
            case UpgradeTutorialStep.Upgraded when main:
                UpgradeStep = UpgradeTutorialStep.Finished;
                ShowAgent("tutorial_agent_upgrade_outro", RefreshMenuItems);
                Save();
                break;
        }
    }

    static void RefreshMenuItems() => MenuTutorialItems.instance?.Refresh();

    static void Unlock(RaceTier? tier, params RaceVariant[] variants)
    {
        if (tier is null) return;
        foreach (var variant in variants) tier.UnlockRace(variant);
    }

    // Popups.

    /// <summary>An agent popup with the plain "popup_okay" button.</summary>
    void ShowAgent(string bodyId, Action? action) => ShowAgent("popup_okay", action, bodyId, null);

    public void ShowAgent(string buttonLabelId, Action? buttonAction, string bodyId, string[]? bodyParams) =>
        ShowPopup(AgentPic, buttonLabelId, buttonAction, bodyId, bodyParams);

    public void ShowMechanic(string buttonLabelId, Action? buttonAction, string bodyId, string[]? bodyParams) =>
        ShowPopup("mechanic", buttonLabelId, buttonAction, bodyId, bodyParams);

    /// <summary>A character popup with one green button; the back key runs the button's action.</summary>
    public void ShowPopup(string charName, string buttonLabelId, Action? buttonAction, string bodyId, string[]? bodyParams)
    {
        var popup = PopupManager.GetCleanCharPopup();
        // If no popup can be had, nothing is shown and activePopup keeps its former value; the
        // callers move their steps on all the same.
        if (popup is null) return;
        popup.Init(buttonAction);
        popup.HideLabel();
        popup.SetBody(bodyId, bodyParams);
        popup.SetButtons([new PopupButtonParams(PopupButton.Variant.Green, buttonAction, true, buttonLabelId)]);
        popup.SetPic(charName);
        activePopup = popup;
    }

    /// <summary>A character popup of the agent with two green buttons; the back key runs the first one's action.</summary>
    public void ShowAgent(string buttonLabelId, Action? buttonAction, string buttonLabelId2, Action? buttonAction2, string bodyId, string[]? bodyParams)
    {
        var popup = PopupManager.GetCleanCharPopup();
        if (popup is null) return;
        popup.Init(buttonAction);
        popup.HideLabel();
        popup.SetBody(bodyId, bodyParams);
        popup.SetButtons([
            new PopupButtonParams(PopupButton.Variant.Green, buttonAction, true, buttonLabelId),
            new PopupButtonParams(PopupButton.Variant.Green, buttonAction2, true, buttonLabelId2),
        ]);
        popup.SetPic(AgentPic);
        activePopup = popup;
    }

    // Moves of the buy-a-car step.

    public void FirstRaceRetryRejected()
    {
        // Nothing is saved here; the button of the buy-a-car popup does that through
        // MovePlayerToDealer.
        ChangeStep(TutorialStep.BuyCar);
        Refresh();
    }

    /// <summary>To the dealer on tier 1; the step is stored as the one with the money received.</summary>
    public void MovePlayerToDealer()
    {
        // Set directly, not through ChangeStep, so no StepChangedEvent is raised. Saving before
        // the menu check records the step even when there is no menu to move.
        Step = TutorialStep.BuyCarReceivedMoney;
        Save();
        if (MenuControl.instance is not { } menu) return;
        menu.dealerPane?.SetForSpecificTier(1);
        menu.ShowPane(PaneType.CarShop, true);
    }

    /// <summary>Developer: ends the tutorial at the dealer with every race of tier 1 open.</summary>
    public void SkipTutorial()
    {
        // Must come first: it sets and saves BuyCarReceivedMoney, which the lines below replace
        // with the finished steps.
        MovePlayerToDealer();
        Tier1()?.UnlockAllRaces();
        RaceManager.Instance.Save();
        ChangeStep(TutorialStep.TutorialFinished);
        // The buy-a-car step may have left its list of allowed actions here, which would otherwise
        // stay behind.
        possibleActions = null;
        UpgradeStep = UpgradeTutorialStep.Finished;
        MechanicStep = MechanicTutorialStep.Finished;
        CustomizeStep = CustomizeTutorialStep.Finished;
        NitroStep = NitroTutorialStep.Finished;
        Save();
    }
}
