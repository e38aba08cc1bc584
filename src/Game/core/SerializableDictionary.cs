using System.Xml;
using System.Xml.Schema;
using System.Xml.Serialization;

/// <summary>
/// A dictionary with an XML form: one "item" element per entry, holding a "key" and then a
/// "value" element, each enclosing the serialised key or value.
/// </summary>
public class SerializableDictionary<K, V> : Dictionary<K, V>, IXmlSerializable where K : notnull
{
    private static readonly XmlSerializer keySerializer = new(typeof(K));
    private static readonly XmlSerializer valueSerializer = new(typeof(V));
    private static readonly XmlSerializerNamespaces noNamespaces = CreateNoNamespaces();

    public virtual XmlSchema? GetSchema() => null;

    /// <summary>Adds the entries of the element; entries already present are kept, and a repeated key fails the read.</summary>
    public virtual void ReadXml(XmlReader reader)
    {
        bool wasEmpty = reader.IsEmptyElement;
        reader.Read();
        if (wasEmpty)
        {
            return;
        }
        reader.MoveToContent();
        while (reader.NodeType != XmlNodeType.EndElement)
        {
            reader.ReadStartElement("item");
            reader.ReadStartElement("key");
            var key = (K)keySerializer.Deserialize(reader)!;
            reader.ReadEndElement();
            reader.ReadStartElement("value");
            var value = (V)valueSerializer.Deserialize(reader)!;
            reader.ReadEndElement();
            Add(key, value);
            reader.ReadEndElement();
            reader.MoveToContent();
        }
        reader.ReadEndElement();
    }

    public virtual void WriteXml(XmlWriter writer)
    {
        foreach (KeyValuePair<K, V> entry in this)
        {
            writer.WriteStartElement("item");
            writer.WriteStartElement("key");
            keySerializer.Serialize(writer, entry.Key, noNamespaces);
            writer.WriteEndElement();
            writer.WriteStartElement("value");
            valueSerializer.Serialize(writer, entry.Value, noNamespaces);
            writer.WriteEndElement();
            writer.WriteEndElement();
        }
    }

    private static XmlSerializerNamespaces CreateNoNamespaces()
    {
        var namespaces = new XmlSerializerNamespaces();
        namespaces.Add(string.Empty, string.Empty);
        return namespaces;
    }
}
