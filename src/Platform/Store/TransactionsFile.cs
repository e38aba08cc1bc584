/*
 * Turns the store's list of payments into JSON and back. LocalStore calls Read in Initialize and
 * keeps the returned list as its working copy; each later save passes the whole list to Write,
 * which replaces the file instead of appending to it. Read hands the text to TryParse, which
 * builds the list entry by entry through TryRead and gives a reason when it refuses. No
 * transactions are cached here, so a Write before Read would replace the payments on file with
 * whatever the caller holds.
 */
using System.Globalization;
using System.Text.Json;
using Drag.Engine.Logging;
using Drag.Platform.Files;

namespace Drag.Platform.Store;

/// <summary>
/// The local store's record of every payment, one JSON file in the data folder written whole and atomically:
/// {"version":1,"transactions":[{"id","product","storeId","time","receipt","finished"}]}. A file that is
/// damaged or from a later version is moved aside, never overwritten, and the store starts without it.
/// </summary>
public sealed class TransactionsFile(string folder)
{
    public const string FileName = "store-transactions.json";
    /// <summary>
    /// Write stamps this number and TryParse accepts no other, so raising it alone makes Read set
    /// existing files aside.
    /// </summary>
    public const int Version = 1;
    const string Tag = "LocalStore";

    public string FilePath { get; } = Path.Combine(folder, FileName);

    /// <summary>
    /// An empty list can mean no file or an unusable one; only the log tells them apart.
    /// </summary>
    public List<StoreTransaction> Read()
    {
        AtomicFile.DropLeftover(FilePath);
        if (!File.Exists(FilePath)) return [];
        // Receipts are secrets of the install: an older version's file open to other users is closed to them.
        AtomicFile.RestrictToUser(FilePath);
        string reason;
        try
        {
            if (TryParse(File.ReadAllText(FilePath), out var list, out reason)) return list;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed read says nothing about the content, so the file is not treated as damaged
            // and keeps its name.
            Log.Error(Tag, $"\"{FilePath}\" could not be read ({e.Message}); left in place, starting without transactions");
            return [];
        }
        try
        {
            var aside = AtomicFile.SetAside(FilePath);
            Log.Error(Tag, $"\"{FilePath}\" is not a transactions file of this version ({reason}); kept as \"{aside}\", starting without transactions");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(Tag, $"\"{FilePath}\" is unreadable ({reason}) and could not be moved aside ({e.Message})");
        }
        return [];
    }

    /// <summary>Writes every transaction; throws <see cref="IOException"/> when the file cannot be written.</summary>
    public void Write(IEnumerable<StoreTransaction> transactions)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes its last bytes into the buffer; ToArray before that could
        // return cut-off JSON.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", Version);
            json.WriteStartArray("transactions");
            foreach (var t in transactions)
            {
                json.WriteStartObject();
                json.WriteString("id", t.TransactionId);
                json.WriteString("product", t.ProductId);
                json.WriteString("storeId", t.StoreId);
                // "O" keeps the full ticks and the UTC mark, which RoundtripKind in TryRead
                // restores.
                json.WriteString("time", t.PurchaseTimeUtc.ToString("O", CultureInfo.InvariantCulture));
                json.WriteString("receipt", t.Receipt);
                json.WriteBoolean("finished", t.Finished);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        AtomicFile.Write(FilePath, buffer.ToArray(), userOnly: true);
    }

    /// <summary>
    /// One bad entry refuses the whole text. The list may then still hold the entries before it, so
    /// use it only when the result is true.
    /// </summary>
    public static bool TryParse(string text, out List<StoreTransaction> list, out string reason)
    {
        list = [];
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("version", out var v) || !v.TryGetInt32(out int version))
                return Fail("no version", out reason);
            if (version != Version)
                return Fail($"version {version}, expected {Version}", out reason);
            if (!root.TryGetProperty("transactions", out var items) || items.ValueKind != JsonValueKind.Array)
                return Fail("no transaction list", out reason);
            foreach (var item in items.EnumerateArray())
            {
                // The count serves as a zero-based index: after two good entries, a bad third
                // gives "transaction 2 is incomplete".
                if (!TryRead(item, out var t))
                    return Fail($"transaction {list.Count} is incomplete", out reason);
                list.Add(t);
            }
            reason = "";
            return true;
        }
        catch (JsonException e)
        {
            list = [];
            return Fail(e.Message, out reason);
        }
    }

    static bool TryRead(JsonElement item, out StoreTransaction transaction)
    {
        // Stays null whenever the result is false, despite the non-nullable type.
        transaction = null!;
        if (item.ValueKind != JsonValueKind.Object) return false;
        string id = Text(item, "id"), product = Text(item, "product"), storeId = Text(item, "storeId"), receipt = Text(item, "receipt");
        // An empty storeId is let through, unlike the other three.
        if (id.Length == 0 || product.Length == 0 || receipt.Length == 0) return false;
        if (!DateTime.TryParse(Text(item, "time"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time)) return false;
        // Finished has no default, because a guess of false would hand the purchase over again and
        // true would stop that for good.
        if (!item.TryGetProperty("finished", out var f) || f.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
        transaction = new StoreTransaction(id, product, storeId, time, receipt) { Finished = f.GetBoolean() };
        return true;
    }

    /// <summary>
    /// A missing field, a null and a non-string value all become "", which TryRead's checks then
    /// judge.
    /// </summary>
    static string Text(JsonElement item, string name) =>
        item.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    static bool Fail(string why, out string reason)
    {
        reason = why;
        return false;
    }
}
