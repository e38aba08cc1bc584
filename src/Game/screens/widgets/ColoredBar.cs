using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// A bar of three segments laid end to end from its left edge, each as wide as its fraction of the
/// full width. Fractions are not limited: a negative one draws nothing, one above 1 runs past the end.
/// </summary>
public class ColoredBar : Component
{
    public UiElement? main, secondary, tertiary;
    public float mainFraction, secondaryFraction, tertiaryFraction;

    public void Set(float main) => Set(main, 0f, 0f);

    public void Set(float main, float secondary, float tertiary)
    {
        mainFraction = main;
        secondaryFraction = secondary;
        tertiaryFraction = tertiary;
        float start = 0f;
        Place(this.main, ref start, main);
        Place(this.secondary, ref start, secondary);
        Place(this.tertiary, ref start, tertiary);
    }

    static void Place(UiElement? segment, ref float start, float fraction)
    {
        float width = Math.Max(fraction, 0f);
        if (segment is not null)
        {
            segment.layout = new RectLayout { anchorMin = new(start, 0f), anchorMax = new(start + width, 1f), pivot = new(0f, 0.5f) };
            segment.GameObject.SetActive(width > 0f);
        }
        start += width;
    }

    /// <summary>A bar on a dark track with segments in the three colours.</summary>
    public static ColoredBar Create(Transform parent, string name, RectLayout layout, Color main, Color secondary, Color tertiary)
    {
        var track = Ui.Add<UiRectangle>(parent, name, layout);
        track.color = new Color(0f, 0f, 0f, 0.45f);
        track.raycastTarget = false;
        var bar = track.GameObject.AddComponent<ColoredBar>();
        bar.main = Segment(track.Transform, "Main", main);
        bar.secondary = Segment(track.Transform, "Secondary", secondary);
        bar.tertiary = Segment(track.Transform, "Tertiary", tertiary);
        bar.Set(0f);
        return bar;
    }

    static UiRectangle Segment(Transform parent, string name, Color color)
    {
        var segment = Ui.Add<UiRectangle>(parent, name, RectLayout.Stretch());
        segment.color = color;
        segment.raycastTarget = false;
        return segment;
    }
}
