/*
 * Keeps a tier's zone races in an array indexed by rank and remembers the selected rank, so
 * SetRank decides which race GetCurrentRace returns. The selection is not written to the XML.
 */
using System.Xml.Serialization;

/// <summary>The zone races of a tier, one per rank.</summary>
public class ZoneRaceGroup : RaceGroup<ZoneRaceData>
{
    [XmlIgnore] public ZoneRaceData.Rank currentRank;

    public ZoneRaceGroup()
    {
        races = new[]
        {
            new ZoneRaceData { rank = ZoneRaceData.Rank.Rookie },
            new ZoneRaceData { rank = ZoneRaceData.Rank.Amateur },
            new ZoneRaceData { rank = ZoneRaceData.Rank.Pro },
        };
        mapPosition = new XmlVector2(-200, 200);
    }

    public override string DefaultNameId => "map_label_zone";
    public override string DefaultDescriptionId => "map_desc_zone";

    public ZoneRaceData.Rank Rank => currentRank;

    public void SetRank(ZoneRaceData.Rank rank) => currentRank = rank;

    public ZoneRaceData GetRace(ZoneRaceData.Rank rank) => GetRaceForRank(rank);

    public override ZoneRaceData GetCurrentRace() => GetRaceForRank(currentRank);

    /// <summary>
    /// The rank's number is the index and the race's own rank field is not consulted, so the array
    /// must stay in enum order. With only two races, Pro (2) is clamped to index 1.
    /// </summary>
    ZoneRaceData GetRaceForRank(ZoneRaceData.Rank rank) => races[Math.Clamp((int)rank, 0, races.Length - 1)];
}
