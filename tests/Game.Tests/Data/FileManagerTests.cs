/*
 * Exercises the file layer in a throwaway folder: turning tab-separated translation sheets into
 * XML documents, parsing those documents, backing up files and serializing objects. The
 * constructor points the DataLinks delegates at the folder, and Dispose puts the earlier ones back
 * before deleting it. Those delegates are static, so the class sits in a named collection, whose
 * tests xUnit doesn't run in parallel with one another.
 */
using System.Xml;

namespace Game.Tests.Data;

[Collection(Sim.CarCatalogCollection.Name)]
public sealed class FileManagerTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "filemanager-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so these two hold the delegates as they
    /// were before the replacement.
    /// </summary>
    readonly Func<string> oldAppPath = DataLinks.ApplicationDataPath;
    readonly Func<string, string?> oldLoader = DataLinks.LoadTextResource;

    public FileManagerTests()
    {
        Directory.CreateDirectory(folder);
        DataLinks.ApplicationDataPath = () => folder;
        // Translation documents are read back from the folder they were written to.
        DataLinks.LoadTextResource = p => File.Exists(Path.Combine(FileManager.TranslationXMLPath, p + ".xml"))
            ? File.ReadAllText(Path.Combine(FileManager.TranslationXMLPath, p + ".xml")) : null;
    }

    public void Dispose()
    {
        // The delegates go back first, so a failing delete can't leave later tests pointing at
        // this folder.
        DataLinks.ApplicationDataPath = oldAppPath;
        DataLinks.LoadTextResource = oldLoader;
        Directory.Delete(folder, true);
    }

    string WriteSheet(string name, string text)
    {
        // The sheet folder is made only on demand, because NoSheetFolderDoesNothing needs it to be
        // absent.
        Directory.CreateDirectory(FileManager.TranslationTSVPath);
        var path = Path.Combine(FileManager.TranslationTSVPath, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void SheetBecomesDocumentWithGlyphListAndReadsBack()
    {
        // The escaped \\n is a backslash and an n inside the cell, while the plain \n ends a row.
        // The last row has an empty id and must produce no element.
        var sheet = WriteSheet("tl-en.txt", "string_id\tstring\na\tHi\nb\tHi\\n2\n\tignored");

        FileManager.CreateAllTranslations();

        var xml = File.ReadAllText(Path.Combine(FileManager.TranslationXMLPath, "en.xml"));
        Assert.DoesNotContain("<?xml", xml);
        var doc = new XmlDocument();
        doc.LoadXml(xml);
        var children = doc.DocumentElement!.ChildNodes.Cast<XmlElement>().ToList();
        Assert.Equal(new[] { "a", "b", "allchars" }, children.Select(e => e.Name));
        Assert.Equal("Hi\\n2", children[1].GetAttribute("tl"));
        // The glyph list starts with "o0123456789" and gains characters not yet in it: H and i
        // from the first row, then the backslash and n from the second, whose 2 is already listed.
        Assert.Equal("o0123456789Hi\\n", children[2].GetAttribute("tl"));

        var map = FileManager.ParseTranslationFile("en");
        // Parsing turns the backslash and n into a real line break, in the glyph list as well.
        Assert.Equal("Hi\n2", map["b"]);
        Assert.Equal("o0123456789Hi\n", map["allchars"]);
        Assert.True(File.Exists(sheet));
    }

    [Fact]
    public void FirstOccurrenceOfAnIdWins()
    {
        Directory.CreateDirectory(FileManager.TranslationXMLPath);
        File.WriteAllText(Path.Combine(FileManager.TranslationXMLPath, "dup.xml"),
            "<strings><a tl=\"one\"/><a tl=\"two\"/></strings>");
        Assert.Equal("one", FileManager.ParseTranslationFile("dup")["a"]);
    }

    /// <summary>
    /// The rows hold a comment between entries, a wrong root name and an entity declared in a DTD.
    /// Each must raise instead of giving a partial map.
    /// </summary>
    [Theory]
    [InlineData("<strings><a tl=\"x\"/><!-- note --></strings>")]
    [InlineData("<other/>")]
    [InlineData("<!DOCTYPE strings [<!ENTITY e \"x\">]><strings><a tl=\"&e;\"/></strings>")]
    public void MalformedTranslationDocumentsFail(string text)
    {
        Directory.CreateDirectory(FileManager.TranslationXMLPath);
        File.WriteAllText(Path.Combine(FileManager.TranslationXMLPath, "bad.xml"), text);
        Assert.ThrowsAny<Exception>(() => FileManager.ParseTranslationFile("bad"));
    }

    [Fact]
    public void MissingTranslationResourceFails() =>
        Assert.Throws<FileNotFoundException>(() => FileManager.ParseTranslationFile("nothing"));

    [Theory]
    [InlineData("id\tstring\na\tb")]          // no string_id column
    [InlineData("string_id\tstring\n1a\tb")]  // not an element name
    [InlineData("string_id\tstring\na")]      // line shorter than the first
    public void BadSheetsFailAndWriteNothing(string text)
    {
        var sheet = WriteSheet("tl-xx.txt", text);
        // ThrowsAny also accepts derived exception types, so the three faults needn't raise the
        // same one.
        Assert.ThrowsAny<Exception>(() => FileManager.CreateTranslationFromRaw(sheet, "xx", false));
        Assert.False(File.Exists(Path.Combine(FileManager.TranslationXMLPath, "xx.xml")));
    }

    [Fact]
    public void NoSheetFolderDoesNothing()
    {
        FileManager.CreateAllTranslations();
        Assert.False(Directory.Exists(FileManager.TranslationXMLPath));
    }

    [Fact]
    public void BackupReplacesOnlyTheLastXmlAndOverwrites()
    {
        // The name holds ".xml" twice, so replacing each occurrence would give a different file
        // from the expected "a.xml.dir_backup.xml".
        var path = Path.Combine(folder, "a.xml.dir.xml");
        File.WriteAllText(path, "first");
        FileManager.BackupFile(path);
        File.WriteAllText(path, "second");
        FileManager.BackupFile(path);
        Assert.Equal("second", File.ReadAllText(Path.Combine(folder, "a.xml.dir_backup.xml")));
    }

    [Fact]
    public void BackupOfMissingFileDoesNothingAndPathWithoutXmlFails()
    {
        FileManager.BackupFile(Path.Combine(folder, "none.xml"));
        Assert.Empty(Directory.GetFiles(folder));

        var plain = Path.Combine(folder, "plain.txt");
        File.WriteAllText(plain, "x");
        // This file exists, so the call gets past the case above where a missing source is
        // ignored. The single file left afterwards shows that no copy was made.
        Assert.Throws<ArgumentException>(() => FileManager.BackupFile(plain));
        Assert.Single(Directory.GetFiles(folder));
    }

    public sealed class Sample
    {
        public int value = 3;
        /// <summary>
        /// The type nests itself to give the text a second level on which to check indentation.
        /// </summary>
        public Sample[]? children;
    }

    [Fact]
    public void ObjectTextIsTabIndentedAndFileWriteCreatesFolder()
    {
        var sample = new Sample { value = 5, children = new[] { new Sample { value = 6 } } };
        var text = FileManager.XMLTextFromObject(sample, null);
        Assert.Contains("\n\t<value>5</value>", text);
        Assert.Contains("\n\t\t<Sample>", text);

        // The "deep" folder doesn't exist yet, so the write has to create it.
        var path = Path.Combine(folder, "deep", "sample.xml");
        FileManager.XMLFileFromObject(path, sample, null);
        var back = FileManager.GetFromXMLFile<Sample>(path, null)!;
        Assert.Equal(5, back.value);
        Assert.Equal(6, back.children![0].value);
    }

    /// <summary>
    /// The entity would expand to 7, a valid value for the field, so the failure must come from the
    /// DTD and not from a bad number.
    /// </summary>
    [Fact]
    public void XmlWithDtdIsRefused() =>
        Assert.ThrowsAny<Exception>(() => FileManager.GetFromXMLText<Sample>(
            "<!DOCTYPE Sample [<!ENTITY e \"7\">]><Sample><value>&e;</value></Sample>", null));
}
