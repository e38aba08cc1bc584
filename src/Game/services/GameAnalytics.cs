using Drag.Engine.Hosting;

/// <summary>
/// The game's own analytics reports on top of <see cref="Analytics"/>: tutorial race outcomes, daily tasks, boss
/// races, upgrades, fuel, ads, the missing-currency purchase and the subscription. The start report of the previous
/// run and the exit bookkeeping are in the other part of this class.
/// </summary>
public static partial class GameAnalytics
{
    public static bool canIncreaseShopCounter = true;
    public static bool canIncreaseSoftShopCounter = true;
    public static bool canIncreaseHardShopCounter = true;
    public static bool canIncreaseCustomizeCounter = true;

    /// <summary>
    /// Listens to what the wallet, garage and race progress report, whatever the analytics switch: the counters
    /// change in every case and the facade drops the events while analytics is disabled.
    /// </summary>
    public static void Connect()
    {
        ProgressionEvents.RaceReported -= RaceFinishedEvent;
        ProgressionEvents.RaceReported += RaceFinishedEvent;
        ProgressionEvents.UpgradeFitted -= UpgradeEvent;
        ProgressionEvents.UpgradeFitted += UpgradeEvent;
        ProgressionEvents.CurrencyEarned -= AdditionalAnalyticsData.AddEarned;
        ProgressionEvents.CurrencyEarned += AdditionalAnalyticsData.AddEarned;
        ProgressionEvents.SubscriptionEnded -= ReportVipResign;
        ProgressionEvents.SubscriptionEnded += ReportVipResign;
        canIncreaseShopCounter = canIncreaseSoftShopCounter = canIncreaseHardShopCounter = canIncreaseCustomizeCounter = true;
        lostFocusTime = 0f;
    }

    static AnalyticsData Data => Analytics.data;

    static TutorialManager Tutorial => TutorialManager.Instance;

    /// <summary>After every race, before its result changes the race progress.</summary>
    public static void RaceFinishedEvent(RaceVariant variant, bool hasWon)
    {
        if (!Tutorial.IsDone())
            ReportTutorialRace(variant, hasWon, Tutorial.Step);
        if (variant == RaceVariant.Daily)
            Analytics.LogEvent(AEvent.daily_task_complete, AParam.daily_task_id, CurrentDailyRaceId());
        if (variant == RaceVariant.Boss)
        {
            BossRaceEndedEvent();
            if (hasWon) Data.boss_defeated_amount++;
        }
    }

    static void ReportTutorialRace(RaceVariant variant, bool hasWon, TutorialStep step)
    {
        var d = Data;
        if (variant == RaceVariant.Influence)
        {
            if (hasWon)
            {
                if (!d.tutorial_race_ladder_win_sent)
                    Analytics.LogEvent(AEvent.tutorial_ladder_win, AParam.lose_amount_race_ladder_win, d.lose_amount_race_ladder_win);
                d.tutorial_race_ladder_win_sent = true;
            }
            else
            {
                d.lose_amount_race_ladder_win++;
                d.lose_amount_race_ladder_lose++;
            }
        }
        else if (variant == RaceVariant.Zone)
        {
            if (hasWon)
            {
                if (!d.tutorial_race3_win_sent)
                    Analytics.LogEvent(AEvent.tutorial_race3_win, AParam.lose_amount_race_3_win, d.lose_amount_race_3_win);
                d.tutorial_race3_win_sent = true;
            }
            else
            {
                d.lose_amount_race_3_win++;
                d.lose_amount_race_3_lose++;
            }
        }
        if (step == TutorialStep.SoloRace)
            Analytics.LogEvent(AEvent.gear_change_fail_tutorial_first_race, AParam.repeat_tutorial_race_1, d.gear_change_fail_tutorial_first_race_count);
        else if (step is TutorialStep.InitialOpponentRace or TutorialStep.InitialOpponentRaceLost && hasWon)
            Analytics.LogEvent(AEvent.gear_change_fail_tutorial_second_race, AParam.repeat_tutorial_race_2, d.gear_change_fail_tutorial_second_race_count);
    }

    /// <summary>The boss race just run, by the race manager's id, with the current car and the balances.</summary>
    public static void BossRaceEndedEvent()
    {
        var car = CarManager.Instance.CurrentPlayerCar;
        Analytics.LogEvent(RaceManager.Instance.GetLastBossAnalyticsId(), new Dictionary<string, object>
        {
            [AParam.overall_amount] = car?.GetRating() ?? 0,
            [AParam.soft_amount] = PlayerData.Cash,
            [AParam.hard_amount] = PlayerData.PremiumCurrency,
            [AParam.car_id] = car?.carId ?? "",
        });
    }

    /// <summary>After a race's reward is granted: the daily task's reward.</summary>
    public static void GetRaceRewardEvents(RaceVariant variant, Reward reward)
    {
        if (variant == RaceVariant.Daily)
            Analytics.LogEvent(AEvent.daily_task_get_reward, AParam.daily_task_id, CurrentDailyRaceId());
    }

    /// <summary>When a race has loaded: the zone tutorial race counts as lost once a ladder race is entered.</summary>
    public static void ReportRace3TutorialIfStartedLadder()
    {
        if (Race.current?.RaceVariant != RaceVariant.Influence || Data.tutorial_race3_win_sent)
            return;
        Analytics.LogEvent(AEvent.tutorial_race3_lose, AParam.lose_amount_race_3_lose, Data.lose_amount_race_3_lose);
        Data.tutorial_race3_win_sent = true;
    }

    /// <summary>When a race has loaded: the ladder tutorial race counts as lost once a boss race is entered.</summary>
    public static void ReportLadderTutorialIfStartedBoss()
    {
        if (Race.current?.RaceVariant != RaceVariant.Boss || Data.tutorial_race_ladder_win_sent)
            return;
        Analytics.LogEvent(AEvent.tutorial_ladder_lose, AParam.lose_amount_race_ladder_lose, Data.lose_amount_race_ladder_lose);
        Data.tutorial_race_ladder_win_sent = true;
    }

    /// <summary>A fitted upgrade level above the one before: the type's event with the new level in its slot.</summary>
    public static void UpgradeEvent(UpgradeType type, int currentLevel, int newLevel)
    {
        if (newLevel <= currentLevel)
            return;
        var name = type switch
        {
            UpgradeType.Engine => AEvent.upgrade_orderID_engine,
            UpgradeType.Turbo => AEvent.upgrade_orderID_turbo,
            UpgradeType.Intake => AEvent.upgrade_orderID_exhaust,
            UpgradeType.Nitro => AEvent.upgrade_orderID_nitrous,
            UpgradeType.Body => AEvent.upgrade_orderID_body,
            UpgradeType.Tires => AEvent.upgrade_orderID_tires,
            _ => AEvent.upgrade_orderID_gear,
        };
        Analytics.LogEventNoParam(name, newLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static void FuelChangeEvents()
    {
        int fuel = PlayerData.Fuel;
        if (fuel == 5) Analytics.LogEventNoParam(AEvent.half_fuel);
        else if (fuel == 0) Analytics.LogEventNoParam(AEvent.empty_fuel);
    }

    public static void FuelUsedEvents(int amount)
    {
        Data.exit_app_fuel_used = PlayerData.AddWithinRange(Data.exit_app_fuel_used, amount, "exit_app_fuel_used");
        Analytics.LogEventNoParam(AEvent.use_fuel);
    }

    public static void ShowInterstitial() => Analytics.LogEventNoParam(AEvent.show_interstitial);

    public static void ShowRewarded(bool rewarded)
    {
        if (!rewarded)
            return;
        Analytics.LogEventNoParam(AEvent.show_rewarded);
        Data.rewarded_video_amount++;
    }

    public static void ReportMissingCurrencyPopup(IDictionary<string, object> parameters) =>
        Analytics.LogEvent(AEvent.missing_currency_popup, parameters);

    public static void ReportMissingCurrencyPurchaseStart(IDictionary<string, object> parameters) =>
        Analytics.LogEvent(AEvent.missing_currency_purchase_start, parameters);

    public static void ReportMissingCurrencyPurchase(IDictionary<string, object> parameters) =>
        Analytics.LogEvent(AEvent.missing_currency_purchase, parameters);

    public static void ReportVipBought() => Analytics.LogEventNoParam(AEvent.vip_buy);

    public static void ReportVipResign() => Analytics.LogEventNoParam(AEvent.vip_resign);

    static string CurrentDailyRaceId() => DailyManager.Instance.GetCurrentRace()?.NameId ?? "";

    static float UnscaledNow => EngineWorld.Current?.Clock.UnscaledTime ?? 0f;
}
