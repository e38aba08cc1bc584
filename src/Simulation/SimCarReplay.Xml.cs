/*
 * Converts a replay to and from XML through one shared serializer, made on first use. ToXml writes
 * a bare replay element, without declaration or namespace attributes. TryFromXml reports
 * unreadable text as a reason and limits only text size and frame count; checking the content
 * takes a separate call to Validate.
 */
using System.Xml;
using System.Xml.Serialization;

public partial class SimCarReplay
{
    private static XmlSerializer? serializer;

    /// <summary>
    /// Kept in a field because XmlSerializer does not cache what it generates for the constructor
    /// that takes a root attribute; a new one per call would cost time and memory.
    /// </summary>
    private static XmlSerializer Serializer => serializer ??= new XmlSerializer(typeof(SimCarReplay), new XmlRootAttribute("replay"));

    /// <summary>The XML form, as the balance data carries built-in records.</summary>
    public string ToXml()
    {
        var settings = new XmlWriterSettings { Indent = true, IndentChars = "\t", OmitXmlDeclaration = true };
        using var text = new StringWriter(System.Globalization.CultureInfo.InvariantCulture);
        // Closed before the text is returned, so that buffered output has reached the
        // StringWriter.
        using (var writer = XmlWriter.Create(text, settings))
        {
            var names = new XmlSerializerNamespaces();
            // An empty prefix for an empty namespace stops the serializer from adding its xsi and
            // xsd declarations.
            names.Add("", "");
            Serializer.Serialize(writer, this, names);
        }
        return text.ToString();
    }

    /// <summary>Reads the XML form (no document type definitions, no external entities); the reason is set on failure.</summary>
    public static bool TryFromXml(string? xml, out SimCarReplay? replay, out string error)
    {
        replay = null;
        if (string.IsNullOrWhiteSpace(xml))
        {
            error = "replay text is empty";
            return false;
        }
        if (xml.Length > MaxJsonLength * 2)
        {
            error = $"replay text is {xml.Length} characters long, more than {MaxJsonLength * 2}";
            return false;
        }
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, MaxCharactersInDocument = MaxJsonLength * 2 };
        try
        {
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            replay = (SimCarReplay?)Serializer.Deserialize(reader);
        }
        catch (InvalidOperationException e)
        {
            // Deserialize wraps the cause, such as the FormatException for an unknown race
            // distance, so the inner message tells more.
            error = "replay XML cannot be read: " + (e.InnerException?.Message ?? e.Message);
            return false;
        }
        catch (XmlException e)
        {
            error = "replay XML cannot be read: " + e.Message;
            return false;
        }
        if (replay == null)
        {
            error = "replay XML holds no record";
            return false;
        }
        if (replay.inputs.Count > MaxInputFrames)
        {
            error = $"{replay.inputs.Count} input frames, more than {MaxInputFrames}";
            // Deserialize has already set the record, so it is cleared to hand out none on
            // failure.
            replay = null;
            return false;
        }
        error = "";
        return true;
    }
}
