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

    /// <summary>Reads every entry, or throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static List<KeyValuePair<string, PrefValue>> Read(Stream stream)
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
            string key = element.Attribute("name")?.Value
                ?? throw new FormatException($"<{element.Name}> has no name attribute");
            if (!seen.Add(key))
            {
                throw new FormatException($"key \"{key}\" appears twice");
            }
            entries.Add(new(key, ReadValue(element, key)));
        }
        return entries;
    }

    private static PrefValue ReadValue(XElement element, string key)
    {
        switch (element.Name.LocalName)
        {
            case "int":
                return PrefValue.Of(int.TryParse(ValueAttribute(element, key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)
                    ? i : throw new FormatException($"int \"{key}\" has value \"{ValueAttribute(element, key)}\", expected a whole number"));
            case "float":
                return PrefValue.Of(float.TryParse(ValueAttribute(element, key), NumberStyles.Float, CultureInfo.InvariantCulture, out float f)
                    ? f : throw new FormatException($"float \"{key}\" has value \"{ValueAttribute(element, key)}\", expected a number"));
            case "string":
                return PrefValue.Of(element.Value);
            default:
                throw new FormatException($"element <{element.Name}> for key \"{key}\", expected int, float or string");
        }
    }

    private static string ValueAttribute(XElement element, string key) =>
        element.Attribute("value")?.Value ?? throw new FormatException($"{element.Name} \"{key}\" has no value attribute");

    private static string ElementName(PrefKind kind) => kind switch
    {
        PrefKind.Int => "int",
        PrefKind.Float => "float",
        _ => "string",
    };
}
