using System.Numerics;
using Drag.Engine.Input;
using Drag.Engine.Rendering;

namespace Drag.Engine.Ui;

/// <summary>
/// A one-line text entry: a touch on it gives it the keyboard, typed text is appended (up to
/// <see cref="maxLength"/>), Backspace deletes, Enter submits and a touch elsewhere or Escape leaves it.
/// </summary>
public class UiTextField : UiRectangle
{
    public string Text { get; set; } = "";
    public int maxLength = 32;
    public Font font = Font.Regular;
    public float fontSize = 28f;
    public Color textColor = Color.White;
    public string placeholder = "";

    /// <summary>Shown in place of each typed character (a password field); none shows the text.</summary>
    public char? mask;

    /// <summary>Characters allowed in; null allows any printable character.</summary>
    public Func<char, bool>? accepts;

    public bool HasFocus { get; private set; }

    public event Action<string>? Submitted;

    public UiTextField() => color = new Color(0f, 0f, 0f, 0.6f);

    public override bool OnTouchDown(Touch touch)
    {
        HasFocus = true;
        return true;
    }

    /// <summary>Gives the field the keyboard, as a touch on it would.</summary>
    public void Focus() => HasFocus = true;

    protected internal override void Update()
    {
        var input = World.Input;
        if (!HasFocus) return;
        // A finger going down anywhere else takes the keyboard away.
        foreach (var t in input.Touches)
            if (t.Phase == TouchPhase.Began && !ScreenRect.Contains(t.Position)) HasFocus = false;
        if (!HasFocus || input.GetKeyDown(Key.Escape))
        {
            HasFocus = false;
            return;
        }
        foreach (var c in input.TextThisFrame)
            if (Text.Length < maxLength && !char.IsControl(c) && (accepts?.Invoke(c) ?? true)) Text += c;
        if (input.GetKeyDown(Key.Backspace) && Text.Length > 0) Text = Text[..^1];
        if (input.GetKeyDown(Key.Enter))
        {
            HasFocus = false;
            Submitted?.Invoke(Text);
        }
    }

    protected override void OnDisable() => HasFocus = false;

    public override void Draw(IUiPainter painter, Rect rect, float scale)
    {
        base.Draw(painter, rect, scale);
        float size = fontSize * scale;
        bool empty = Text.Length == 0;
        string shown = empty ? placeholder : mask is char m ? new string(m, Text.Length) : Text;
        var measured = TextMetrics.Measurer.Measure(font, shown, size);
        var pos = new Vector2(rect.x + 8 * scale, rect.y + (rect.height - size) / 2);
        painter.PushClip(rect);
        if (shown.Length > 0) painter.DrawText(font, shown, pos, size, empty ? textColor.WithAlpha(textColor.a * 0.5f) : textColor);
        // A caret that blinks twice a second while the field has the keyboard.
        if (HasFocus && (int)(World.Clock.UnscaledTime * 2f) % 2 == 0)
            painter.FillRect(new Rect(pos.X + (empty ? 0 : measured.X) + 1, pos.Y, MathF.Max(1f, 2 * scale), size), textColor);
        painter.PopClip();
    }
}
