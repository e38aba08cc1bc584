using System.Xml.Serialization;

/// <summary>Cash rewards of each step of a tier's daily versus win streak.</summary>
public class VersusStreakData
{
    public int tier;
    [XmlArrayItem("int")] public int[]? rewards;
}
