using System.Globalization;
using System.Text;
using Drag.Engine.Resources;
using Drag.Engine.Scenes;

/// <summary>Reads a text asset of "code point: description" lines into the string of those characters, to check a font's coverage.</summary>
public class FontUnicodeParser : Component
{
    public TextAsset? textAsset;
    public string parsed = "";

    protected override void Start()
    {
        if (textAsset != null)
            parsed = Parse(textAsset.Text);
    }

    /// <summary>The characters of the decimal code points before the first ':' of each line; other lines add nothing.</summary>
    public static string Parse(string text)
    {
        var chars = new StringBuilder();
        foreach (var line in text.Split('\n'))
        {
            int colon = line.IndexOf(':');
            if (colon > 0 && int.TryParse(line.AsSpan(0, colon), NumberStyles.Integer, CultureInfo.InvariantCulture, out var code)
                && code is >= 0 and <= 0x10FFFF && code is < 0xD800 or > 0xDFFF)
                chars.Append(char.ConvertFromUtf32(code));
        }
        return chars.ToString();
    }
}
