using System.Xml.Serialization;

/// <summary>Length of a race.</summary>
public enum RaceDistance
{
    [XmlEnum("quarter")] Quarter = 0,
    [XmlEnum("half")] Half = 1,
}
