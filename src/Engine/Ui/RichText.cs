/*
 * Splits a marked-up string into an ordered list of text runs, each with one colour, weight, size
 * step and optional sprite name. Parse scans once from left to right, collecting plain characters
 * in a buffer. A recognised tag first flushes that buffer as a run in the old style and only then
 * changes the style, so the order of those two steps matters. Strip runs the same scan and joins
 * the text of the non-sprite runs.
 */
using Drag.Engine.Rendering;

namespace Drag.Engine.Ui;

/// <summary>
/// Parses rich text: colour tags "&lt;#E48900&gt;…&lt;/color&gt;" and "&lt;color=#E48900&gt;…&lt;/color&gt;",
/// "&lt;b&gt;…&lt;/b&gt;", size steps "&lt;size=+20&gt;…&lt;/size&gt;" (font units, signed), and sprite tags "[name]"
/// for names the caller knows. Anything else, an unknown tag or a malformed one, stays as literal text.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Empty text gives an empty list, and a tag left open holds to the end. With a null isSprite,
    /// brackets stay in the text.
    /// </summary>
    public static List<TextRun> Parse(string text, Color baseColor, Func<string, bool>? isSprite = null)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var color = baseColor;
        bool bold = false;
        float size = 0f;
        var sb = new System.Text.StringBuilder();

        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), color, bold, null, size));
            sb.Clear();
        }

        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '<' && TryTag(text, i, out var tag, out int end))
            {
                if (ApplyTag(tag, ref color, ref bold, colors, baseColor, Flush) || ApplySizeTag(tag, ref size, sizes, Flush))
                {
                    // The loop's own increment then steps past the closing '>'.
                    i = end;
                    continue;
                }
            }
            else if (c == '[' && isSprite is not null)
            {
                int close = text.IndexOf(']', i + 1);
                // False both when there is no ']' (-1) and for an empty "[]".
                if (close > i + 1)
                {
                    var name = text[(i + 1)..close];
                    if (isSprite(name))
                    {
                        Flush();
                        runs.Add(new TextRun("", color, bold, name, size));
                        i = close;
                        continue;
                    }
                }
            }
            // A rejected tag adds only its '<'; scanning resumes at the next character, so a valid
            // tag later on is still found.
            sb.Append(c);
        }
        Flush();
        return runs;
    }

    /// <summary>The text without any tags (sprites dropped).</summary>
    public static string Strip(string text, Func<string, bool>? isSprite = null) =>
        string.Concat(Parse(text, Color.White, isSprite).Where(r => !r.IsSprite).Select(r => r.text));

    static bool TryTag(string text, int start, out string tag, out int end)
    {
        end = text.IndexOf('>', start + 1);
        tag = end > start ? text[(start + 1)..end] : "";
        // In "a < b <b>" the first '<' reaches the final '>' and yields " b <b"; the inner '<'
        // rejects it, leaving the real tag to be read later.
        return end > start + 1 && tag.IndexOf('<') < 0;
    }

    /// <summary>"size=+N" or "size=-N" adds N font units (at most 200 either way) until "/size".</summary>
    static bool ApplySizeTag(string tag, ref float size, Stack<float> sizes, Action flush)
    {
        if (tag == "/size")
        {
            flush();
            size = sizes.Count > 0 ? sizes.Pop() : 0f;
            return true;
        }
        // The sign is required, so "size=20" stays literal. The limit applies to each step, not
        // the total.
        if (!tag.StartsWith("size=", StringComparison.Ordinal) || tag.Length < 7 || tag[5] is not ('+' or '-')
            || !float.TryParse(tag[5..], System.Globalization.NumberStyles.AllowLeadingSign | System.Globalization.NumberStyles.AllowDecimalPoint,
                System.Globalization.CultureInfo.InvariantCulture, out float step) || MathF.Abs(step) > 200f)
            return false;
        flush();
        // Saves the running total: +20 inside +30 gives 50, and "/size" returns to 30.
        sizes.Push(size);
        size += step;
        return true;
    }

    static bool ApplyTag(string tag, ref Color color, ref bool bold, Stack<Color> colors, Color baseColor, Action flush)
    {
        switch (tag)
        {
            case "b":
                flush();
                bold = true;
                return true;
            case "/b":
                flush();
                // Bold is a flag, not a stack, so one "/b" ends any nesting.
                bold = false;
                return true;
            case "/color":
                flush();
                color = colors.Count > 0 ? colors.Pop() : baseColor;
                return true;
        }
        var hex = tag.StartsWith("color=", StringComparison.Ordinal) ? tag[6..].Trim('"') : tag.StartsWith('#') ? tag : null;
        // Rejected before the flush, so a bad colour changes nothing.
        if (hex is null || !Color.TryParseHex(hex, out var parsed)) return false;
        flush();
        colors.Push(color);
        color = parsed;
        return true;
    }
}
