using System.ComponentModel;
using System.Xml.Serialization;

/// <summary>Mechanic boosts and fuel prices.</summary>
public class MechanicData
{
    /// <summary>Boosts in the order the mechanic screen offers them.</summary>
    [XmlArray("boosts"), XmlArrayItem("helpData")]
    public MechanicHelpData[] boosts = Array.Empty<MechanicHelpData>();

    /// <summary>Premium-currency price of filling the fuel tank.</summary>
    [DefaultValue(6)]
    public int fullRefillCost = 6;

    /// <summary>Power percentage of a car while a mechanic boost is active.</summary>
    [DefaultValue(105)]
    public int helpPowerMultiplierPercent = 105;

    /// <summary>Fuel units granted by one rewarded video.</summary>
    [DefaultValue(1)]
    public int fuelPerVidAd = 1;
}
