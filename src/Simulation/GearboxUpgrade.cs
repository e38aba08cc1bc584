/*
 * Adds a table of shift thresholds to an upgrade level, in a form XmlSerializer can read and
 * write, and hands it out as plain rpm rows.
 */
using System.Xml.Serialization;

/// <summary>A gearbox level that also carries per-gear shift rpm thresholds (the race model does not use them).</summary>
public class GearboxUpgrade : Upgrade
{
    public class Threshold
    {
        [XmlAttribute("num")] public int gear;
        [XmlAttribute("min")] public int minRPM;
        [XmlAttribute("good")] public int goodRPM;
        [XmlAttribute("perfect")] public int perfectRPM;
        [XmlAttribute("maxPerfect")] public int maxPerfectRPM;

        /// <summary>
        /// XmlSerializer needs a constructor without parameters to create each entry before filling
        /// its fields.
        /// </summary>
        public Threshold()
        {
        }

        public Threshold(int gear, int minRPM, int goodRPM, int perfectRPM, int maxPerfectRPM)
        {
            this.gear = gear;
            this.minRPM = minRPM;
            this.goodRPM = goodRPM;
            this.perfectRPM = perfectRPM;
            this.maxPerfectRPM = maxPerfectRPM;
        }
    }

    /// <summary>
    /// Names each array entry gear in the XML. Gears count from 0, and GetThresholds returns rows
    /// in array order without the gear number, so entries should stay sorted by gear.
    /// </summary>
    [XmlArrayItem("gear")]
    public Threshold[] gearThresholds =
    [
        new(0, 4500, 5000, 5500, 6000),
        new(1, 4700, 5200, 5700, 5900),
        new(2, 4900, 5400, 5600, 5800),
        new(3, 5100, 5600, 5800, 6000),
        new(4, 5700, 6200, 6400, 6600),
        new(5, 5900, 6400, 6600, 7000),
    ];

    /// <summary>Per threshold: min, good, perfect and maxPerfect rpm.</summary>
    public int[][] GetThresholds() =>
        gearThresholds.Select(t => new[] { t.minRPM, t.goodRPM, t.perfectRPM, t.maxPerfectRPM }).ToArray();
}
