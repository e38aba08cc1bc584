/*
 * Holds the amounts in a mutable struct that is stored as XML attributes. The factories and the +
 * operator return new values, while MultiplyReward changes the instance it is called on, so
 * calling it on a copy leaves the source as it was. The currency queries share one rule: a
 * currency counts only when above 0, and experience is never reported as one.
 */
using System.ComponentModel;
using System.Xml.Serialization;

/// <summary>What the player receives: the three currencies and experience.</summary>
public struct Reward
{
    /// <summary>
    /// DefaultValue(0) makes the serializer leave out a zero amount; a missing attribute reads back
    /// as 0.
    /// </summary>
    [XmlAttribute("cash"), DefaultValue(0)] public int cash;
    [XmlAttribute("premium"), DefaultValue(0)] public int premiumCurrency;
    [XmlAttribute("versus"), DefaultValue(0)] public int versusCurrency;
    [XmlAttribute("xp"), DefaultValue(0)] public int xp;

    public Reward(int cash, int premiumCurrency, int versusCurrency, int xp)
    {
        this.cash = cash;
        this.premiumCurrency = premiumCurrency;
        this.versusCurrency = versusCurrency;
        this.xp = xp;
    }

    public readonly int Cash => cash;
    public readonly int PremiumCurrency => premiumCurrency;
    public readonly int VersusCurrency => versusCurrency;
    public readonly int Xp => xp;

    public static Reward WithCash(int amount) => new(amount, 0, 0, 0);
    public static Reward WithPremium(int amount) => new(0, amount, 0, 0);

    /// <summary>A reward of one currency; all zero for an unknown currency.</summary>
    public static Reward WithCurrency(CurrencyType type, int amount) => type switch
    {
        CurrencyType.Cash => new(amount, 0, 0, 0),
        CurrencyType.Premium => new(0, amount, 0, 0),
        CurrencyType.Versus => new(0, 0, amount, 0),
        _ => default,
    };

    public readonly int GetCurrency(CurrencyType type) => type switch
    {
        CurrencyType.Cash => cash,
        CurrencyType.Premium => premiumCurrency,
        CurrencyType.Versus => versusCurrency,
        _ => 0,
    };

    /// <summary>The currencies with an amount above 0, in the order cash, premium, versus.</summary>
    public readonly CurrencyType[] GetCurrencyTypes()
    {
        // The length comes from GetCurrencyTypeCount, so its tests must stay the same as those
        // below. Cash 5, premium 0 and versus 2 give length 2 and Cash, Versus.
        var types = new CurrencyType[GetCurrencyTypeCount()];
        int n = 0;
        if (cash > 0) types[n++] = CurrencyType.Cash;
        if (premiumCurrency > 0) types[n++] = CurrencyType.Premium;
        if (versusCurrency > 0) types[n] = CurrencyType.Versus;
        return types;
    }

    public readonly int GetCurrencyTypeCount() =>
        (cash > 0 ? 1 : 0) + (premiumCurrency > 0 ? 1 : 0) + (versusCurrency > 0 ? 1 : 0);

    /// <summary>
    /// Picks the first currency above 0. A reward with none, such as one of experience only, also
    /// gives Cash, so that result does not prove there is cash.
    /// </summary>
    public readonly CurrencyType GetDistinctCurrencyType() =>
        cash > 0 ? CurrencyType.Cash
        : premiumCurrency > 0 ? CurrencyType.Premium
        : versusCurrency > 0 ? CurrencyType.Versus
        : CurrencyType.Cash;

    /// <summary>Scales the cash in place, rounding the single-precision product up.</summary>
    public void MultiplyReward(float multiplier)
    {
        // Cash 101 times 1.5 is 151.5 and becomes 152; a negative -151.5 becomes -151. A float
        // holds whole numbers exactly only up to 16777216, so larger cash may shift slightly.
        float product = cash * multiplier;
        cash = (int)MathF.Ceiling(product);
    }

    public static Reward operator +(Reward a, Reward b) =>
        new(a.cash + b.cash, a.premiumCurrency + b.premiumCurrency, a.versusCurrency + b.versusCurrency, a.xp + b.xp);

    public override readonly string ToString() => $"[Reward: C={cash}, P={premiumCurrency}, V={versusCurrency}, X={xp}]";
}
