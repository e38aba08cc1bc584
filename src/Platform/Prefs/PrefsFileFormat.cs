using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Drag.Platform.Prefs;

/// <summary>
/// The text of the preferences file: a "map" element with one element per key, the key in its
/// "name" attribute; integers and floats self-closing with a "value" attribute, strings enclosing
/// their value.
/// </summary>
internal static class PrefsFileFormat
{
    private static readonly XmlWriterSettings writerSettings = new()
    {
        Indent = true,
        IndentChars = "    ",
        Encoding = new UTF8Encoding(false),
        // Line breaks and control characters inside values are written as character references
        // and read back unchanged.
        NewLineHandling = NewLineHandling.Entitize,
        CheckCharacters = false,
    };

    private static readonly XmlReaderSettings readerSettings = new()
    {
        CheckCharacters = false,
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
    };

    public static void Write(Stream stream, IEnumerable<KeyValuePair<string, PrefValue>> entries)
    {
        using XmlWriter writer = XmlWriter.Create(stream, writerSettings);
        writer.WriteStartDocument(true);
        writer.WriteStartElement("map");
        foreach ((string key, PrefValue value) in entries)
        {
            writer.WriteStartElement(ElementName(value.Kind));
            writer.WriteAttributeString("name", key);
            switch (value.Kind)
            {
                case PrefKind.Int:
                    writer.WriteAttributeString("value", value.IntValue.ToString(CultureInfo.InvariantCulture));
                    break;
                case PrefKind.Float:
                    writer.WriteAttributeString("value", value.FloatValue.ToString("R", CultureInfo.InvariantCulture));
                    break;
                default:
                    writer.WriteString(value.StringValue);
                    // Always a start and an end tag, even for the empty string.
                    writer.WriteFullEndElement();
                    continue;
            }
            writer.WriteEndElement();
        }
        writer.WriteEndElement();
        writer.WriteEndDocument();
    }

    /// <summary>
    /// Reads the entries one by one. A document that is not a well-formed "map" throws <see cref="FormatException"/>
    /// naming what is wrong; an entry that cannot be read (no name, an unknown kind, a bad value, a key seen before)
    /// is left out and described in <paramref name="dropped"/>, and every other entry is kept. A string holding a
    /// lone surrogate (a character reference to half a pair, which no UTF-8 file or JSON text can carry) is kept with
    /// U+FFFD in its place and described in <paramref name="repaired"/>.
    /// </summary>
    public static List<KeyValuePair<string, PrefValue>> Read(Stream stream, List<string> dropped, List<string> repaired)
    {
        XDocument document;
        try
        {
            using XmlReader reader = XmlReader.Create(stream, readerSettings);
            document = XDocument.Load(reader, LoadOptions.PreserveWhitespace);
        }
        catch (XmlException e)
        {
            throw new FormatException($"not well-formed XML ({e.Message})", e);
        }
        XElement root = document.Root!;
        if (root.Name.LocalName != "map")
        {
            throw new FormatException($"root element is <{root.Name}>, expected <map>");
        }
        var entries = new List<KeyValuePair<string, PrefValue>>();
        var seen = new HashSet<string>();
        foreach (XElement element in root.Elements())
        {
            string? key = element.Attribute("name")?.Value;
            if (key is null)
            {
                dropped.Add($"<{element.Name}> has no name attribute");
                continue;
            }
            if (HasLoneSurrogate(key))
            {
                dropped.Add($"<{element.Name}> has a name holding a lone surrogate");
                continue;
            }
            if (!seen.Add(key))
            {
                dropped.Add($"key \"{key}\" appears twice; the first is kept");
                continue;
            }
            if (ReadValue(element, key, out string? problem) is not { } value)
            {
                dropped.Add(problem!);
                continue;
            }
            if (value.Kind == PrefKind.String && HasLoneSurrogate(value.StringValue))
            {
                value = PrefValue.Of(ReplaceLoneSurrogates(value.StringValue));
                repaired.Add($"string \"{key}\" holds a lone surrogate; read with U+FFFD in its place");
            }
            entries.Add(new(key, value));
        }
        return entries;
    }

    private static PrefValue? ReadValue(XElement element, string key, out string? problem)
    {
        problem = null;
        string? raw = element.Attribute("value")?.Value;
        switch (element.Name.LocalName)
        {
            case "int":
                if (raw is null) break;
                if (int.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) return PrefValue.Of(i);
                problem = $"int \"{key}\" has value \"{raw}\", expected a whole number";
                return null;
            case "float":
                if (raw is null) break;
                if (float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) return PrefValue.Of(f);
                problem = $"float \"{key}\" has value \"{raw}\", expected a number";
                return null;
            case "string":
                return PrefValue.Of(element.Value);
            default:
                problem = $"element <{element.Name}> for key \"{key}\", expected int, float or string";
                return null;
        }
        problem = $"{element.Name} \"{key}\" has no value attribute";
        return null;
    }

    internal static bool HasLoneSurrogate(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return true;
        }
        return false;
    }

    /// <summary>The text with each surrogate that has no partner replaced by U+FFFD; the writer refuses them.</summary>
    internal static string ReplaceLoneSurrogates(string text)
    {
        if (!HasLoneSurrogate(text)) return text;
        var builder = new StringBuilder(text.Length);
        foreach (Rune rune in text.EnumerateRunes()) builder.Append(rune.ToString());
        return builder.ToString();
    }

    private static string ElementName(PrefKind kind) => kind switch
    {
        PrefKind.Int => "int",
        PrefKind.Float => "float",
        _ => "string",
    };
}
