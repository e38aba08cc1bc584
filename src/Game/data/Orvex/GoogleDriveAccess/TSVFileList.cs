/*
 * Keeps an ordered collection of table entries under unique names and converts it to and from
 * JSON. A plain list of pairs holds them, so lookups scan it and Add is what enforces valid,
 * unique names. FromJson builds its entries through Add, while ToJson writes them in list order
 * with the key as the member name. The key is stored beside the file's own internalName, and
 * RefreshKeys brings the two back together with the key winning.
 */
using System.Collections;
using System.Text;
using System.Text.Json;

namespace Orvex.GoogleDriveAccess;

/// <summary>
/// The list of known tables by internal name, in the order they were listed, with its JSON form (the built-in
/// "tsvcfg" and the cached "tsvcfg.json"). Names are plain words: letters, digits, "_" and "-", so a name can
/// never reach outside the table folders.
/// </summary>
public class TSVFileList : IEnumerable<KeyValuePair<string, TSVFile>>
{
    public const string DefaultTestFileId = "Qm7Rw2Lk9Zp4Xv8Hn3Bt6Yc1Jd5Fs0Gu2Ka7We9Ne3_P";

    public string? editorTSVStorageOverride;
    public string? externalTSVStorageOverride;
    public string? spreadsheetId;

    /// <summary>
    /// A new list is not empty: it starts with this one entry, which FromJson keeps when the JSON
    /// has no "tsvs" member.
    /// </summary>
    List<KeyValuePair<string, TSVFile>> tsvs = [new("testfile", new TSVFile("testfile", DefaultTestFileId, "0"))];

    public static string GetTag() => "[TSVFileList] ";

    public TSVFile? this[string name] => TryGetValue(name, out var file) ? file : null;

    public int Count => tsvs.Count;

    /// <summary>Whether the text can name a table: one or more letters, digits, "_" or "-".</summary>
    public static bool IsValidName(string? name) =>
        !string.IsNullOrEmpty(name) && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    /// <summary>
    /// Both checks come before the change, so a rejected file leaves the list as it was.
    /// </summary>
    public void Add(TSVFile file)
    {
        if (!IsValidName(file.internalName))
            throw new ArgumentException($"{GetTag()}\"{file.internalName}\" is not a table name (letters, digits, _ and - only)", nameof(file));
        // The comparison is case-sensitive: "cars" and "Cars" can both be listed.
        if (TryGetValue(file.internalName, out _))
            throw new ArgumentException($"{GetTag()}a table named \"{file.internalName}\" is already listed", nameof(file));
        // The key is fixed here; changing the file's internalName later does not rename the entry.
        tsvs.Add(new(file.internalName, file));
    }

    /// <summary>
    /// Matches the file's current internalName against the keys, not the object itself, so another
    /// TSVFile of the same name removes the entry too; no match changes nothing.
    /// </summary>
    public void Remove(TSVFile file) => tsvs.RemoveAll(e => e.Key == file.internalName);

    public bool TryGetValue(string name, out TSVFile file)
    {
        foreach (var (key, value) in tsvs)
            if (key == name)
            {
                file = value;
                return true;
            }
        // On a miss the file is null despite its non-nullable type, so callers must test the
        // result first.
        file = null!;
        return false;
    }

    public IEnumerator<KeyValuePair<string, TSVFile>> GetEnumerator() => tsvs.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Each entry's internal name becomes its name in the list.</summary>
    public void RefreshKeys()
    {
        foreach (var (key, file) in tsvs)
            file.internalName = key;
    }

    /// <summary>
    /// Download state such as status, progress and modifiedDate is left out, so a list read back
    /// starts with the defaults of a new TSVFile.
    /// </summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        // The inner block ends before the stream is read because disposing the writer flushes its
        // last bytes; without that the text could be cut short.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            // Informational only: FromJson takes the number of entries from "tsvs" itself.
            w.WriteNumber("Count", Count);
            // A null string is written as JSON null, which OptionalString reads back as null.
            w.WriteString("editorTSVStorageOverride", editorTSVStorageOverride);
            w.WriteString("externalTSVStorageOverride", externalTSVStorageOverride);
            w.WriteString("spreadsheetId", spreadsheetId);
            w.WriteStartObject("tsvs");
            foreach (var (key, file) in tsvs)
            {
                w.WriteStartObject(key);
                w.WriteString("displayName", file.displayName);
                w.WriteString("category", file.category);
                w.WriteString("id", file.id);
                w.WriteString("gid", file.gid);
                w.WriteNumber("descriptorRow", file.descriptorRow);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>The list of the JSON text; members missing keep a new list's values, unknown ones are skipped.</summary>
    public static TSVFileList FromJson(string json)
    {
        var list = new TSVFileList();
        // The written form nests three objects deep (root, "tsvs", entry), so 8 leaves room for
        // unknown members; deeper text makes Parse throw.
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException($"{GetTag()}the table list is not a JSON object");
        list.editorTSVStorageOverride = OptionalString(root, "editorTSVStorageOverride", list.editorTSVStorageOverride);
        list.externalTSVStorageOverride = OptionalString(root, "externalTSVStorageOverride", list.externalTSVStorageOverride);
        list.spreadsheetId = OptionalString(root, "spreadsheetId", list.spreadsheetId);
        if (root.TryGetProperty("tsvs", out var entries))
        {
            if (entries.ValueKind != JsonValueKind.Object)
                throw new FormatException($"{GetTag()}\"tsvs\" is not a JSON object");
            // Drops the starting entry, so a listed "testfile" does not clash with it in Add, and
            // an empty "tsvs" object gives an empty list.
            list.tsvs = [];
            foreach (var entry in entries.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.Object)
                    throw new FormatException($"{GetTag()}entry \"{entry.Name}\" is not a JSON object");
                // Checked ahead of Add so that a bad name in the JSON surfaces as a
                // FormatException, not as Add's ArgumentException.
                if (!IsValidName(entry.Name))
                    throw new FormatException($"{GetTag()}\"{entry.Name}\" is not a table name (letters, digits, _ and - only)");
                var file = new TSVFile
                {
                    displayName = OptionalString(entry.Value, "displayName", "") ?? "",
                    category = OptionalString(entry.Value, "category", null),
                    id = OptionalString(entry.Value, "id", "") ?? "",
                    gid = OptionalString(entry.Value, "gid", "") ?? "",
                    internalName = entry.Name,
                };
                // When absent, the row stays at the TSVFile default of 2; a value that is not a
                // 32-bit integer, null included, throws.
                if (entry.Value.TryGetProperty("descriptorRow", out var row))
                    file.descriptorRow = row.GetInt32();
                // A name that occurs twice in the JSON makes Add throw, which ends the whole read.
                list.Add(file);
            }
        }
        list.RefreshKeys();
        return list;
    }

    /// <summary>
    /// Only a missing member yields the fallback; an explicit null yields null, which is why
    /// callers needing text add ?? "" even with "" as fallback.
    /// </summary>
    static string? OptionalString(JsonElement element, string name, string? fallback)
    {
        if (!element.TryGetProperty(name, out var value))
            return fallback;
        return value.ValueKind switch
        {
            JsonValueKind.Null => null,
            JsonValueKind.String => value.GetString(),
            _ => throw new FormatException($"{GetTag()}\"{name}\" is neither text nor null"),
        };
    }
}
