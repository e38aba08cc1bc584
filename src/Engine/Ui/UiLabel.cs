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
    readonly List<List<Piece>> lines = [];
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

    readonly record struct Piece(string text, Color color, bool bold, Sprite? sprite, float width);

    protected internal override void LateUpdate() => Layout(CanvasRect.width, fontSize * InheritedScaleY);

    /// <summary>Breaks the text into lines for a width (canvas units); cheap when nothing changed.</summary>
    public void Layout(float width, float size)
    {
        if (text == laidOutText && width == laidOutWidth && size == laidOutSize && color == laidOutColor) return;
        laidOutText = text;
        laidOutWidth = width;
        laidOutSize = size;
        laidOutColor = color;
        // The line lists are kept and refilled, so a label whose text changes every frame makes no garbage of its own.
        foreach (var l in lines) l.Clear();
        lineCount = 0;
        line = NextLine();
        x = 0f;
        widest = 0f;
        this.width = width;
        this.size = size;
        if (richText && text.AsSpan().IndexOfAny('<', '[') >= 0)
        {
            foreach (var run in RichText.Parse(text, color, isInlineSprite)) AddRun(run.text, run.color, run.bold, run.sprite);
        }
        else AddRun(text, color, false, null);
        Break();
        if (lines.Count > lineCount) lines.RemoveRange(lineCount, lines.Count - lineCount);
        LineCount = text.Length == 0 ? 0 : lineCount;
        PreferredSize = new Vector2(widest, lineCount * size * lineSpacing);
    }

    static readonly Func<string, bool> isInlineSprite = InlineSprites.ContainsKey;

    // Layout state, for the pass in progress.
    List<Piece> line = null!;
    int lineCount;
    float x, widest, width, size;

    List<Piece> NextLine()
    {
        if (lineCount == lines.Count) lines.Add([]);
        return lines[lineCount++];
    }

    void Break()
    {
        while (line.Count > 0 && line[^1].sprite is null && string.IsNullOrWhiteSpace(line[^1].text)) { x -= line[^1].width; line.RemoveAt(line.Count - 1); }
        widest = MathF.Max(widest, x);
        x = 0f;
    }

    void NewLine()
    {
        Break();
        line = NextLine();
    }

    void AddRun(string runText, Color runColor, bool bold, string? sprite)
    {
        if (sprite is not null)
        {
            var sp = InlineSprites[sprite];
            float w = sp.Size.Y > 0 ? size * sp.Size.X / sp.Size.Y : size;
            if (wrap && x > 0 && x + w > width) NewLine();
            line.Add(new Piece("", runColor, bold, sp, w));
            x += w;
            return;
        }
        int start = 0;
        for (int i = 1; i <= runText.Length; i++)
        {
            bool end = i == runText.Length;
            if (!end && runText[i] != '\n' && runText[i - 1] != '\n' && char.IsWhiteSpace(runText[i]) == char.IsWhiteSpace(runText[i - 1])) continue;
            if (runText[i - 1] == '\n')
            {
                NewLine();
                start = i;
                continue;
            }
            // A whole-text word is the text itself; only pieces of a longer text are new strings.
            AddWord(start == 0 && end ? runText : runText[start..i], runColor, bold);
            start = i;
        }
    }

    void AddWord(string word, Color runColor, bool bold)
    {
        float w = Measure(word, bold, size);
        bool space = string.IsNullOrWhiteSpace(word);
        if (wrap && !space && x > 0 && x + w > width) NewLine();
        if (space && x == 0 && lineCount > 1 && line.Count == 0) return;
        line.Add(new Piece(word, runColor, bold, null, w));
        x += w;
    }

    float Measure(string s, bool bold, float size) => TextMetrics.Measurer.Measure(bold ? Font.Bold : font, s, size).X;

    public override void Draw(IUiPainter painter, Rect rect, float scale)
    {
        float size = fontSize * InheritedScaleY;
        Layout(rect.width / scale, size);
        if (lines.Count == 0 || color.a <= 0f) return;
        float lineH = size * lineSpacing * scale;
        float total = lines.Count * lineH;
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float y = row switch { 0 => rect.y, 1 => rect.y + (rect.height - total) / 2, _ => rect.y + rect.height - total };
        foreach (var line in lines)
        {
            float w = 0f;
            foreach (var p in line) w += p.width;
            w *= scale;
            float x = col switch { 0 => rect.x, 1 => rect.x + (rect.width - w) / 2, _ => rect.x + rect.width - w };
            float textTop = y + (lineH - size * scale) / 2;
            foreach (var piece in line)
            {
                float pw = piece.width * scale;
                if (piece.sprite is { } sp)
                    painter.DrawTexture(sp.texture, sp.rect, new Rect(x, textTop, pw, size * scale), Color.White.WithAlpha(color.a));
                else if (!string.IsNullOrWhiteSpace(piece.text))
                    painter.DrawText(piece.bold ? Font.Bold : font, piece.text, new Vector2(x, textTop), size * scale, piece.color.WithAlpha(piece.color.a * color.a));
                x += pw;
            }
            y += lineH;
        }
    }
}
