using System.Xml.Serialization;

/// <summary>The three currencies: soft cash, premium currency and versus currency.</summary>
public enum CurrencyType
{
    [XmlEnum("cash")] Cash = 0,
    [XmlEnum("premium")] Premium = 1,
    [XmlEnum("versus")] Versus = 2,
}
