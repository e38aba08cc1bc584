using System.Xml.Serialization;

/// <summary>The seven upgrade kinds; each has levels 0 (stock) to 5.</summary>
public enum UpgradeType
{
    [XmlEnum("engine")] Engine = 0,
    [XmlEnum("turbo")] Turbo = 1,
    [XmlEnum("intake")] Intake = 2,
    [XmlEnum("nitro")] Nitro = 3,
    [XmlEnum("body")] Body = 4,
    [XmlEnum("tires")] Tires = 5,
    [XmlEnum("gearbox")] Gearbox = 6,
}
