using Drag.Engine.Logging;

/// <summary>The chain of follow-up prompts once the results have played: the first rule that applies wins.</summary>
public partial class ResultsPane
{
    const string PromptLabel = "popup_boss_hello_label";

    public void RollOutPopups()
    {
        popupsRolled = true;
        if (race?.raceData is not { } raceData) return;
        var menu = MenuControl.instance;
        if (PromotionManager.Instance.PendingBossCarTier is not null)
        {
            Log.Info(Tag, "follow-up: boss car offer");
            Prompt("seller", "popup_boss_car_intro", ShowPendingBossCar, null, "popup_sure", ShowPendingBossCar);
            return;
        }
        bool won = race.HasPlayerWon();
        if (raceData is DailyRaceData)
        {
            if (menu is not null)
            {
                menu.forceNextPane = PaneType.Daily;
                // The day just won gets its busted badge as the daily screen shows.
                if (won) menu.dailyPane?.SetForAnimation();
            }
            return;
        }
        if (race.RaceVariant == RaceVariant.Influence && won && !shownRankingWindow && ShowRankingClimb(raceData.Tier)) return;
        if (!TutorialManager.Instance.IsDone()) return;
        var car = CarManager.Instance.CurrentPlayerCar;
        if (car is not null && car.NeedsCustomization() && DecalPromptDue(car))
        {
            Log.Info(Tag, "follow-up: decal prompt");
            Prompt("agent", "popup_get_decal", null, "popup_no_thanks", "popup_sure", () => MenuControl.instance?.ShowCustomize());
            return;
        }
        int lost = GameSessionInfo.timesLostLastRace;
        bool levelPending = PlayerData.IsLevelPending();
        if (!levelPending && !won && lost > 0 && lost % 3 == 0 && car is not null && !car.IsUpgradedToMax() && race.RaceVariant != RaceVariant.Modified)
        {
            Log.Info(Tag, $"follow-up: {lost} losses in a row, upgrades offered");
            Prompt("agent", "popup_consecutive_losses", null, "popup_no_thanks", "popup_sure", () => MenuControl.instance?.ShowUpgrades());
            return;
        }
        if (!levelPending && PromotionManager.Instance.IsEligibleForSpecialPromo())
        {
            Log.Info(Tag, "follow-up: special promotion");
            Prompt("seller", "popup_special_promotion", GoToSpecialPromotion, null, "popup_ok", GoToSpecialPromotion);
            return;
        }
        if (levelPending || won || lost % 2 == 1 || race.GetRaceDifficulty() == RaceDifficulty.Impossible)
        {
            CheckForLevels();
            return;
        }
        Log.Info(Tag, $"follow-up: {lost} losses in a row, the mechanic offered");
        Prompt("mechanic", "popup_losses_mechanic", null, "popup_no_thanks", "popup_ok", MechanicAction);
    }

    /// <summary>
    /// The ranking window from the standing before this win, climbing one place; its button runs the chain on. Only
    /// after a win, so the standing before it is a real one.
    /// </summary>
    bool ShowRankingClimb(int tier)
    {
        if (MenuControl.instance?.rankingWindow is not { } window) return false;
        if (tier < 1 || tier > RaceManager.Instance.tiers.Length || RaceManager.Instance.GetTierData(tier).influenceRaceGroup.CurrentStep < 1) return false;
        Log.Info(Tag, $"follow-up: ranking climb in tier {tier}");
        window.SetForTier(tier, true);
        window.AnimateForNext();
        window.SetButtonAction(RankingWindowClosed);
        window.Show();
        shownRankingWindow = true;
        return true;
    }

    /// <summary>The ranking window's button: the chain goes on below it, while this screen is still the one shown.</summary>
    public void RankingWindowClosed()
    {
        if (MenuControl.instance?.GetCurrentPaneType() != PaneType.Results) return;
        RollOutPopups();
    }

    /// <summary>The decal prompt comes when the car's counter was used up, then waits four screens.</summary>
    static bool DecalPromptDue(PlayerCar car)
    {
        bool due = car.decalPromptCounter <= 0;
        car.decalPromptCounter = due ? 4 : car.decalPromptCounter - 1;
        return due;
    }

    /// <summary>
    /// A character popup closeable by the back key (running <paramref name="onClose"/> then): an optional grey
    /// button that only closes, and an orange one that runs <paramref name="accept"/> and closes.
    /// </summary>
    static void Prompt(string character, string body, Action? onClose, string? declineId, string acceptId, Action accept)
    {
        var popup = PopupManager.GetCleanCharPopup();
        if (popup is null) return;
        popup.Init(onClose);
        popup.SetPic(character);
        popup.SetLabel(PromptLabel);
        popup.SetBody(body);
        var buttons = new List<PopupButtonParams>();
        if (declineId is not null) buttons.Add(new PopupButtonParams(PopupButton.Variant.Grey, null, true, declineId));
        buttons.Add(new PopupButtonParams(PopupButton.Variant.Orange, accept, true, acceptId));
        popup.SetButtons([.. buttons]);
    }

    static void ShowPendingBossCar() => MenuControl.instance?.ShowPendingBossCar();

    /// <summary>The level-up windows for every level reached, one after another.</summary>
    public void CheckForLevels() => MenuControl.instance?.AwardPendingLevels();

    public void GoToSpecialPromotion()
    {
        MenuControl.instance?.dealerPane?.SetForSpecialPromo();
        LeaveTo(PaneType.CarShop);
    }
}
