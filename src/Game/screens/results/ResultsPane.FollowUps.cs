/// <summary>The chain of follow-up prompts once the results have played: the first rule that applies wins.</summary>
public partial class ResultsPane
{
    const string PromptLabel = "popup_boss_hello_label";

    public void RollOutPopups()
    {
        popupsRolled = true;
        if (race?.raceData is not { } raceData) return;
        if (raceData is DailyRaceData)
        {
            if (MenuControl.instance is { } menu) menu.forceNextPane = PaneType.Daily;
            return;
        }
        if (!MapLinks.TutorialIsDone()) return;
        var car = CarManager.Instance.CurrentPlayerCar;
        if (car is not null && car.NeedsCustomization() && DecalPromptDue(car))
        {
            Prompt("agent", "popup_get_decal", "popup_sure", () => MenuControl.instance?.ShowCustomize());
            return;
        }
        bool won = race.HasPlayerWon();
        int lost = GameSessionInfo.timesLostLastRace;
        bool levelPending = PlayerData.IsLevelPending();
        if (!levelPending && !won && lost > 0 && lost % 3 == 0 && car is not null && !car.IsUpgradedToMax() && race.RaceVariant != RaceVariant.Modified)
        {
            Prompt("agent", "popup_consecutive_losses", "popup_sure", () => MenuControl.instance?.ShowUpgrades());
            return;
        }
        if (levelPending || won || lost % 2 == 1 || race.GetRaceDifficulty() == RaceDifficulty.Impossible)
        {
            CheckForLevels();
            return;
        }
        Prompt("mechanic", "popup_losses_mechanic", "popup_ok", MechanicAction);
    }

    /// <summary>The decal prompt comes when the car's counter was used up, then waits five screens.</summary>
    static bool DecalPromptDue(PlayerCar car)
    {
        bool due = car.decalPromptCounter <= 0;
        car.decalPromptCounter = due ? 4 : car.decalPromptCounter - 1;
        return due;
    }

    static void Prompt(string character, string body, string acceptId, Action accept)
    {
        var popup = PopupManager.GetCleanCharPopup();
        if (popup is null) return;
        popup.Init(null);
        popup.SetPic(character);
        popup.SetLabel(PromptLabel);
        popup.SetBody(body);
        popup.SetButtons([
            new PopupButtonParams(PopupButton.Variant.Grey, null, true, "popup_no_thanks"),
            new PopupButtonParams(PopupButton.Variant.Orange, accept, true, acceptId),
        ]);
    }

    /// <summary>The level-up windows for every level reached, one after another.</summary>
    public void CheckForLevels() => MenuControl.instance?.AwardPendingLevels();

    public void MechanicAction() => MenuControl.instance?.GoBackTo(PaneType.Mechanic);
}
