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
    readonly List<Line> lines = [];
    string laidOutText = "\0";
    float laidOutWidth = -1f, laidOutSize = -1f;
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
    sealed class Line(float size)
    {
        public readonly List<Piece> pieces = [];
        public float size = size;
    }

    protected internal override void LateUpdate() => Layout(CanvasRect.width, fontSize * InheritedScaleY);

    /// <summary>Breaks the text into lines for a width (canvas units); cheap when nothing changed.</summary>
    public void Layout(float width, float size)
    {
        if (text == laidOutText && width == laidOutWidth && size == laidOutSize && color == laidOutColor) return;
        laidOutText = text;
        laidOutWidth = width;
        laidOutSize = size;
        laidOutColor = color;
        lines.Clear();
        var runs = richText ? RichText.Parse(text, color, InlineSprites.ContainsKey) : [new TextRun(text, color, false)];
        // Tag sizes are font units; the layout size carries the label's scale.
        float unit = fontSize > 0f ? size / fontSize : 1f;
        var line = new Line(size);
        float x = 0f, widest = 0f;
        void Break(float nextSize)
        {
            var pieces = line.pieces;
            while (pieces.Count > 0 && pieces[^1].sprite is null && string.IsNullOrWhiteSpace(pieces[^1].text)) { x -= pieces[^1].width; pieces.RemoveAt(pieces.Count - 1); }
            widest = MathF.Max(widest, x);
            lines.Add(line);
            line = new Line(nextSize);
            x = 0f;
        }
        void Add(Piece piece)
        {
            if (line.pieces.Count == 0) line.size = piece.size;
            else line.size = MathF.Max(line.size, piece.size);
            line.pieces.Add(piece);
            x += piece.width;
        }
        foreach (var run in runs)
        {
            float runSize = MathF.Max(1f, size + run.sizeDelta * unit);
            if (run.sprite is { } name)
            {
                var sp = InlineSprites[name];
                float w = sp.Size.Y > 0 ? runSize * sp.Size.X / sp.Size.Y : runSize;
                if (wrap && x > 0 && x + w > width) Break(runSize);
                Add(new Piece("", run.color, run.bold, sp, w, runSize));
                continue;
            }
            var paragraphs = run.text.Split('\n');
            for (int p = 0; p < paragraphs.Length; p++)
            {
                if (p > 0) Break(runSize);
                foreach (var word in Words(paragraphs[p]))
                {
                    float w = Measure(word, run.bold, runSize);
                    bool space = string.IsNullOrWhiteSpace(word);
                    if (wrap && !space && x > 0 && x + w > width) Break(runSize);
                    if (space && x == 0 && lines.Count > 0 && line.pieces.Count == 0) continue;
                    Add(new Piece(word, run.color, run.bold, null, w, runSize));
                }
            }
        }
        Break(size);
        LineCount = text.Length == 0 ? 0 : lines.Count;
        PreferredSize = new Vector2(widest, lines.Sum(l => l.size) * lineSpacing);
    }

    float Measure(string s, bool bold, float size) => TextMetrics.Measurer.Measure(bold ? Font.Bold : font, s, size).X;

    static IEnumerable<string> Words(string s)
    {
        int start = 0;
        for (int i = 1; i <= s.Length; i++)
        {
            if (i == s.Length || char.IsWhiteSpace(s[i]) != char.IsWhiteSpace(s[i - 1]))
            {
                yield return s[start..i];
                start = i;
            }
        }
    }

    public override void Draw(IUiPainter painter, Rect rect, float scale)
    {
        float size = fontSize * InheritedScaleY;
        Layout(rect.width / scale, size);
        if (lines.Count == 0 || color.a <= 0f) return;
        float total = lines.Sum(l => l.size) * lineSpacing * scale;
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float y = row switch { 0 => rect.y, 1 => rect.y + (rect.height - total) / 2, _ => rect.y + rect.height - total };
        foreach (var line in lines)
        {
            float lineH = line.size * lineSpacing * scale;
            float w = line.pieces.Sum(p => p.width) * scale;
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
