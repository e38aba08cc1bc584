/// <summary>The chain of follow-up prompts once the results have played: the first rule that applies wins.</summary>
public partial class ResultsPane
{
    const string PromptLabel = "popup_boss_hello_label";

    public void RollOutPopups()
    {
        popupsRolled = true;
        if (race?.raceData is not { } raceData) return;
        if (PromotionManager.Instance.PendingBossCarTier is not null)
        {
            Offer("popup_boss_car_intro", "popup_sure", () => MenuControl.instance?.ShowPendingBossCar());
            return;
        }
        if (raceData is DailyRaceData)
        {
            if (MenuControl.instance is { } menu)
            {
                menu.forceNextPane = PaneType.Daily;
                // The day just won gets its busted badge as the daily screen shows.
                if (race.HasPlayerWon()) menu.dailyPane?.SetForAnimation();
            }
            return;
        }
        if (!TutorialManager.Instance.IsDone()) return;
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
        if (!levelPending && PromotionManager.Instance.IsEligibleForSpecialPromo())
        {
            Offer("popup_special_promotion", "popup_ok", GoToSpecialPromotion);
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

    /// <summary>A seller's offer with one button; the button and closing the popup both take it.</summary>
    static void Offer(string body, string acceptId, Action accept)
    {
        var popup = PopupManager.GetCleanCharPopup();
        if (popup is null) return;
        popup.Init(accept);
        popup.SetPic("seller");
        popup.SetLabel(PromptLabel);
        popup.SetBody(body);
        popup.SetButtons([new PopupButtonParams(PopupButton.Variant.Orange, accept, true, acceptId)]);
    }

    /// <summary>The dealer on the special promotion car.</summary>
    public void GoToSpecialPromotion()
    {
        if (MenuControl.instance is not { } menu) return;
        menu.dealerPane?.SetForSpecialPromo();
        menu.GoBackTo(PaneType.CarShop);
    }

    /// <summary>The level-up windows for every level reached, one after another.</summary>
    public void CheckForLevels() => MenuControl.instance?.AwardPendingLevels();

    public void MechanicAction() => MenuControl.instance?.GoBackTo(PaneType.Mechanic);
}
