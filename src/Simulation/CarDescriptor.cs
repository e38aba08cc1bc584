using System.ComponentModel;
using System.Xml.Serialization;

/// <summary>The serialisable form of a car configuration, carried in replays.</summary>
public class CarDescriptor
{
    [XmlAttribute("id")] public string? id;
    public UpgradeVals upgrades;
    [DefaultValue(0)] public int colorId;
    [DefaultValue(DecalData.NoneId)] public string? decalId = DecalData.NoneId;
    [DefaultValue(0)] public int decalColorId;
    [DefaultValue("")] public string? partGroupId = "";
    [DefaultValue(false)] public bool usesBoost;

    public bool IsValid() => !string.IsNullOrEmpty(id);

    /// <summary>Whether two cars look alike; upgrade levels are not compared.</summary>
    public bool IsSame(CarDescriptor other) =>
        id == other.id && colorId == other.colorId && decalId == other.decalId
        && decalColorId == other.decalColorId && partGroupId == other.partGroupId && usesBoost == other.usesBoost;
}
