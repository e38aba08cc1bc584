using System.Xml.Serialization;

/// <summary>Built-in versus runs of one band of car ratings.</summary>
public class VersusReplayGroup
{
    public IntRange ratingRange = new();
    [XmlArrayItem("VersusReplay")] public VersusReplay[]? replays;
}
