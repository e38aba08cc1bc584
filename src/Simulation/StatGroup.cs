/*
 * Adds stats member by member and scales them by a whole number, which is what
 * UpgradeGroup.DifferenceBetween needs to sum the changes of several levels, starting from a
 * zeroed struct and multiplying by -1 when going down.
 */
using System.ComponentModel;
using System.Xml.Serialization;

/// <summary>A car's six performance statistics in the units of the car model.</summary>
public struct StatGroup
{
    /// <summary>
    /// DefaultValue makes XmlSerializer leave a stat of 0 out of the XML; a missing attribute reads
    /// back as 0, because the struct's fields start zeroed.
    /// </summary>
    [XmlAttribute, DefaultValue(0)] public int power;
    [XmlAttribute, DefaultValue(0)] public int weight;
    [XmlAttribute, DefaultValue(0)] public int grip;
    [XmlAttribute, DefaultValue(0)] public int gearbox;
    [XmlAttribute, DefaultValue(0)] public int nitroTime;
    [XmlAttribute, DefaultValue(0)] public int nitroPower;

    public StatGroup(int power, int weight, int grip, int gearbox, int nitroTime, int nitroPower)
    {
        this.power = power;
        this.weight = weight;
        this.grip = grip;
        this.gearbox = gearbox;
        this.nitroTime = nitroTime;
        this.nitroPower = nitroPower;
    }

    public static StatGroup operator +(StatGroup a, StatGroup b) => new(
        a.power + b.power, a.weight + b.weight, a.grip + b.grip,
        a.gearbox + b.gearbox, a.nitroTime + b.nitroTime, a.nitroPower + b.nitroPower);

    public static StatGroup operator *(StatGroup a, int k) => new(
        a.power * k, a.weight * k, a.grip * k, a.gearbox * k, a.nitroTime * k, a.nitroPower * k);

    public override readonly string ToString() =>
        $"[StatGroup: power={power}, weight={weight}, grip={grip}, gearbox={gearbox}, nitroTime={nitroTime}, nitroPower={nitroPower}]";
}
