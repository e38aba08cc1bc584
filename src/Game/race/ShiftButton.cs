using Drag.Engine.Rendering;
using Drag.Engine.Ui;

/// <summary>
/// The gear-up button. Its face and glow follow the grade a shift would get now:
/// state 0 very early (also the top gear), 1 early, 2 perfect, 3 late.
/// </summary>
public class ShiftButton : MultiTouchButton, ITextureSet
{
    public UiImage? underlay;
    public Sprite?[] pressedSprites = [];
    public Sprite?[] releasedSprites = [];
    public UiImage? glowUnderlay;
    public Sprite?[] glowSprites = [];
    public int currentState;

    public void CollectTextures(List<Texture> into)
    {
        foreach (var set in (Sprite?[][])[pressedSprites, releasedSprites, glowSprites])
            foreach (var sprite in set)
                if (sprite is not null) into.Add(sprite.texture);
    }

    /// <summary>Button state for a shift grade; -1 for a value that is not a grade.</summary>
    public static int StateFor(Car.ShiftType type) => type switch
    {
        Car.ShiftType.VeryEarly => 0,
        Car.ShiftType.Early => 1,
        Car.ShiftType.Good => 1,
        Car.ShiftType.Perfect => 2,
        Car.ShiftType.Late => 3,
        _ => -1,
    };

    protected override void ShowPressed() => SetUnderlay(underlay, pressedSprites);

    protected override void ShowReleased() => SetUnderlay(underlay, releasedSprites);

    public void SetState(int state)
    {
        currentState = state;
        SetUnderlay(glowUnderlay, glowSprites);
        SetUnderlay(underlay, isPressed ? pressedSprites : releasedSprites);
    }

    public void SetShift(Car.ShiftType type)
    {
        int state = StateFor(type);
        if (state >= 0) SetState(state);
    }

    void SetUnderlay(UiImage? image, Sprite?[] sprites)
    {
        if (image is not null && currentState >= 0 && currentState < sprites.Length) image.sprite = sprites[currentState];
    }
}
