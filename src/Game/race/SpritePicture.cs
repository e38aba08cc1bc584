using Drag.Engine.Ui;

/// <summary>
/// A picture that draws nothing while it has no sprite: a screen that gives its pictures their sprites as it starts
/// shows no white sheet for them on the frame it arrives.
/// </summary>
public sealed class SpritePicture : UiImage
{
    public override void Draw(IUiPainter painter, Rect rect, float scale)
    {
        if (sprite is null) return;
        base.Draw(painter, rect, scale);
    }
}
