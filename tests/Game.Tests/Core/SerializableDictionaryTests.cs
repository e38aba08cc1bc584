/*
 * Checks how SerializableDictionary travels through XML, both as a field handled by XmlSerializer
 * and by calling ReadXml directly. Write and Read turn a Holder into text and back, so most cases
 * are plain strings. No engine world is needed.
 */
using System.Xml;
using System.Xml.Serialization;

namespace Game.Tests.Core;

public class SerializableDictionaryTests
{
    public class Holder
    {
        public SerializableDictionary<string, int> map = new();
    }

    private static string Write(Holder holder)
    {
        var writer = new StringWriter();
        new XmlSerializer(typeof(Holder)).Serialize(writer, holder);
        return writer.ToString();
    }

    private static Holder Read(string xml) => (Holder)new XmlSerializer(typeof(Holder)).Deserialize(new StringReader(xml))!;

    [Fact]
    public void WrittenAndReadBackGivesTheSameEntriesInOrder()
    {
        var holder = new Holder();
        holder.map["b"] = 2;
        holder.map["a"] = -1;

        string xml = Write(holder);
        // Newlines and spaces are removed first, so the check is on element structure and not on
        // indentation.
        Assert.Contains("<item><key><string>b</string></key><value><int>2</int></value></item>", xml.Replace("\n", "").Replace(" ", ""));

        Holder back = Read(xml);
        // "b" was added before "a" and must come back first: insertion order counts, not key
        // order.
        Assert.Equal([new("b", 2), new("a", -1)], back.map.ToList());
    }

    [Theory]
    [InlineData("<map />")]
    [InlineData("<map></map>")]
    [InlineData("<map>\n  </map>")]
    public void EmptyElementAddsNothing(string element)
    {
        // ReadXml must leave the reader just past the map in each spelling, including the
        // self-closing one that has no end tag. XmlSerializer then skips the unknown element that
        // follows.
        Holder back = Read($"<Holder>{element}<after>ignored</after></Holder>");
        Assert.Empty(back.map);
    }

    [Fact]
    public void RepeatedKeyFailsTheRead()
    {
        string item = "<item><key><string>k</string></key><value><int>1</int></value></item>";
        // XmlSerializer wraps an exception raised during reading in InvalidOperationException, so
        // that is the type callers see for a duplicate key.
        Assert.Throws<InvalidOperationException>(() => Read($"<Holder><map>{item}{item}</map></Holder>"));
    }

    [Fact]
    public void ReadingKeepsEntriesAlreadyPresent()
    {
        var dictionary = new SerializableDictionary<string, int> { ["old"] = 7 };
        using var reader = XmlReader.Create(new StringReader(
            "<d>\n  <item>\n    <key><string>new</string></key>\n    <value><int>8</int></value>\n  </item>\n</d>"));
        // ReadXml expects the reader to stand on the wrapping element. The reader keeps whitespace
        // nodes by default, so the indented text also tests skipping them.
        reader.MoveToContent();
        dictionary.ReadXml(reader);
        Assert.Equal(7, dictionary["old"]);
        Assert.Equal(8, dictionary["new"]);
    }
}
