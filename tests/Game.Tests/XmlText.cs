/*
 * Turns a value into XML text and back with XmlSerializer, written as one bare element without
 * declaration or indentation.
 */
using System.Xml;
using System.Xml.Serialization;

namespace Game.Tests;

/// <summary>Writes and reads records the way the balance document does.</summary>
public static class XmlText
{
    public static string Write<T>(T value)
    {
        var serializer = new XmlSerializer(typeof(T));
        var settings = new XmlWriterSettings { OmitXmlDeclaration = true, Indent = false };
        using var text = new StringWriter();
        // The writer is closed before the text is read, since output still in its buffer would
        // otherwise be missing.
        using (var writer = XmlWriter.Create(text, settings))
        {
            var ns = new XmlSerializerNamespaces();
            // An empty prefix and namespace keep the serializer from adding its default xsi and
            // xsd declarations to the root.
            ns.Add("", "");
            serializer.Serialize(writer, value, ns);
        }
        return text.ToString();
    }

    public static T Read<T>(string xml)
    {
        var serializer = new XmlSerializer(typeof(T));
        // A document type declaration makes the read throw, and no outside resource is resolved.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(xml), settings);
        return (T)serializer.Deserialize(reader)!;
    }
}
