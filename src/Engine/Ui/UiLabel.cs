using System.Numerics;
using Drag.Engine.Rendering;

namespace Drag.Engine.Ui;

/// <summary>
/// Text in a rect: font, size (canvas units), colour, alignment, optional word wrap and rich text
/// (colour and bold tags, inline sprites by "[name]" from <see cref="InlineSprites"/>).
/// <see cref="LineCount"/> is 0 until the first layout, which runs each late update while the text changed.
/// </summary>
public class UiLabel : UiElement
{
    /// <summary>Sprites rich text can show inline by name, such as currency icons.</summary>
    public static readonly Dictionary<string, Sprite> InlineSprites = new(StringComparer.Ordinal);

    public Font font = Font.Regular;
    public float fontSize = 24f;
    public TextAlign alignment = TextAlign.Center;
    public bool wrap = true;
    public bool richText = true;
    public float lineSpacing = 1.2f;

    string text = "";
    List<Line> lines = [];
    string laidOutText = "\0";
    float laidOutWidth = -1f, laidOutSize = -1f, laidOutPixels = -1f;
    /// <summary>
    /// Window pixels per canvas unit at the last draw. Words are measured at the pixel size they are drawn at: a
    /// font's advances at one size, scaled, are not its advances at another, and the difference eats the spaces.
    /// </summary>
    float pixelsPerUnit = 1f;
    /// <summary>The colour the pieces were laid out with, opaque: the label's alpha is applied once, when drawn.</summary>
    Color laidOutColor;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public int LineCount { get; private set; }

    /// <summary>Width of the widest line and total height at the last layout, canvas units.</summary>
    public Vector2 PreferredSize { get; private set; }

    readonly record struct Piece(string text, Color color, bool bold, Sprite? sprite, float width, float size);

    /// <summary>A laid-out line: its pieces and the largest size among them (the label's size when it has none).</summary>
    sealed class Line
    {
        public readonly List<Piece> pieces = [];
        public float size;
    }

    /// <summary>A copy lays its text out in lines of its own: with shared lines, a copy fading out fades the original too.</summary>
    private protected override void OnShallowCloned()
    {
        lines = [];
        laidOutText = "\0";
    }

    protected internal override void LateUpdate() => Layout(CanvasRect.width, fontSize * InheritedScaleY);

    /// <summary>Breaks the text into lines for a width (canvas units); cheap when nothing changed.</summary>
    public void Layout(float width, float size)
    {
        var baseColor = color.WithAlpha(1f);
        if (text == laidOutText && width == laidOutWidth && size == laidOutSize && pixelsPerUnit == laidOutPixels && baseColor == laidOutColor) return;
        laidOutText = text;
        laidOutWidth = width;
        laidOutSize = size;
        laidOutPixels = pixelsPerUnit;
        laidOutColor = baseColor;
        // The line lists are kept and refilled, so a label whose text changes every frame makes no garbage of its own.
        foreach (var l in lines) l.pieces.Clear();
        lineCount = 0;
        line = NextLine(size);
        x = 0f;
        widest = 0f;
        this.width = width;
        this.size = size;
        // Tag sizes are font units; the layout size carries the label's scale.
        unit = fontSize > 0f ? size / fontSize : 1f;
        if (richText && text.AsSpan().IndexOfAny('<', '[') >= 0)
        {
            foreach (var run in RichText.Parse(text, baseColor, isInlineSprite)) AddRun(run.text, run.color, run.bold, run.sprite, run.sizeDelta);
        }
        else AddRun(text, baseColor, false, null, 0f);
        Break();
        if (lines.Count > lineCount) lines.RemoveRange(lineCount, lines.Count - lineCount);
        LineCount = text.Length == 0 ? 0 : lineCount;
        float height = 0f;
        foreach (var l in lines) height += l.size;
        PreferredSize = new Vector2(widest, height * lineSpacing);
    }

    static readonly Func<string, bool> isInlineSprite = InlineSprites.ContainsKey;

    // Layout state, for the pass in progress.
    Line line = null!;
    int lineCount;
    float x, widest, width, size, unit;

    Line NextLine(float lineSize)
    {
        if (lineCount == lines.Count) lines.Add(new Line());
        var next = lines[lineCount++];
        next.size = lineSize;
        return next;
    }

    void Add(Piece piece)
    {
        line.size = line.pieces.Count == 0 ? piece.size : MathF.Max(line.size, piece.size);
        line.pieces.Add(piece);
        x += piece.width;
    }

    void Break()
    {
        var pieces = line.pieces;
        while (pieces.Count > 0 && pieces[^1].sprite is null && string.IsNullOrWhiteSpace(pieces[^1].text)) { x -= pieces[^1].width; pieces.RemoveAt(pieces.Count - 1); }
        widest = MathF.Max(widest, x);
        x = 0f;
    }

    void NewLine(float nextSize)
    {
        Break();
        line = NextLine(nextSize);
    }

    void AddRun(string runText, Color runColor, bool bold, string? sprite, float sizeDelta)
    {
        float runSize = MathF.Max(1f, size + sizeDelta * unit);
        if (sprite is not null)
        {
            var sp = InlineSprites[sprite];
            float w = sp.Size.Y > 0 ? runSize * sp.Size.X / sp.Size.Y : runSize;
            if (wrap && x > 0 && x + w > width) NewLine(runSize);
            Add(new Piece("", runColor, bold, sp, w, runSize));
            return;
        }
        int start = 0;
        for (int i = 1; i <= runText.Length; i++)
        {
            bool end = i == runText.Length;
            if (!end && runText[i] != '\n' && runText[i - 1] != '\n' && char.IsWhiteSpace(runText[i]) == char.IsWhiteSpace(runText[i - 1])) continue;
            if (runText[i - 1] == '\n')
            {
                NewLine(runSize);
                start = i;
                continue;
            }
            // A whole-text word is the text itself; only pieces of a longer text are new strings.
            AddWord(start == 0 && end ? runText : runText[start..i], runColor, bold, runSize);
            start = i;
        }
    }

    void AddWord(string word, Color runColor, bool bold, float runSize)
    {
        float w = Measure(word, bold, runSize);
        bool space = string.IsNullOrWhiteSpace(word);
        if (wrap && !space && x > 0 && x + w > width) NewLine(runSize);
        if (space && x == 0 && lineCount > 1 && line.pieces.Count == 0) return;
        Add(new Piece(word, runColor, bold, null, w, runSize));
    }

    float Measure(string s, bool bold, float size) => TextMetrics.Measurer.Measure(bold ? Font.Bold : font, s, size * pixelsPerUnit).X / pixelsPerUnit;

    public override void Draw(IUiPainter painter, Rect rect, float scale)
    {
        float size = fontSize * InheritedScaleY;
        if (scale > 0f) pixelsPerUnit = scale;
        Layout(rect.width / scale, size);
        if (lines.Count == 0 || color.a <= 0f) return;
        float total = 0f;
        foreach (var l in lines) total += l.size;
        total *= lineSpacing * scale;
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float y = row switch { 0 => rect.y, 1 => rect.y + (rect.height - total) / 2, _ => rect.y + rect.height - total };
        foreach (var line in lines)
        {
            float lineH = line.size * lineSpacing * scale;
            float w = 0f;
            foreach (var p in line.pieces) w += p.width;
            w *= scale;
            float x = col switch { 0 => rect.x, 1 => rect.x + (rect.width - w) / 2, _ => rect.x + rect.width - w };
            foreach (var piece in line.pieces)
            {
                float pw = piece.width * scale, ph = piece.size * scale;
                float top = y + (lineH - ph) / 2;
                if (piece.sprite is { } sp)
                    painter.DrawTexture(sp.texture, sp.rect, new Rect(x, top, pw, ph), Color.White.WithAlpha(color.a));
                else if (!string.IsNullOrWhiteSpace(piece.text))
                    painter.DrawText(piece.bold ? Font.Bold : font, piece.text, new Vector2(x, top), ph, piece.color.WithAlpha(piece.color.a * color.a));
                x += pw;
            }
            y += lineH;
        }
    }
}
