using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Input;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

namespace Drag.Engine.Ui;

/// <summary>
/// Immediate-mode controls for developer overlays, in window pixels: components call <see cref="Button"/>,
/// <see cref="Box"/> and the others during their update each frame they want the control shown, and read the
/// answer at once. The controls are drawn over every canvas and take the touches that land on them; a press
/// counts when the finger comes up on the control it went down on.
/// </summary>
public sealed class ImmediateGui : UiElement
{
    public const string ObjectName = "ImmediateGui";
    // Above every other canvas; sort order times a million must stay within a 32-bit touch order.
    public const int SortOrder = 2000;

    public float fontSize = 16f;
    public Color boxColor = new(0.1f, 0.1f, 0.12f, 0.82f);
    public Color buttonColor = new(0.22f, 0.24f, 0.3f, 0.92f);
    public Color heldColor = new(0.45f, 0.5f, 0.62f, 0.95f);
    public Color textColor = Color.White;

    readonly List<Control> drawn = [];
    int drawnFrame = -1;
    // What the last frame's updates drew: painted, and hit by the next frame's touches.
    readonly List<Control> shown = [];
    Vector2 downAt, pointer;
    bool held;
    int releasedFrame = -1;
    Rect? focusedField;

    enum Kind { Box, Button, Field, Slider, Label }

    readonly record struct Control(Kind kind, Rect rect, string text, float fill);

    /// <summary>The world's layer, made on a kept-across-loads object the first time it is asked for.</summary>
    public static ImmediateGui For(EngineWorld world)
    {
        if (world.Scenes.FindObject(ObjectName)?.GetComponent<ImmediateGui>() is { } existing && !existing.IsDestroyed)
            return existing;
        var host = new GameObject(world, ObjectName) { KeepAcrossLoads = true };
        host.AddComponent<Canvas>().sortOrder = SortOrder;
        var layer = host.AddComponent<ImmediateGui>();
        layer.raycastTarget = true;
        return layer;
    }

    /// <summary>True in the frame a press on the rectangle ends on it.</summary>
    public bool Button(Rect rect, string label)
    {
        Add(Kind.Button, rect, label);
        return releasedFrame == World.Clock.FrameCount && rect.Contains(downAt) && rect.Contains(pointer);
    }

    /// <summary>True every frame a finger that went down on the rectangle is held on it.</summary>
    public bool RepeatButton(Rect rect, string label)
    {
        Add(Kind.Button, rect, label);
        return held && rect.Contains(downAt) && rect.Contains(pointer);
    }

    public void Box(Rect rect, string label) => Add(Kind.Box, rect, label);

    public void Label(Rect rect, string text) => Add(Kind.Label, rect, text);

    /// <summary>An editable line: a press focuses it, typed characters are added, backspace removes the last.</summary>
    public string TextField(Rect rect, string text)
    {
        if (Button(rect, ""))
            focusedField = rect;
        drawn.RemoveAt(drawn.Count - 1);
        if (focusedField == rect)
        {
            var input = World.Input;
            text += input.TextThisFrame;
            if (input.GetKeyDown(Key.Backspace) && text.Length > 0)
                text = text[..^1];
        }
        Add(Kind.Field, rect, text);
        return text;
    }

    /// <summary>A horizontal slider: while held, the value follows the finger between min and max.</summary>
    public float HorizontalSlider(Rect rect, float value, float min, float max)
    {
        if (held && rect.Contains(downAt) && rect.width > 0)
            value = min + Math.Clamp((pointer.X - rect.x) / rect.width, 0f, 1f) * (max - min);
        Add(Kind.Slider, rect, "", max > min ? (value - min) / (max - min) : 0f);
        return value;
    }

    /// <summary>The controls the last frame showed, for tests and scripts.</summary>
    public IEnumerable<(Rect rect, string text)> Controls => shown.Select(c => (c.rect, c.text));

    /// <summary>Only the controls shown take touches; a layer nobody draws on lets every touch through.</summary>
    public override bool HitTest(Vector2 screenPoint) => shown.Any(c => c.kind != Kind.Label && c.rect.Contains(screenPoint));

    /// <summary>After every update of the frame: what was drawn is what is shown until the next frame's updates are done.</summary>
    protected internal override void LateUpdate()
    {
        shown.Clear();
        if (drawnFrame == World.Clock.FrameCount)
            shown.AddRange(drawn);
    }

    public override bool OnTouchDown(Touch touch)
    {
        downAt = pointer = touch.Position;
        held = true;
        if (!shown.Any(c => c.kind == Kind.Field && c.rect.Contains(touch.Position)))
            focusedField = null;
        return true;
    }

    public override void OnTouchMove(Touch touch) => pointer = touch.Position;

    public override void OnTouchUp(Touch touch)
    {
        pointer = touch.Position;
        held = false;
        releasedFrame = World.Clock.FrameCount;
    }

    public override void Draw(IUiPainter painter, Rect rect, float scale)
    {
        foreach (var c in shown)
        {
            // A pixel of gap on every side keeps neighbouring cells apart.
            var face = new Rect(c.rect.x + 1, c.rect.y + 1, Math.Max(0, c.rect.width - 2), Math.Max(0, c.rect.height - 2));
            switch (c.kind)
            {
                case Kind.Box:
                    painter.FillRect(face, boxColor);
                    break;
                case Kind.Button:
                    painter.FillRect(face, held && c.rect.Contains(downAt) && c.rect.Contains(pointer) ? heldColor : buttonColor);
                    break;
                case Kind.Field:
                    painter.FillRect(face, focusedField == c.rect ? heldColor : boxColor);
                    break;
                case Kind.Slider:
                    painter.FillRect(face, boxColor);
                    painter.FillRect(new Rect(face.x, face.y, face.width * Math.Clamp(c.fill, 0f, 1f), face.height), heldColor);
                    continue;
            }
            DrawText(painter, c);
        }
    }

    void DrawText(IUiPainter painter, Control c)
    {
        var lines = c.text.Split('\n');
        // Text too wide or too tall for its control is drawn smaller, down to two thirds of the size.
        float size = fontSize;
        float widest = lines.Max(l => TextMetrics.Measurer.Measure(Font.Regular, l, fontSize).X);
        if (widest > c.rect.width - 6f && widest > 0f)
            size = Math.Max(fontSize * 2f / 3f, fontSize * (c.rect.width - 6f) / widest);
        if (lines.Length * size * 1.15f > c.rect.height)
            size = Math.Max(fontSize * 2f / 3f, c.rect.height / (lines.Length * 1.15f));
        float lineHeight = size * 1.15f;
        float top = c.rect.y + (c.rect.height - lineHeight * lines.Length) / 2f;
        painter.PushClip(c.rect);
        for (int i = 0; i < lines.Length; i++)
        {
            var measured = TextMetrics.Measurer.Measure(Font.Regular, lines[i], size);
            float x = c.kind is Kind.Field or Kind.Box && lines.Length > 2 ? c.rect.x + 4f : c.rect.x + (c.rect.width - measured.X) / 2f;
            painter.DrawText(Font.Regular, lines[i], new Vector2(x, top + i * lineHeight), size, textColor);
        }
        painter.PopClip();
    }

    void Add(Kind kind, Rect rect, string text, float fill = 0f)
    {
        int frame = World.Clock.FrameCount;
        if (drawnFrame != frame)
        {
            drawn.Clear();
            drawnFrame = frame;
        }
        drawn.Add(new Control(kind, rect, text, fill));
    }
}
