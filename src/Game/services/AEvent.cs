/// <summary>Every analytics event name; senders take names from here, never inline. "{0}", "{1}" ... are slots.</summary>
public static class AEvent
{
    /// <summary>
    /// Each name has two places to keep in step: its field here and its entry in All, which is
    /// written by hand. A field missing from All still compiles, but code that walks the list will
    /// not see it. The fields are static readonly, not const, so they cannot serve as case labels
    /// or attribute arguments.
    /// </summary>
    public static readonly string rater_show = "rater_show";
    public static readonly string rater_later = "rater_later";
    /// <summary>
    /// The digit here and in rater_5 is part of the fixed text, not a slot to fill.
    /// </summary>
    public static readonly string rater_1 = "rater_1";
    public static readonly string rater_5 = "rater_5";
    /// <summary>
    /// The rater_v2_ names are events of their own: rater_show and rater_v2_show are two different
    /// names, and neither stands in for the other.
    /// </summary>
    public static readonly string rater_v2_show = "rater_v2_show";
    public static readonly string rater_v2_average = "rater_v2_average";
    public static readonly string rater_v2_amazing = "rater_v2_amazing";
    public static readonly string rater_v2_empty_feedback = "rater_v2_empty_feedback";
    public static readonly string rater_v2_feedback = "rater_v2_feedback";
    public static readonly string rater_v2_get_reward = "rater_v2_get_reward";
    public static readonly string rater_v2_close = "rater_v2_close";
    public static readonly string rater_v2_close_feedback = "rater_v2_close_feedback";
    public static readonly string log_GPS = "log_GPS";
    /// <summary>
    /// Logged when the name window is shown, and only if GameSessionInfo.IsFirst() holds.
    /// </summary>
    public static readonly string show_privacy_policy = "show_privacy_policy";
    /// <summary>
    /// Logged by the name window's confirm button straight after accept_name. Skipping the window
    /// logs neither.
    /// </summary>
    public static readonly string ok_privacy_policy = "ok_privacy_policy";
    /// <summary>
    /// Logged once per install: AnalyticsChooseName checks the choose_name_sent flag, sets it,
    /// logs, and then saves, so later edits of the name return early.
    /// </summary>
    public static readonly string choose_name = "choose_name";
    /// <summary>
    /// Logged once the typed name has passed the rules, and also when the field was left empty or
    /// untouched, in which case the default name is stored. A rejected name shows a hint and logs
    /// nothing.
    /// </summary>
    public static readonly string accept_name = "accept_name";
    /// <summary>
    /// Logged when the login button is pressed, whatever the login's outcome.
    /// </summary>
    public static readonly string facebook_privacy_policy = "facebook_privacy_policy";
    /// <summary>
    /// Also marks the press, not the result: it is logged before authentication is started.
    /// </summary>
    public static readonly string privacy_policy_google = "privacy_policy_google";
    public static readonly string race_tutorial_first_popup = "race_tutorial_first_popup";
    /// <summary>
    /// This whole name is also the start of race_tutorial_1_restart and race_tutorial_1_quit, so
    /// match names in full; a prefix test would count all three together. The same holds for
    /// race_tutorial_2.
    /// </summary>
    public static readonly string race_tutorial_1 = "race_tutorial_1";
    public static readonly string tutorial_input = "tutorial_input";
    public static readonly string first_gear_change_tutorial_input = "first_gear_change_tutorial_input";
    public static readonly string race_tutorial_1_restart = "race_tutorial_1_restart";
    public static readonly string race_tutorial_1_quit = "race_tutorial_1_quit";
    public static readonly string gear_change_fail_tutorial_first_race = "gear_change_fail_tutorial_first_race";
    public static readonly string race_tutorial_2 = "race_tutorial_2";
    public static readonly string race_tutorial_2_restart = "race_tutorial_2_restart";
    public static readonly string race_tutorial_2_quit = "race_tutorial_2_quit";
    public static readonly string gear_change_fail_tutorial_second_race = "gear_change_fail_tutorial_second_race";
    public static readonly string popup_tutorial_unlucky = "popup_tutorial_unlucky";
    public static readonly string first_car_buy = "first_car_buy";
    public static readonly string shop_enter_tutorial = "shop_enter_tutorial";
    public static readonly string race_tutorial_3 = "race_tutorial_3";
    public static readonly string tutorial_race3_win = "tutorial_race3_win";
    public static readonly string tutorial_race3_lose = "tutorial_race3_lose";
    public static readonly string tutorial_ladder_win = "tutorial_ladder_win";
    public static readonly string tutorial_ladder_lose = "tutorial_ladder_lose";
    public static readonly string rpm_input_fail = "rpm_input_fail";
    public static readonly string rpm_input_perfect = "rpm_input_perfect";
    /// <summary>
    /// The upgrade names hold one slot, which the field name calls orderID. Filled with 3, this one
    /// becomes "upgrade_3_engine". The part is fixed text, so each part has its own field.
    /// </summary>
    public static readonly string upgrade_orderID_engine = "upgrade_{0}_engine";
    public static readonly string upgrade_orderID_gear = "upgrade_{0}_gear";
    public static readonly string upgrade_orderID_turbo = "upgrade_{0}_turbo";
    public static readonly string upgrade_orderID_body = "upgrade_{0}_body";
    public static readonly string upgrade_orderID_tires = "upgrade_{0}_tires";
    public static readonly string upgrade_orderID_nitrous = "upgrade_{0}_nitrous";
    public static readonly string upgrade_orderID_exhaust = "upgrade_{0}_exhaust";
    public static readonly string half_fuel = "half_fuel";
    public static readonly string empty_fuel = "empty_fuel";
    public static readonly string use_fuel = "use_fuel";
    /// <summary>
    /// Slots are filled in the order tier, boss, stage: 2, 1, 3 gives "tier2_boss1_stage3_win".
    /// With string.Format, passing fewer than three values throws a FormatException, and swapping
    /// two gives a valid-looking but wrong name.
    /// </summary>
    public static readonly string tier_tierID_boss_orderID_stage_orderID_win = "tier{0}_boss{1}_stage{2}_win";
    /// <summary>
    /// Takes the same three values in the same order as the win name, so a caller can choose the
    /// template by result and share the arguments.
    /// </summary>
    public static readonly string tier_tierID_boss_orderID_stage_orderID_lose = "tier{0}_boss{1}_stage{2}_lose";
    public static readonly string decal_buy = "decal_buy";
    /// <summary>
    /// The exit_app_ names have no slots, so a figure reported with one has to travel beside the
    /// name, not inside it.
    /// </summary>
    public static readonly string exit_app_energy_status = "exit_app_energy_status";
    public static readonly string exit_app_energy_used = "exit_app_energy_used";
    public static readonly string exit_app_game_balance = "exit_app_game_balance";
    public static readonly string exit_app_timer = "exit_app_timer";
    public static readonly string exit_app_session_time = "exit_app_session_time";
    public static readonly string exit_app_session_rewarded = "exit_app_session_rewarded";
    public static readonly string exit_time_first_session = "exit_time_first_session";
    public static readonly string show_interstitial = "show_interstitial";
    public static readonly string show_rewarded = "show_rewarded";
    public static readonly string daily_task_complete = "daily_task_complete";
    public static readonly string daily_task_get_reward = "daily_task_get_reward";
    public static readonly string first_purchase_id = "first_purchase_id";
    public static readonly string purchase_currency = "purchase_currency";
    public static readonly string hard_car = "hard_car";
    public static readonly string hard_upgrade = "hard_upgrade";
    public static readonly string hard_instat_upgrade = "hard_instat_upgrade";
    public static readonly string hard_instat_car = "hard_instat_car";
    public static readonly string refill_fuel = "refill_fuel";
    public static readonly string hard_decal = "hard_decal";
    /// <summary>
    /// The 2, 5 and 15 in these three names are fixed text. Another amount needs a field and an
    /// entry in All of its own.
    /// </summary>
    public static readonly string hard_power_bonus_2 = "hard_power_bonus_2";
    public static readonly string hard_power_bonus_5 = "hard_power_bonus_5";
    public static readonly string hard_power_bonus_15 = "hard_power_bonus_15";
    public static readonly string entry_shop = "entry_shop";
    public static readonly string entry_shop_soft = "entry_shop_soft";
    public static readonly string entry_shop_hard = "entry_shop_hard";
    public static readonly string entry_customize_buy = "entry_customize_buy";
    public static readonly string next_level = "next_level";
    public static readonly string sponsor_race = "sponsor_race";
    /// <summary>
    /// Slots are tier, then order: 1 and 4 give "tier1_sponsor_race_4". It is a separate name from
    /// the slotless sponsor_race, and logging one does not log the other. The limited and master
    /// races below follow the same pattern.
    /// </summary>
    public static readonly string tier_tierID_sponsor_race_orderID = "tier{0}_sponsor_race_{1}";
    public static readonly string limited_race = "limited_race";
    public static readonly string tier_tierID_limited_race_orderID = "tier{0}_limited_race_{1}";
    public static readonly string master_race = "master_race";
    public static readonly string tier_tierID_master_race_orderID = "tier{0}_master_race_{1}";
    public static readonly string missing_currency_purchase_start = "missing_currency_purchase_start";
    /// <summary>
    /// Also the beginning of missing_currency_purchase_start, so the two are told apart only by
    /// comparing the whole name.
    /// </summary>
    public static readonly string missing_currency_purchase = "missing_currency_purchase";
    public static readonly string missing_currency_popup = "missing_curency_popup";
    /// <summary>
    /// The text has VIP in capitals while the field is lower case, so take the value from the
    /// field; nameof would give a different event name. The same goes for vip_resign.
    /// </summary>
    public static readonly string vip_buy = "VIP_buy";
    public static readonly string vip_resign = "VIP_resign";
    public static readonly string game_start = "game_start";
    public static readonly string in_app_purchase = "in_app_purchase";
    /// <summary>
    /// New fields belong above All. Static initializers run from top to bottom, so a field declared
    /// below the list would still be null when the list is filled.
    /// </summary>
    public static readonly string ad_impression = "ad_impression";

    /// <summary>The names in table order.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        rater_show, rater_later, rater_1, rater_5,
        rater_v2_show, rater_v2_average, rater_v2_amazing, rater_v2_empty_feedback,
        rater_v2_feedback, rater_v2_get_reward, rater_v2_close, rater_v2_close_feedback,
        log_GPS, show_privacy_policy, ok_privacy_policy, choose_name,
        accept_name, facebook_privacy_policy, privacy_policy_google, race_tutorial_first_popup,
        race_tutorial_1, tutorial_input, first_gear_change_tutorial_input, race_tutorial_1_restart,
        race_tutorial_1_quit, gear_change_fail_tutorial_first_race, race_tutorial_2, race_tutorial_2_restart,
        race_tutorial_2_quit, gear_change_fail_tutorial_second_race, popup_tutorial_unlucky, first_car_buy,
        shop_enter_tutorial, race_tutorial_3, tutorial_race3_win, tutorial_race3_lose,
        tutorial_ladder_win, tutorial_ladder_lose, rpm_input_fail, rpm_input_perfect,
        upgrade_orderID_engine, upgrade_orderID_gear, upgrade_orderID_turbo, upgrade_orderID_body,
        upgrade_orderID_tires, upgrade_orderID_nitrous, upgrade_orderID_exhaust, half_fuel,
        empty_fuel, use_fuel, tier_tierID_boss_orderID_stage_orderID_win, tier_tierID_boss_orderID_stage_orderID_lose,
        decal_buy, exit_app_energy_status, exit_app_energy_used, exit_app_game_balance,
        exit_app_timer, exit_app_session_time, exit_app_session_rewarded, exit_time_first_session,
        show_interstitial, show_rewarded, daily_task_complete, daily_task_get_reward,
        first_purchase_id, purchase_currency, hard_car, hard_upgrade,
        hard_instat_upgrade, hard_instat_car, refill_fuel, hard_decal,
        hard_power_bonus_2, hard_power_bonus_5, hard_power_bonus_15, entry_shop,
        entry_shop_soft, entry_shop_hard, entry_customize_buy, next_level,
        sponsor_race, tier_tierID_sponsor_race_orderID, limited_race, tier_tierID_limited_race_orderID,
        master_race, tier_tierID_master_race_orderID, missing_currency_purchase_start, missing_currency_purchase,
        missing_currency_popup, vip_buy, vip_resign, game_start,
        in_app_purchase, ad_impression,
    ];
}
