using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>A popup with a character picture beside its texts.</summary>
public class CharacterPopup : Popup
{
    /// <summary>The character a new window shows until it is told another.</summary>
    public const string DefaultCharacter = "agent";

    public UiImage? pic;

    public void SetPic(Sprite sprite)
    {
        if (pic is not null) pic.sprite = sprite;
    }

    /// <summary>
    /// Clears what was placed under the picture and shows the named character's portrait ("agent", "mechanic",
    /// a boss's picture id); an empty name or one without a portrait keeps the picture as it is.
    /// </summary>
    public void SetPic(string name)
    {
        if (pic is null) return;
        pic.Transform.DestroyAllChildren();
        if (string.IsNullOrEmpty(name)) return;
        var portrait = MenuSprites.GetBigCharacterSprite(name);
        if (portrait != MenuSprites.Instance.errorSprite) pic.sprite = portrait;
    }
}
