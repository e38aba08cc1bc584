using System.Xml.Serialization;

/// <summary>A group of races of one kind on a tier's race map.</summary>
public class RaceGroup<T> where T : RaceData, new()
{
    [XmlArray("races"), XmlArrayItem("race")] public T[] races = { new() };
    public string mapPicId = "";
    public XmlVector2 mapPosition;
    public float mapScale = 1f;
    [XmlIgnore] public bool isSetup;
    [XmlIgnore] public bool isUnlocked = true;
    /// <summary>Carried by the document; the game does not use it.</summary>
    public bool isBeaten;

    [XmlIgnore] public int Tier { get; set; }

    public virtual string MapPicId => mapPicId;
    public virtual string DefaultNameId => "map_label_default";
    public virtual string DefaultDescriptionId => "map_description_default";

    public RaceVariant Variant => races != null && races.Length > 0 ? races[0].Variant : RaceVariant.Influence;
    public string MapNameId => DefaultNameId + "_maponly";

    public virtual T GetCurrentRace() => races[0];

    public virtual string? GetCurrentNameId() => GetCurrentRace().NameId;

    /// <summary>Numbers the group and its races and gives each race the group's fallback texts; once only.</summary>
    public virtual void Setup(int tier)
    {
        if (isSetup)
            return;
        isSetup = true;
        Tier = tier;
        foreach (var race in races)
        {
            race.Tier = tier;
            race.SetDefaultStrings(DefaultNameId, DefaultDescriptionId);
        }
    }

    public virtual bool CanRace() => isUnlocked;

    public virtual string GetSaveString() => "";

    public virtual void LoadFromString(string text) { }
}
