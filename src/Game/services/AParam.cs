/// <summary>Every analytics parameter name; senders take names from here, never inline.</summary>
public static class AParam
{
    /// <summary>
    /// Static initializers run from top to bottom, so each name has to stay above All. A field
    /// moved below it would still be null when the list is built, and All would hold that null
    /// without a compile error. A new name takes two edits, the field here and its entry in All,
    /// and nothing at compile time ties the two together.
    /// </summary>
    public static readonly string gps_success = "gps_success";
    public static readonly string shift_name = "shift_name";
    /// <summary>
    /// These are static readonly fields, not constants, so they are read at run time and can't
    /// serve as case labels, attribute arguments or default parameter values. Compare with == or
    /// string.Equals instead.
    /// </summary>
    public static readonly string repeat_tutorial_race_1 = "repeat_tutorial_race_1";
    public static readonly string repeat_tutorial_race_2 = "repeat_tutorial_race_2";
    public static readonly string car_id_first_buy = "car_id_first_buy";
    /// <summary>
    /// All four lose_amount names begin alike, so only the ending tells the outcome apart:
    /// lose_amount_race_3_win also contains "lose". Test the whole name or its suffix, not whether
    /// "lose" occurs in it.
    /// </summary>
    public static readonly string lose_amount_race_3_win = "lose_amount_race_3_win";
    public static readonly string lose_amount_race_3_lose = "lose_amount_race_3_lose";
    public static readonly string lose_amount_race_ladder_win = "lose_amount_race_ladder_win";
    public static readonly string lose_amount_race_ladder_lose = "lose_amount_race_ladder_lose";
    public static readonly string overall_amount = "overall_amount";
    public static readonly string soft_amount = "soft_amount";
    public static readonly string hard_amount = "hard_amount";
    /// <summary>
    /// This is also the beginning of car_id_first_buy, car_id_hard_buy and car_id_hard_delivery, so
    /// a prefix test for it matches four names. Match the full string. The same holds for decal_id
    /// and decal_id_hard_buy.
    /// </summary>
    public static readonly string car_id = "car_id";
    public static readonly string decal_id = "decal_id";
    public static readonly string energy_amount = "energy_amount";
    public static readonly string energy_used_amount = "energy_used_amount";
    public static readonly string game_balance_amount = "game_balance_amount";
    public static readonly string timer_active = "timer_active";
    public static readonly string session_time_amount = "session_time_amount";
    public static readonly string rewarded_video_amount = "rewarded_video_amount";
    /// <summary>
    /// Ends with the whole of session_time_amount, so a substring or suffix search for that name
    /// finds this one too.
    /// </summary>
    public static readonly string first_session_time_amount = "first_session_time_amount";
    public static readonly string daily_login_active = "daily_login_active";
    public static readonly string daily_task_id = "daily_task_id";
    public static readonly string purchase_id = "purchase_id";
    public static readonly string purchase_progress = "purchase_progress";
    public static readonly string purchase_currency_soft = "purchase_currency_soft";
    public static readonly string purchase_currency_hard = "purchase_currency_hard";
    public static readonly string car_id_hard_buy = "car_id_hard_buy";
    public static readonly string car_id_hard_delivery = "car_id_hard_delivery";
    public static readonly string decal_id_hard_buy = "decal_id_hard_buy";
    public static readonly string entry_shop_continue = "entry_shop_continue";
    public static readonly string entry_shop_soft_purchase = "entry_shop_soft_purchase";
    public static readonly string entry_shop_hard_purchase = "entry_shop_hard_purchase";
    public static readonly string entry_customize_buy = "entry_customize_buy";
    public static readonly string next_level_hard = "next_level_hard";
    public static readonly string next_level_soft = "next_level_soft";
    public static readonly string currency_type = "currency_type";
    public static readonly string price_threshold = "price_threshold";
    /// <summary>
    /// From here the hard name comes before its soft partner, while soft_amount and
    /// purchase_currency_soft come before theirs. In All, soft_amount is at index 10 and
    /// hard_amount at 11, but hard_state is at 38 and soft_state at 40. Pick a currency by field,
    /// not by an offset between neighbours.
    /// </summary>
    public static readonly string hard_state = "hard_state";
    public static readonly string hard_spent = "hard_spent";
    public static readonly string soft_state = "soft_state";
    public static readonly string soft_spent = "soft_spent";
    public static readonly string iap_count = "iap_count";
    public static readonly string ad_count = "ad_count";
    public static readonly string player_realtime = "player_realtime";
    public static readonly string player_lifetime = "player_lifetime";
    public static readonly string player_level = "player_level";
    public static readonly string exp_sum = "exp_sum";
    public static readonly string ad_hard = "ad_hard";
    public static readonly string ad_soft = "ad_soft";
    public static readonly string iap_hard = "iap_hard";
    public static readonly string iap_soft = "iap_soft";
    public static readonly string game_hard = "game_hard";
    public static readonly string game_soft = "game_soft";
    public static readonly string gameplay_count = "gameplay_count";
    public static readonly string vip_status = "vip_status";
    /// <summary>
    /// Last of the 57 names, at index 56 in All, which repeats the order of the declarations. A
    /// name inserted earlier moves the index of every later one, while one added after this leaves
    /// the existing indexes as they are.
    /// </summary>
    public static readonly string car_amount = "car_amount";

    /// <summary>The names in table order.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        gps_success, shift_name, repeat_tutorial_race_1, repeat_tutorial_race_2,
        car_id_first_buy, lose_amount_race_3_win, lose_amount_race_3_lose, lose_amount_race_ladder_win,
        lose_amount_race_ladder_lose, overall_amount, soft_amount, hard_amount,
        car_id, decal_id, energy_amount, energy_used_amount,
        game_balance_amount, timer_active, session_time_amount, rewarded_video_amount,
        first_session_time_amount, daily_login_active, daily_task_id, purchase_id,
        purchase_progress, purchase_currency_soft, purchase_currency_hard, car_id_hard_buy,
        car_id_hard_delivery, decal_id_hard_buy, entry_shop_continue, entry_shop_soft_purchase,
        entry_shop_hard_purchase, entry_customize_buy, next_level_hard, next_level_soft,
        currency_type, price_threshold, hard_state, hard_spent,
        soft_state, soft_spent, iap_count, ad_count,
        player_realtime, player_lifetime, player_level, exp_sum,
        ad_hard, ad_soft, iap_hard, iap_soft,
        game_hard, game_soft, gameplay_count, vip_status,
        car_amount,
    ];
}
