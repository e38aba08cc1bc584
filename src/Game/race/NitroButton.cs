using Drag.Engine.Rendering;
using Drag.Engine.Ui;

/// <summary>The nitro button: released, pressed or spent faces on its underlay.</summary>
public class NitroButton : MultiTouchButton, ITextureSet
{
    public UiImage? underlay;
    public Sprite? pressedSprite, releasedSprite, inactiveSprite;

    public void CollectTextures(List<Texture> into)
    {
        foreach (var sprite in (Sprite?[])[pressedSprite, releasedSprite, inactiveSprite])
            if (sprite is not null) into.Add(sprite.texture);
    }

    protected override void ShowPressed() => SetUnderlay(pressedSprite);

    protected override void ShowReleased() => SetUnderlay(releasedSprite);

    public void SetDisabled()
    {
        pressable = false;
        SetUnderlay(inactiveSprite);
    }

    /// <summary>Pressed face while held, else released; the argument is not used.</summary>
    public void SetState(int state) => SetUnderlay(isPressed ? pressedSprite : releasedSprite);

    void SetUnderlay(Sprite? sprite)
    {
        if (underlay is not null) underlay.sprite = sprite;
    }
}
