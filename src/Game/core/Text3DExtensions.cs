using Drag.Engine.Ui;

/// <summary>The colour alpha of a text label; red, green and blue are kept.</summary>
public static class Text3DExtensions
{
    public static void SetAlpha(this UiLabel text, float alpha) => text.color = text.color.WithAlpha(alpha);
}
