using Drag.Engine.Rendering;
using System.Numerics;
using Drag.Engine.Ui;

/// <summary>The nitro button: released, pressed or spent faces on its underlay.</summary>
public class NitroButton : MultiTouchButton, ITextureSet
{
    public bool pressable = true;
    public bool isPressed;
    public UiImage? underlay;
    public Sprite? pressedSprite, releasedSprite, inactiveSprite;

    public void CollectTextures(List<Texture> into)
    {
        foreach (var sprite in (Sprite?[])[pressedSprite, releasedSprite, inactiveSprite])
            if (sprite is not null) into.Add(sprite.texture);
    }

    public override void OnTouchDown(Vector2 position)
    {
        if (!pressable) return;
        base.OnTouchDown(position);
        SetUnderlay(pressedSprite);
        isPressed = true;
    }

    public override void OnTouchUp(Vector2 position)
    {
        if (pressable)
        {
            base.OnTouchUp(position);
            SetUnderlay(releasedSprite);
        }
        isPressed = false;
    }

    public void SetDisabled()
    {
        pressable = false;
        SetUnderlay(inactiveSprite);
    }

    /// <summary>Pressed face while held, else released; the argument is not used.</summary>
    public void SetState(int state) => SetUnderlay(isPressed ? pressedSprite : releasedSprite);

    public void SetActive(bool active) => GameObject.SetActive(active);

    void SetUnderlay(Sprite? sprite)
    {
        if (underlay is not null) underlay.sprite = sprite;
    }
}
