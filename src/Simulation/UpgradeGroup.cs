using System.Xml.Serialization;

/// <summary>The levels of one upgrade type; the index in <see cref="upgrades"/> is the level.</summary>
[XmlType("upgradeGroup")]
public class UpgradeGroup
{
    [XmlAttribute("type")] public UpgradeType type;
    [XmlArrayItem("upgrade")] public Upgrade[] upgrades = [];

    /// <summary>Stat change from one level to another: the changes of the levels passed, negated going down.</summary>
    public StatGroup DifferenceBetween(int startLevel, int endLevel)
    {
        var sum = new StatGroup();
        if (startLevel < endLevel)
        {
            for (int level = startLevel + 1; level <= endLevel; level++)
                sum += upgrades[level].statChange * 1;
        }
        else
        {
            for (int level = endLevel + 1; level <= startLevel; level++)
                sum += upgrades[level].statChange * -1;
        }
        return sum;
    }
}
