using Drag.Platform.Time;

public static partial class GameAnalytics
{
    /// <summary>Unscaled seconds at the last regain of focus (or the start of the run); play time is counted from it.</summary>
    public static float lostFocusTime;

    /// <summary>
    /// At every start but the first: the previous run as the exit events, then the economy as seventeen "game_start"
    /// events, then the run counters start again.
    /// </summary>
    public static void OnAppStartExitEvents()
    {
        var d = Data;
        if (d.FirstLaunch)
            return;
        Analytics.LogEvent(AEvent.exit_app_energy_status, AParam.energy_amount, d.exit_app_fuel);
        Analytics.LogEvent(AEvent.exit_app_energy_used, AParam.energy_used_amount, d.exit_app_fuel_used);
        Analytics.LogEvent(AEvent.exit_app_game_balance, AParam.game_balance_amount, d.exit_app_game_balance);
        Analytics.LogEvent(AEvent.exit_app_timer, AParam.timer_active, d.exit_app_timer_amount);
        Analytics.LogEvent(AEvent.exit_app_session_time, AParam.session_time_amount, d.exit_app_session_time_amount);
        Analytics.LogEvent(AEvent.exit_app_session_rewarded, AParam.rewarded_video_amount, d.rewarded_video_amount);
        if (!d.exit_time_first_session_amount_sent)
        {
            Analytics.LogEvent(AEvent.exit_time_first_session, AParam.first_session_time_amount, d.exit_app_session_time_amount);
            d.exit_time_first_session_amount_sent = true;
        }
        GameStart(AParam.soft_state, PlayerData.Cash);
        GameStart(AParam.hard_state, PlayerData.PremiumCurrency);
        GameStart(AParam.soft_spent, PlayerData.SpentSoft);
        GameStart(AParam.hard_spent, PlayerData.SpentHard);
        GameStart(AParam.iap_count, AdditionalAnalyticsData.TotalIapPurchases);
        GameStart(AParam.ad_count, AdditionalAnalyticsData.TotalAdsWatched);
        GameStart(AParam.player_level, PlayerLevel());
        GameStart(AParam.iap_soft, AdditionalAnalyticsData.TotalSoftEarnedByIap);
        GameStart(AParam.iap_hard, AdditionalAnalyticsData.TotalHardEarnedByIap);
        GameStart(AParam.vip_status, PlayerData.isSubscriptionActive);
        GameStart(AParam.car_amount, CarManager.Instance.GetPlayerCarCount());
        GameStart(AParam.gameplay_count, AdditionalAnalyticsData.TotalRacesPlayed);
        var today = DeviceClock.LocalNow.Date;
        AdditionalAnalyticsData.UpdateLoginDates(today);
        GameStart(AParam.player_realtime, (int)(today - (AdditionalAnalyticsData.FirstLoginDate ?? today).Date).TotalDays);
        GameStart(AParam.player_lifetime, AdditionalAnalyticsData.TotalDaysLoggedIn);
        GameStart(AParam.exp_sum, PlayerData.TotalPlayerXP());
        GameStart(AParam.game_soft, AdditionalAnalyticsData.TotalSoftEarnedOutsideIap);
        GameStart(AParam.game_hard, AdditionalAnalyticsData.TotalHardEarnedOutsideIap);
        if (!CarManager.Instance.AnyDeliveries())
            d.exit_app_timer_amount = 0;
        d.rewarded_video_amount = 0;
        d.exit_app_fuel_used = 0;
        d.exit_app_session_time_amount = 0f;
    }

    /// <summary>At every focus loss and at quit: the run's state into the record, which is then written.</summary>
    public static void OnExitAndLoseFocusEvents()
    {
        var d = Data;
        if (!Tutorial.IsDone())
        {
            var step = Tutorial.Step;
            if (step is >= TutorialStep.ZoneRace and <= TutorialStep.ZoneRaceLost && !d.tutorial_race3_win_sent)
                Analytics.LogEvent(AEvent.tutorial_race3_lose, AParam.lose_amount_race_3_lose, d.lose_amount_race_3_lose);
            if (step is >= TutorialStep.InfluenceRace and <= TutorialStep.InfluenceRaceWon && !d.tutorial_race_ladder_win_sent)
                Analytics.LogEvent(AEvent.tutorial_ladder_lose, AParam.lose_amount_race_ladder_lose, d.lose_amount_race_ladder_lose);
        }
        if (CarManager.Instance.AnyDeliveries())
            d.exit_app_timer_amount = 1;
        // The mark moves on, so a quit right after a focus loss does not count the same span twice.
        float now = UnscaledNow;
        d.exit_app_session_time_amount += Math.Max(0f, now - lostFocusTime);
        lostFocusTime = now;
        d.exit_app_fuel = PlayerData.Fuel;
        d.exit_app_game_balance = PlayerData.AddWithinRange(GameSessionInfo.gameBalance, 100, "exit_app_game_balance");
        d.FirstLaunch = false;
        Analytics.Save();
    }

    public static void RegainFocusTimeUpdate() => lostFocusTime = UnscaledNow;

    // The unlocked tier and the step of its boss group; past the last tier, the last tier's group.
    static string PlayerLevel()
    {
        var races = RaceManager.Instance;
        int tier = races.UnlockedTier;
        int groupTier = Math.Clamp(tier, 1, races.TierCount);
        int step = races.TierCount > 0 ? races.GetTierData(groupTier).bossRaceGroup.CurrentTotalStep : 0;
        return FormattableString.Invariant($"{tier}_{step}");
    }

    static void GameStart(string parameter, object value) => Analytics.LogEvent(AEvent.game_start, parameter, value);
}
