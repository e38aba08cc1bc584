using System.Numerics;
using Drag.Engine.Scenes;

namespace Drag.Engine.Ui;

/// <summary>
/// Root of a screen-space interface. Its elements are laid out in canvas units (the reference resolution,
/// scaled to the window) and drawn over every camera, canvases by <see cref="sortOrder"/>, elements in
/// hierarchy order (later on top).
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1280, 720);

    /// <summary>0 keeps the reference width, 1 the height; see <see cref="CanvasScaler"/>.</summary>
    public float match = 0.5f;

    /// <summary>Keeps the whole reference area on screen at any window shape (wider: more room at the sides, narrower: above and below); <see cref="match"/> is then unused.</summary>
    public bool expand = true;

    public int sortOrder;

    readonly List<UiElement> ordered = [];
    readonly Dictionary<UiElement, int> orderIndex = [];
    readonly Dictionary<UiElement, UiElement> clipperOf = [];
    int orderedFrame = -1;

    /// <summary>Canvas units to window pixels.</summary>
    public float Scale => new CanvasScaler(referenceResolution, match, expand).ScaleFor(ScreenPixels);

    /// <summary>The whole canvas in canvas units.</summary>
    public Rect CanvasRect => new CanvasScaler(referenceResolution, match, expand).CanvasRect(ScreenPixels);

    Vector2 ScreenPixels => new(World.Screen.Width, World.Screen.Height);

    /// <summary>Active elements in drawing order, back first; recomputed once per frame.</summary>
    public ListView<UiElement> Elements
    {
        get
        {
            Refresh();
            return new ListView<UiElement>(ordered);
        }
    }

    /// <summary>Position of <paramref name="element"/> in drawing order, for touch ordering.</summary>
    internal int IndexOf(UiElement element)
    {
        Refresh();
        return orderIndex.TryGetValue(element, out var i) ? i : -1;
    }

    /// <summary>Forces the order to be rebuilt (after adding or moving elements within a frame).</summary>
    public void MarkDirty() => orderedFrame = -1;

    void Refresh()
    {
        int frame = World.Clock.FrameCount;
        if (frame == orderedFrame) return;
        orderedFrame = frame;
        ordered.Clear();
        orderIndex.Clear();
        clipperOf.Clear();
        Collect(Transform, null);
    }

    void Collect(Transform t, UiElement? clipper)
    {
        if (!t.GameObject.ActiveSelf) return;
        var inner = clipper;
        foreach (var c in t.GameObject.Components)
            if (c is UiElement e && !e.IsDestroyed && e.Enabled)
            {
                orderIndex[e] = ordered.Count;
                ordered.Add(e);
                if (clipper is not null) clipperOf[e] = clipper;
                if (e.clipChildren) inner = e;
            }
        foreach (var child in t.Children) Collect(child, inner);
    }

    /// <summary>
    /// The window-pixel rect <paramref name="element"/> is clipped to by the elements above it that clip their
    /// children, or none when nothing clips it.
    /// </summary>
    public Rect? ClipRectOf(UiElement element)
    {
        Refresh();
        Rect? clip = null;
        for (var e = element; clipperOf.TryGetValue(e, out var clipper); e = clipper)
            clip = clip is { } c ? Intersect(c, clipper.ScreenRect) : clipper.ScreenRect;
        return clip;
    }

    static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        return Rect.FromMinMax(min, Vector2.Max(min, Vector2.Min(a.Max, b.Max)));
    }
}
