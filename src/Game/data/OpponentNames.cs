using System.Xml.Serialization;

/// <summary>Random names of computer opponents for all languages, for Korean and for Japanese.</summary>
public class OpponentNames
{
    [XmlArrayItem("string")] public string[]? names;
    [XmlArrayItem("string")] public string[]? koNames;
    [XmlArrayItem("string")] public string[]? jpNames;

    /// <summary>A random name of the current language's list; null when that list is empty.</summary>
    public string? GetRandom()
    {
        var list = Orvex.Localization.LocalizationManager.CurrentLangId switch
        {
            "ko" => koNames,
            "jp" => jpNames,
            _ => names,
        };
        return list?.GetRandom();
    }
}
