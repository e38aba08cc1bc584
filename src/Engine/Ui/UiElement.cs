using System.Numerics;
using Drag.Engine.Input;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

namespace Drag.Engine.Ui;

/// <summary>
/// A rectangle of the interface under a <see cref="Canvas"/>. Its rect comes from <see cref="layout"/> inside
/// the nearest parent element (or the canvas), moved by the transform's local x/y and scaled about the pivot by
/// its local scale, which children inherit. A bare element draws nothing and groups its children.
/// Touches: with <see cref="raycastTarget"/> the element takes touches that land on it (blocking those behind).
/// </summary>
public class UiElement : Component, ITouchTarget
{
    /// <summary>A new object <paramref name="name"/> under <paramref name="parent"/> holding a new <typeparamref name="T"/> placed by <paramref name="layout"/>.</summary>
    public static T Create<T>(Transform parent, string name, RectLayout layout) where T : UiElement, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, keepWorldPose: false);
        var element = go.AddComponent<T>();
        element.layout = layout;
        return element;
    }

    public RectLayout layout = RectLayout.Stretch();
    public Color color = Color.White;
    public bool raycastTarget;

    /// <summary>Children (and their children) are drawn and touched only inside this element's rect.</summary>
    public bool clipChildren;

    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The rect in canvas units.</summary>
    public Rect CanvasRect
    {
        get
        {
            var parent = ParentRect();
            var r = layout.Resolve(parent);
            var t = Transform;
            r = r with { x = r.x + t.LocalPosition.X, y = r.y + t.LocalPosition.Y };
            var s = t.LocalScale;
            if (s.X == 1f && s.Y == 1f) return r;
            var pivotAt = r.Min + r.Size * layout.pivot;
            var size = r.Size * new Vector2(s.X, s.Y);
            var min = pivotAt - size * layout.pivot;
            return new Rect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>The rect in window pixels.</summary>
    public Rect ScreenRect => CanvasRect.Scaled(Canvas?.Scale ?? 1f);

    /// <summary>Vertical scale from this element's and its parents' transforms (for text size).</summary>
    public float InheritedScaleY
    {
        get
        {
            float s = 1f;
            for (var t = Transform; t is not null && t.GameObject.GetComponent<Canvas>() is null; t = t.Parent) s *= t.LocalScale.Y;
            return s;
        }
    }

    Rect ParentRect()
    {
        if (GameObject.GetComponent<Canvas>() is { } own) return own.CanvasRect;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiElement>() is { } e) return e.CanvasRect;
            if (t.GameObject.GetComponent<Canvas>() is { } c) return c.CanvasRect;
        }
        return new Rect(0, 0, World.Screen.Width, World.Screen.Height);
    }

    /// <summary>Draws the element into <paramref name="rect"/> (window pixels); <paramref name="scale"/> is canvas units to pixels.</summary>
    public virtual void Draw(IUiPainter painter, Rect rect, float scale) { }

    public int TouchOrder
    {
        get
        {
            var canvas = Canvas;
            return canvas is null ? 0 : canvas.sortOrder * 1_000_000 + canvas.IndexOf(this);
        }
    }

    public virtual bool HitTest(Vector2 screenPoint) => raycastTarget && ScreenRect.Contains(screenPoint) && InsideClip(screenPoint);

    /// <summary>Whether the point is inside what clipping parents let show (everything when none clips).</summary>
    public bool InsideClip(Vector2 screenPoint) => Canvas?.ClipRectOf(this) is not { } clip || clip.Contains(screenPoint);

    public Vector2 ScreenCenter => ScreenRect.Center;

    /// <summary>An element that takes touches blocks them from what is behind; override to react.</summary>
    public virtual bool OnTouchDown(Touch touch) => raycastTarget;

    public virtual void OnTouchMove(Touch touch) { }

    public virtual void OnTouchUp(Touch touch) { }
}
