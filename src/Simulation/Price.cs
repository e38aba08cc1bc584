using System.ComponentModel;
using System.Xml.Serialization;

/// <summary>What something costs; a part of 0 or below means it cannot be paid in that currency.</summary>
[XmlType("price")]
public struct Price
{
    [XmlAttribute("cash"), DefaultValue(0)] public int cash;
    [XmlAttribute("premium"), DefaultValue(0)] public int premiumCurrency;
    [XmlAttribute("versus"), DefaultValue(0)] public int versusCurrency;

    public Price(int cash, int premiumCurrency, int versusCurrency)
    {
        this.cash = cash;
        this.premiumCurrency = premiumCurrency;
        this.versusCurrency = versusCurrency;
    }

    public readonly int Cash => cash;
    public readonly int PremiumCurrency => premiumCurrency;
    public readonly int VersusCurrency => versusCurrency;

    public readonly bool HasCashPrice => cash > 0;
    public readonly bool HasPremiumPrice => premiumCurrency > 0;
    public readonly bool HasVersusPrice => versusCurrency > 0;
    public readonly bool HasAnyPrice => HasCashPrice || HasPremiumPrice || HasVersusPrice;
    /// <summary>True only when both the cash and the premium part are payable.</summary>
    public readonly bool HasCashOrPremiumPrices => HasCashPrice && HasPremiumPrice;

    /// <summary>The part of that currency; 0 for an unknown currency.</summary>
    public readonly int GetCurrency(CurrencyType type) => type switch
    {
        CurrencyType.Cash => cash,
        CurrencyType.Premium => premiumCurrency,
        CurrencyType.Versus => versusCurrency,
        _ => 0,
    };

    public readonly bool HasCurrency(CurrencyType type) => GetCurrency(type) > 0;

    public readonly int GetCurrencyTypeCount() =>
        (HasCashPrice ? 1 : 0) + (HasPremiumPrice ? 1 : 0) + (HasVersusPrice ? 1 : 0);

    /// <summary>The first payable currency in the order cash, premium, versus; cash when none is.</summary>
    public readonly CurrencyType GetDistinctCurrencyType() =>
        HasCashPrice ? CurrencyType.Cash
        : HasPremiumPrice ? CurrencyType.Premium
        : HasVersusPrice ? CurrencyType.Versus
        : CurrencyType.Cash;

    public readonly bool HasOnlyCurrency(CurrencyType type) => GetCurrencyTypeCount() == 1 && HasCurrency(type);

    public override readonly string ToString() =>
        $"[Price: cash={cash}, premiumCurrency={premiumCurrency}, versusCurrency={versusCurrency}]";
}
