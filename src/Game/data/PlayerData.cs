/*
 * Holds the player's state in static fields that the whole game shares, with the operations that
 * earn and spend currency. Load or Reset must run before the fields mean anything, as until then
 * the balances and the level are 0. A purchase first checks the balance, which also records the
 * shortfall, then changes the fields, calls Save and finally Refresh, so listeners of ChangedEvent
 * run after the new state is stored. The low-level setters neither save nor notify; whoever calls
 * them must do both. Arithmetic on balances goes through AddWithinRange, which stops at the 32-bit
 * bounds instead of wrapping.
 */
using Drag.Engine.Logging;

/// <summary>
/// The player's wallet and profile: three currencies, level and experience, fuel and its
/// entitlements, mechanic-boosted races, premium mode, name and backend id. Every lasting change
/// writes the record "player" and its companions and saves the whole save store at once; fuel alone
/// lives in the preferences store.
/// </summary>
public static partial class PlayerData
{
    /// <summary>
    /// Written as the first field of the record. ApplyRecord adds the starting versus currency to a
    /// record of version 1 or lower; once saved again it carries 2, so the grant is not repeated.
    /// </summary>
    public const int Version = 2;
    public const string PrefsKey = "player";
    public const string LevelPrefsKey = "playerlevel";
    public const string NamePrefsKey = "playername";
    public const string BackendCustomIdPrefsKey = "pf_id";
    public const string FuelPrefsKey = "NEW_LOCAL_FUEL_VAL";
    public const string SpentSoftPrefsKey = "spent_soft";
    public const string SpentHardPrefsKey = "spent_hard";
    const string LogTag = "PlayerData";

    /// <summary>
    /// Public and writable, but assigning a field directly neither saves nor raises ChangedEvent.
    /// Code that does so must call Save and Refresh itself.
    /// </summary>
    public static int Cash;
    public static int PremiumCurrency;
    public static int VersusCurrency;
    public static int Level;
    public static int Xp;
    /// <summary>
    /// The last value written through the Fuel property. Assigning it directly does not change the
    /// tank, because Fuel reads the preference.
    /// </summary>
    public static int fuel;
    public static bool FuelTankExtension;
    public static bool UnlimitedFuel;
    public static bool isSubscriptionActive;
    public static int MechanicRaces;
    public static bool PremiumMode;
    public static string Name = "";
    public static string? BackendCustomId;
    public static bool ReceivedRewardForFacebook;
    /// <summary>The shortfall found by the last affordability check.</summary>
    public static int LastAmount;

    public static EventExtensions.EventDelegate? ChangedEvent;
    public static EventExtensions.EventDelegate<int>? FuelSpentEvent;
    public static EventExtensions.EventDelegate? FuelTankExtendedEvent;
    public static EventExtensions.EventDelegate? UnlimitedFuelBoughtEvent;
    public static EventExtensions.EventDelegate? SubscriptionBoughtEvent;

    public static string GetTag() => "[PlayerData] ";

    public static string GetTag(string subtag) => "[PlayerData/" + subtag + "] ";

    public static int SpentSoft => Prefs.GetInt(SpentSoftPrefsKey, 0);

    public static int SpentHard => Prefs.GetInt(SpentHardPrefsKey, 0);

    public static void Refresh() => ChangedEvent.Fire();

    public static int GetCurrencyAmount(CurrencyType type) => type switch
    {
        CurrencyType.Cash => Cash,
        CurrencyType.Premium => PremiumCurrency,
        CurrencyType.Versus => VersusCurrency,
        _ => 0,
    };

    /// <summary>
    /// Replaces the balance without a range check, a save or an event. A type outside the three
    /// cases is ignored, matching the 0 that GetCurrencyAmount gives for it.
    /// </summary>
    public static void SetCurrencyAmount(CurrencyType type, int amount)
    {
        switch (type)
        {
            case CurrencyType.Cash: Cash = amount; break;
            case CurrencyType.Premium: PremiumCurrency = amount; break;
            case CurrencyType.Versus: VersusCurrency = amount; break;
        }
    }

    /// <summary>Balance + delta, held within the 32-bit range.</summary>
    public static void ChangeCurrencyAmount(CurrencyType type, int delta)
    {
        if (delta == 0)
            return;
        SetCurrencyAmount(type, AddWithinRange(GetCurrencyAmount(type), delta, type.ToString()));
    }

    public static void AddCurrency(CurrencyType type, int amount)
    {
        // A zero amount returns early, which spares a write of the whole save store and a needless
        // refresh.
        if (amount == 0)
            return;
        ChangeCurrencyAmount(type, amount);
        Save();
        Refresh();
    }

    /// <summary>
    /// Besides answering, it sets LastAmount to the amount minus the balance, on success too. A
    /// price of 500 against 300 leaves 200; against 800 it leaves -300, meaning 300 to spare.
    /// </summary>
    public static bool CanSpendCurrency(CurrencyType type, int amount)
    {
        int balance = GetCurrencyAmount(type);
        // The balance is widened before it is negated, since negating int.MinValue as an int would
        // overflow.
        LastAmount = AddWithinRange(amount, -(long)balance, "shortfall");
        return balance >= amount;
    }

    public static bool TrySpendingCurrency(CurrencyType type, int amount)
    {
        if (!CanSpendCurrency(type, amount))
            return false;
        ChangeCurrencyAmount(type, -amount);
        // Books the spending in the lifetime counters behind SpentHard and SpentSoft. Versus
        // currency has no counter.
        if (type == CurrencyType.Premium)
            AddToPrefsCounter(SpentHardPrefsKey, amount);
        else if (type == CurrencyType.Cash)
            AddToPrefsCounter(SpentSoftPrefsKey, amount);
        Save();
        Refresh();
        return true;
    }

    public static bool CanSpendResources(Price price)
    {
        // Only the first positive part sets LastAmount, in the order cash, premium, versus. When
        // no part is positive, LastAmount keeps the value of an earlier check.
        if (price.cash > 0) LastAmount = AddWithinRange(price.cash, -(long)Cash, "shortfall");
        else if (price.premiumCurrency > 0) LastAmount = AddWithinRange(price.premiumCurrency, -(long)PremiumCurrency, "shortfall");
        else if (price.versusCurrency > 0) LastAmount = AddWithinRange(price.versusCurrency, -(long)VersusCurrency, "shortfall");
        return Cash >= price.cash && PremiumCurrency >= price.premiumCurrency && VersusCurrency >= price.versusCurrency;
    }

    /// <summary>Pays every positive part of the price; a part of 0 or below costs nothing.</summary>
    public static bool TrySpendingResources(Price price)
    {
        // All three balances are checked before any is touched, so a price is paid whole or not at
        // all.
        if (!CanSpendResources(price))
            return false;
        // Math.Max turns a negative part into 0; without it, subtracting that part would add
        // currency.
        ChangeCurrencyAmount(CurrencyType.Premium, -Math.Max(0, price.premiumCurrency));
        ChangeCurrencyAmount(CurrencyType.Cash, -Math.Max(0, price.cash));
        ChangeCurrencyAmount(CurrencyType.Versus, -Math.Max(0, price.versusCurrency));
        Save();
        Refresh();
        return true;
    }

    /// <summary>Adds the reward's currencies and experience (no level-up here) and books the earned cash and premium.</summary>
    public static void AddReward(Reward reward, bool refresh, bool fromIAP)
    {
        // Uses ChangeCurrencyAmount rather than AddCurrency, so the whole reward is saved once
        // instead of once per currency.
        ChangeCurrencyAmount(CurrencyType.Cash, reward.cash);
        ChangeCurrencyAmount(CurrencyType.Premium, reward.premiumCurrency);
        ChangeCurrencyAmount(CurrencyType.Versus, reward.versusCurrency);
        Xp = AddWithinRange(Xp, reward.xp, "xp");
        // Raised after the balances have changed but before they are saved, so listeners read the
        // new amounts.
        ProgressionEvents.CurrencyEarned.Fire(reward.cash, reward.premiumCurrency, fromIAP);
        Save();
        if (refresh)
            Refresh();
    }

    /// <summary>a + delta, held within the 32-bit range; reaching a bound is logged rather than wrapping.</summary>
    internal static int AddWithinRange(int a, long delta, string what)
    {
        // Summed as long so that the overflow can be seen. 2147483600 + 100 gives 2147483700,
        // which is above the int limit and is held at 2147483647.
        long sum = a + delta;
        if (sum > int.MaxValue || sum < int.MinValue)
        {
            Log.Warning(LogTag, $"{what} {a} + {delta} is outside the 32-bit range; held at the bound");
            return sum > int.MaxValue ? int.MaxValue : int.MinValue;
        }
        return (int)sum;
    }

    static void AddToPrefsCounter(string key, int amount)
    {
        Prefs.SetInt(key, AddWithinRange(Prefs.GetInt(key, 0), amount, key));
    }
}
