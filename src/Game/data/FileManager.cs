using Drag.Engine.Resources;
using System.Text;
using System.Xml;
using System.Xml.Serialization;

/// <summary>
/// XML object store of the balance data and the developer converter of translation sheets.
/// Every read prohibits DTDs and resolves nothing outside the text.
/// </summary>
public static class FileManager
{
    public const string GetTag = "[FileManager] ";

    public static string TranslationTSVPath => DataLinks.ApplicationDataPath() + "/Res/Content/TSV/";
    public static string TranslationXMLPath => DataLinks.ApplicationDataPath() + "/Res/Content/Resources/Translations/";

    static readonly UTF8Encoding utf8 = new(false);

    public static T? GetFromXMLText<T>(string text, Type[]? extraTypes)
    {
        var serializer = Serializer(typeof(T), extraTypes);
        using var reader = XmlReader.Create(new StringReader(text), SafeReaderSettings());
        var result = serializer.Deserialize(reader);
        return result is T t ? t : default;
    }

    /// <summary>Makes the reader of T ahead of its first use (it is built once, from the type's shape, and kept).</summary>
    public static void PrepareReader<T>(Type[]? extraTypes) => Serializer(typeof(T), extraTypes);

    /// <summary>Reads a T from a built-in text resource.</summary>
    public static T? GetFromXMLFile<T>(TextAsset file, Type[]? extraTypes) => GetFromXMLText<T>(file.Text, extraTypes);

    /// <summary>Reads a T from a whole file, read as UTF-8 text.</summary>
    public static T? GetFromXMLFile<T>(string filePath, Type[]? extraTypes) =>
        GetFromXMLText<T>(File.ReadAllText(filePath, Encoding.UTF8), extraTypes);

    /// <summary>The object as one XML text, indented with one tab per nesting level.</summary>
    public static string XMLTextFromObject<T>(T serializableObject, Type[]? extraTypes)
    {
        var serializer = Serializer(typeof(T), extraTypes);
        var namespaces = new XmlSerializerNamespaces();
        namespaces.Add("", "");
        // Declared once on the root, for the type attribute of derived records (GearboxUpgrade).
        namespaces.Add("xsi", "http://www.w3.org/2001/XMLSchema-instance");
        var settings = new XmlWriterSettings { Indent = true, IndentChars = "\t", NewLineChars = "\n", Encoding = utf8 };
        using var text = new Utf8StringWriter();
        using (var writer = XmlWriter.Create(text, settings))
            serializer.Serialize(writer, serializableObject, namespaces);
        return text.ToString();
    }

    public static void XMLFileFromObject<T>(string path, T serializableObject, Type[]? extraTypes)
    {
        var text = XMLTextFromObject(serializableObject, extraTypes);
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        File.WriteAllText(path, text, utf8);
    }

    public static bool DoesFileExist(string path) => File.Exists(path);

    /// <summary>Copies the file to the same path with its last ".xml" replaced by "_backup.xml".</summary>
    public static void BackupFile(string path)
    {
        if (!File.Exists(path))
            return;
        var at = path.LastIndexOf(".xml", StringComparison.Ordinal);
        if (at < 0)
            throw new ArgumentException($"{GetTag}cannot back up \"{path}\": the path holds no \".xml\"", nameof(path));
        var backup = path.Substring(0, at) + "_backup.xml" + path.Substring(at + 4);
        File.Copy(path, backup, true);
    }

    /// <summary>Map from string id to text of a built-in translation document; the first occurrence of an id wins.</summary>
    public static Dictionary<string, string> ParseTranslationFile(string filePath)
    {
        var text = DataLinks.LoadTextResource(filePath)
            ?? throw new FileNotFoundException($"{GetTag}no translation resource \"{filePath}\"");
        var document = new XmlDocument { XmlResolver = null };
        using (var reader = XmlReader.Create(new StringReader(text), SafeReaderSettings()))
            document.Load(reader);
        var strings = document.GetElementsByTagName("strings").Cast<XmlElement>().FirstOrDefault()
            ?? throw new InvalidDataException($"{GetTag}\"{filePath}\" has no \"strings\" element");
        var map = new Dictionary<string, string>();
        foreach (XmlNode node in strings.ChildNodes)
        {
            if (node is not XmlElement element)
                throw new InvalidDataException($"{GetTag}\"{filePath}\": \"strings\" holds a {node.NodeType}, not an element");
            map.TryAdd(element.Name, element.GetAttribute("tl").Replace("\\n", "\n"));
        }
        return map;
    }

    /// <summary>Converts every "tl-" sheet directly in the sheet folder; answers how many.</summary>
    public static int CreateAllTranslations()
    {
        var folder = TranslationTSVPath;
        int converted = 0;
        if (!Directory.Exists(folder))
            return converted;
        foreach (var file in Directory.GetFiles(folder, "*.txt", SearchOption.TopDirectoryOnly))
        {
            var fileName = Path.GetFileName(file);
            if (!fileName.Contains("tl-"))
                continue;
            var language = fileName.Replace("tl-", "").Replace(Path.GetExtension(fileName), "");
            CreateTranslationFromRaw(file, language, false);
            converted++;
        }
        return converted;
    }

    /// <summary>Converts one sheet into the document name + ".xml". The refresh flag only matters to an editor.</summary>
    public static void CreateTranslationFromRaw(string path, string name, bool refresh)
    {
        var rows = TranslationSheet.Read(path);
        var document = new XmlDocument { XmlResolver = null };
        var root = document.AppendChild(document.CreateElement("strings"))!;
        var glyphs = new List<char>("o0123456789");
        foreach (var (id, text) in rows)
        {
            if (string.IsNullOrEmpty(id))
                continue;
            var element = document.CreateElement(XmlConvert.VerifyName(id));
            element.SetAttribute("tl", text);
            root.AppendChild(element);
            AddDistinctChars(glyphs, text);
        }
        var all = document.CreateElement("allchars");
        all.SetAttribute("tl", new string(glyphs.ToArray()));
        root.AppendChild(all);

        Directory.CreateDirectory(TranslationXMLPath);
        var settings = new XmlWriterSettings { Indent = true, OmitXmlDeclaration = true, Encoding = utf8, NewLineChars = "\n" };
        using var writer = XmlWriter.Create(TranslationXMLPath + name + ".xml", settings);
        document.Save(writer);
    }

    public static void AddDistinctChars(List<char> distinctCharList, string line)
    {
        foreach (var c in line)
            if (!distinctCharList.Contains(c))
                distinctCharList.Add(c);
    }

    // A serialiser made with extra types is not cached by the runtime and would build new code on every use.
    static readonly Dictionary<string, XmlSerializer> serializers = new();

    static XmlSerializer Serializer(Type type, Type[]? extraTypes)
    {
        extraTypes ??= Type.EmptyTypes;
        var key = string.Join("|", extraTypes.Select(t => t.AssemblyQualifiedName).Prepend(type.AssemblyQualifiedName));
        lock (serializers)
        {
            if (!serializers.TryGetValue(key, out var serializer))
                serializers[key] = serializer = new XmlSerializer(type, extraTypes);
            return serializer;
        }
    }

    static XmlReaderSettings SafeReaderSettings() =>
        new() { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };

    sealed class Utf8StringWriter : StringWriter
    {
        public override Encoding Encoding => utf8;
    }
}
