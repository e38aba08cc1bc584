using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>A popup with a character picture beside its texts.</summary>
public class CharacterPopup : Popup
{
    public UiImage? pic;

    public void SetPic(Sprite sprite)
    {
        if (pic is not null) pic.sprite = sprite;
    }

    /// <summary>Clears what was placed under the picture; the picture keeps its sprite.</summary>
    public void SetPic(string name)
    {
        if (pic is null) return;
        foreach (var child in pic.Transform.Children.ToList()) EngineObject.Destroy(child.GameObject);
    }
}
