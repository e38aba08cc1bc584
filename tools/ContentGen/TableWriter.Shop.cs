/*
 * Writes the store, the general settings, the versus mode and race replays as tab-separated
 * tables. ShopTables, OtherTables and VersusTables each take the GameData and return texts keyed
 * by table name, while ReplayTable returns the text of one table from the replays it is given.
 * They only read the data, so they can be called in any order. Values that need several numbers in
 * one cell go through Range or a join on ";", and purchase conditions through Condition. Data
 * marked with "!" must be present, since there is no fallback for null.
 */
using System.Globalization;

namespace Drag.Tools.ContentGen;

public static partial class TableWriter
{
    public static Dictionary<string, string> ShopTables(GameData data)
    {
        var shop = data.shopData;
        var iaps = new TableText("shop_item_id", "shop_item_type", "iap_sku", "iap_nonconsumable", "ref_price", "title_id", "item_amount",
            "free_amount", "order", "extra");
        // The product list drives this table, so a pack or boss car without a product of the same
        // id gets no row.
        foreach (var iap in shop.iaps!)
        {
            var item = shop.GetNormalItem(iap.id);
            var boss = shop.GetBossCar(iap.id);
            // A currency pack is named by its currency; other products are named by their product
            // type.
            string type = item != null ? CurrencyText(item.type) : iap.type switch
            {
                ShopItemType.SpecialCurrency => "SPECIAL IAP",
                ShopItemType.BossCar => "BOSS CAR",
                ShopItemType.StarterPack => "STARTER PACK",
                ShopItemType.Fuel => "FUEL",
                ShopItemType.Subscription => "SUBSCRIPTION",
                _ => "OTHER",
            };
            // The consumable flag is inverted for the column, so a boss car gets 1. The order cell
            // is the pack's order or else the boss car's tier. For cash_pack_2 the amounts read
            // "C:20000" and "C:2000"; a pack with nothing free gets an empty cell.
            iaps.Add(iap.id, type, iap.sku, !iap.consumable, iap.referencePrice, item?.titleId,
                item == null ? null : TableText.Currency(item.amount), item == null ? null : TableText.Currency(item.freeAmount),
                item?.order ?? boss?.tier, boss == null ? null : "car_" + boss.carId);
        }

        // A table of mixed settings in which the column depends on the row: the price column holds
        // premium costs but also the refill times in seconds, and fuel_per_vidad uses item_amount.
        var fuel = new TableText("shop_item_type", "order", "price", "item_amount");
        for (int k = 0; k < data.mechanic.boosts.Length; k++)
            fuel.Add("mech_tune", k + 1, data.mechanic.boosts[k].premiumCost, data.mechanic.boosts[k].raceCount);
        fuel.Add("fuel_refill_seconds", null, data.fuelRefillSeconds, null);
        fuel.Add("fuel_refill_seconds_fast", null, data.fuelRefillFastSeconds, null);
        fuel.Add("fuel_refill", null, data.mechanic.fullRefillCost, null);
        fuel.Add("fuel_per_vidad", null, null, data.mechanic.fuelPerVidAd);

        var specials = new TableText("tiers", "id", "item_amount", "soft_condition", "hard_condition", "extra", "extra_description");
        // One row per variant, with the offer's tiers repeated. The variant special_1_cash gives
        // tiers "1;2", amount "C:24000" and soft condition "<8000".
        foreach (var special in shop.specialItems!)
            foreach (var v in special.variants)
                specials.Add(string.Join(";", special.allowedTiers), v.id, TableText.Currency(v.reward), Condition(v.cashOp, v.cashValue),
                    Condition(v.premiumOp, v.premiumValue), v.extra, v.descriptionExtra);

        var packs = new TableText("id", "player_tier", "player_needs_tier_car", "player_has_unlim_fuel", "contains_unlim_fuel", "needs_cash_spent",
            "needs_cash_spent_amount", "car_id", "soft_pic_id", "soft_amount", "hard_pic_id", "hard_amount", "discount_percent", "reference_cost",
            "duration_hours");
        // A pack without a car or a second currency gets "n/a" for the car or picture and an empty
        // amount. The duration goes from seconds to hours: 172800 becomes 48.
        foreach (var p in shop.starterPacks!)
            packs.Add(p.id, p.tier, p.needsCarFromCurrentTier, p.playerHasEndlessEnergy, p.hasUnlimitedFuel, p.needsCashSpent,
                p.needsCashSpentMoreThanAmount, p.HasCar() ? p.carId : "n/a", p.currency1?.picId ?? "n/a", p.currency1?.amount,
                p.currency2?.picId ?? "n/a", p.currency2?.amount, p.discountPercent, p.referenceCost, p.time / 3600);

        return new() { ["shop_iap"] = iaps.ToString(), ["shop_fuel"] = fuel.ToString(), ["special_iap"] = specials.ToString(), ["starter_packs"] = packs.ToString() };
    }

    public static Dictionary<string, string> OtherTables(GameData data)
    {
        var start = new TableText("soft_start_value", "hard_start_value", "versus_start_value", "rater_currency_type", "rater_currency_amount");
        var rater = data.raterReward;
        // The table has room for one currency, so the first amount above zero wins, in the order
        // cash (1), premium (2), versus (3). A reward of 500 cash and 5 premium is written as 1
        // and 500. With neither cash nor premium the type is 3, even if the amount is 0.
        var (raterType, raterAmount) = rater.cash > 0 ? (1, rater.cash) : rater.premiumCurrency > 0 ? (2, rater.premiumCurrency) : (3, rater.versusCurrency);
        start.Add(data.startingCurrency!.cashAmount, data.startingCurrency.premiumAmount, data.startingCurrency.versusAmount, raterType, raterAmount);

        var levels = new TableText("level", "min_xp", "bonus_gold", "energy_refill");
        // The level number is the array index, so levels count from 0 and must stay in order.
        for (int l = 0; l < data.levels.Length; l++)
            levels.Add(l, data.levels[l].xpToNextLevel, data.levels[l].reward, data.levels[l].refillFuel);

        var names = new TableText("name", "name_jp", "name_ko");
        var n = data.opponentNames;
        // The three name lists may differ in length; the longest sets the row count and the
        // shorter ones leave empty cells at the end.
        for (int i = 0; i < new[] { n.names!.Length, n.jpNames!.Length, n.koNames!.Length }.Max(); i++)
            names.Add(n.names.ElementAtOrDefault(i), n.jpNames.ElementAtOrDefault(i), n.koNames.ElementAtOrDefault(i));

        var diff = new TableText("tier", "easy", "med", "hard");
        foreach (var d in data.difficultyThresholds)
            diff.Add(d.tier, d.easyTime, d.challengingTime, d.hardTime);

        var credits = new TableText("0", "1");
        // The joined credits are cut back into lines, and empty lines are dropped.
        foreach (var line in data.creditsJoined!.Split('\n').Where(l => l.Length > 0))
        {
            // A line is a heading when it has both the opening and the closing marker. The markers
            // are cut off and an "x" in the second column takes their place.
            bool heading = line.StartsWith(GameData.CreditsHeadingOpen, StringComparison.Ordinal) && line.EndsWith(GameData.CreditsHeadingEnd, StringComparison.Ordinal);
            credits.Add(heading ? line[GameData.CreditsHeadingOpen.Length..^GameData.CreditsHeadingEnd.Length] : line, heading ? "x" : null);
        }

        var facebook = new TableText("reward_amount");
        facebook.Add(data.facebookLoginReward);

        return new()
        {
            ["starting_values"] = start.ToString(), ["levels"] = levels.ToString(), ["names"] = names.ToString(), ["diff"] = diff.ToString(),
            ["credits"] = credits.ToString(), ["facebook"] = facebook.ToString(),
        };
    }

    public static Dictionary<string, string> VersusTables(GameData data)
    {
        var boards = new TableText("leaderboard_id", "tier_leaderboard", "x_positions", "y_positions", "z_positions");
        foreach (var b in data.versusLeaderboards!)
            boards.Add(b.id, b.tier, b.displayPlayersTopCount, b.displayPlayersAboveCount, b.displayPlayersBelowCount);
        var search = new TableText("player_overall_range", "enemy1_overall_range", "enemy1_amount", "enemy2_overall_range", "enemy2_amount", "enemy3_amount");
        // The two ranges for drawn opponents each have a count beside them; the third draw has a
        // count and no range.
        foreach (var s in data.versusSearchConditions!)
            search.Add(Range(s.ratingRange), Range(s.firstDrawRange), s.firstDrawCount, Range(s.secondDrawRange), s.secondDrawCount, s.contentDrawCount);
        var bets = new TableText("overall_range", "min_bet_value", "max_bet_value", "ai_range1", "ai_range2", "overall_absolute_value", "ai_range3",
            "button_value_change", "ai_bet_pas", "ai_max_bet_fix");
        // The bet limits go into two columns of their own, while the other ranges take one
        // "min;max" cell each.
        foreach (var b in data.versusBetConditions!)
            bets.Add(Range(b.ratingRange), b.betRange.min, b.betRange.max, Range(b.playerBetterBetRange), Range(b.opponentBetterBetRange),
                b.ratingsCloseLimit, Range(b.ratingsCloseBetRange), b.buttonDelta, b.maxBetChangeCount, Range(b.allowedChange));
        var streaks = new TableText("tier", "soft_rewards");
        // All the rewards of a streak share one cell: 10, 20 and 30 become "10;20;30".
        foreach (var s in data.versusStreaks!)
            streaks.Add(s.tier, string.Join(";", s.rewards!));
        var visibility = new TableText("tier", "boss_race");
        foreach (var v in data.versusRequirements!)
            visibility.Add(v.tier, v.reqRace);
        var earning = new TableText("tier", "versus_perfect_start", "versus_perfect_gear_change", "versus_win", "versus_lose");
        foreach (var e in data.versusRaceRewards!)
            earning.Add(e.tier, e.versusForIdealStart, e.versusForIdealShift, e.versusForWin, e.versusForLoss);
        return new()
        {
            ["versus_leaderboards"] = boards.ToString(), ["versus_search"] = search.ToString(), ["versus_bets"] = bets.ToString(),
            ["versus_streak"] = streaks.ToString(), ["versus_visibility"] = visibility.ToString(), ["versus_earning"] = earning.ToString(),
        };
    }

    /// <summary>A replay table: the replay row's nineteen columns, after a rating band for the built-in opponents.</summary>
    public static string ReplayTable(IEnumerable<(IntRange? band, SimCarReplay replay)> replays, bool withBand)
    {
        // With withBand the rating band comes first and a replay with a null band fails; without
        // it a given band is ignored.
        var table = new TableText(withBand ? ["overall_stat", .. GameData.ReplayColumns] : GameData.ReplayColumns);
        foreach (var (band, replay) in replays)
        {
            // The replay makes its own row text, which is split again so that TableText.Add can
            // check the cell count against the columns and throw if ReplayColumns and ToTSV
            // disagree.
            var cells = replay.ToTSV().Split('\t');
            table.Add(withBand ? [Range(band!), .. cells] : cells);
        }
        return table.ToString();
    }

    /// <summary>
    /// Any type other than cash and premium is written as versus coins.
    /// </summary>
    static string CurrencyText(CurrencyType type) => type switch { CurrencyType.Cash => "CASH", CurrencyType.Premium => "GOLD", _ => "VERSUS COINS" };

    /// <summary>
    /// Writes a comparison as operator and number: Lesser with 8000 gives "&lt;8000". Ignored must
    /// be handled first, because DataOps has no entry for it and First would throw; its value is
    /// not written.
    /// </summary>
    static string Condition(BoolOpType op, int value)
    {
        if (op == BoolOpType.Ignored)
            return "";
        var text = DataOps.First(o => o.op == op).text;
        return text + value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The text of each operator as it stands in a condition cell. An operator added to BoolOpType
    /// needs an entry here before Condition can write it.
    /// </summary>
    static readonly (string text, BoolOpType op)[] DataOps =
    [
        ("==", BoolOpType.Equal), ("!=", BoolOpType.NotEqual), (">=", BoolOpType.GreaterEqual), ("<=", BoolOpType.LesserEqual),
        (">", BoolOpType.Greater), ("<", BoolOpType.Lesser),
    ];

    /// <summary>
    /// Both ends in one cell, such as "10;20", in the invariant culture so that the machine's
    /// settings do not change the text.
    /// </summary>
    public static string Range(IntRange range) => range.min.ToString(CultureInfo.InvariantCulture) + ";" + range.max.ToString(CultureInfo.InvariantCulture);
}
