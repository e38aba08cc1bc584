using System.Xml.Serialization;

/// <summary>One level of one upgrade type.</summary>
[XmlType("upgrade")]
[XmlInclude(typeof(GearboxUpgrade))]
public class Upgrade
{
    [XmlAttribute("level")] public int level;
    public Price price;
    /// <summary>Stats added by this level over the previous one.</summary>
    public StatGroup statChange;
    /// <summary>Rating added to the car's base rating while this level is fitted (the total, not an increment).</summary>
    public int rankModifier;
    public string description = "upgrade_stock";
    public int deliveryDelay;
    public int deliverySkipCost;
    public int xp;

    public bool HasDelivery() => deliveryDelay > 0;
}
