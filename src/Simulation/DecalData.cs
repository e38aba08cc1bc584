/// <summary>A decal picture shared by all cars.</summary>
public class DecalData
{
    /// <summary>The decal id that stands for no decal.</summary>
    public const string NoneId = "1";

    public string id = NoneId;
    public string name = "None";
    public string? textureName;
    public string? iconName;

    public bool HasTextureDefined => !string.IsNullOrEmpty(textureName);

    public override string ToString() => $"[DecalData: id={id}, name={name}, textureName={textureName}, iconName={iconName}]";
}
