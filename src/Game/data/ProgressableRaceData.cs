using System.Xml.Serialization;

/// <summary>A race at a position of a ladder.</summary>
public class ProgressableRaceData : RaceData
{
    public int step;
    [XmlIgnore] public float Progress { get; set; }
}
