using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>Brightens a button's pictures while it is pressed (colour amplified by 1.3) and restores them on release.</summary>
public sealed class MenuButtonFlash : Component
{
    public const float PressedAmp = 1.3f;

    public UiImage[] sprites = [];
    Color[] rest = [];

    public void OnPress()
    {
        rest = sprites.Select(s => s.color).ToArray();
        foreach (var s in sprites)
            s.color = new Color(MathF.Min(1f, s.color.r * PressedAmp), MathF.Min(1f, s.color.g * PressedAmp), MathF.Min(1f, s.color.b * PressedAmp), s.color.a);
    }

    public void OnRelease()
    {
        for (int i = 0; i < sprites.Length && i < rest.Length; i++) sprites[i].color = rest[i];
        rest = [];
    }
}
