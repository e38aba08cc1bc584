using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Drag.Engine.Logging;
using Drag.Platform.Files;

namespace Drag.Platform.Store;

/// <summary>
/// Signs and checks the local store's receipts with a key made once per data folder (kept in its own file,
/// never logged; a damaged one is set aside, not written over). A receipt is a JSON object naming the transaction, product, store id and time, with an
/// HMAC-SHA256 signature over them; anything else, or a changed field, does not check.
/// </summary>
public sealed class ReceiptSigner
{
    public const string KeyFileName = "store-key";
    public const string StoreName = "LocalStore";
    const string Tag = "LocalStore";
    const int KeyBytes = 32;

    readonly byte[] key;

    public ReceiptSigner(string folder)
    {
        var path = Path.Combine(folder, KeyFileName);
        key = ReadKey(path) ?? MakeKey(path);
    }

    public string Sign(string transactionId, string productId, string storeId, DateTime utc)
    {
        string time = utc.ToString("O", System.Globalization.CultureInfo.InvariantCulture);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("Store", StoreName);
            json.WriteString("TransactionID", transactionId);
            json.WriteString("ProductId", productId);
            json.WriteString("StoreId", storeId);
            json.WriteString("PurchaseTime", time);
            json.WriteString("Signature", Signature(transactionId, productId, storeId, time));
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The receipt's transaction and product ids when it is a well-formed receipt of this store with a good signature.</summary>
    public bool TryCheck(string receipt, out string transactionId, out string productId)
    {
        transactionId = productId = "";
        try
        {
            using var doc = JsonDocument.Parse(receipt);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || Text(root, "Store") != StoreName) return false;
            string id = Text(root, "TransactionID"), product = Text(root, "ProductId"), storeId = Text(root, "StoreId"), time = Text(root, "PurchaseTime");
            byte[] expected = Convert.FromBase64String(Signature(id, product, storeId, time));
            byte[] given;
            try
            {
                given = Convert.FromBase64String(Text(root, "Signature"));
            }
            catch (FormatException)
            {
                return false;
            }
            if (id.Length == 0 || !CryptographicOperations.FixedTimeEquals(expected, given)) return false;
            transactionId = id;
            productId = product;
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    string Signature(string transactionId, string productId, string storeId, string time)
    {
        var message = Encoding.UTF8.GetBytes(string.Join('\n', transactionId, productId, storeId, time));
        return Convert.ToBase64String(HMACSHA256.HashData(key, message));
    }

    static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    static byte[]? ReadKey(string path)
    {
        if (!File.Exists(path))
            return null;
        string problem;
        try
        {
            AtomicFile.RestrictToUser(path);
            var bytes = Convert.FromHexString(File.ReadAllText(path).Trim());
            if (bytes.Length == KeyBytes)
                return bytes;
            problem = $"{bytes.Length} bytes, expected {KeyBytes}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            problem = e.GetType().Name;
        }
        SetAside(path, problem);
        return null;
    }

    // The damaged key is kept, not written over: receipts it signed may be checked with it again by hand.
    static void SetAside(string path, string problem)
    {
        try
        {
            string aside = AtomicFile.SetAside(path);
            Log.Warning(Tag, $"the store key \"{path}\" cannot be read ({problem}); kept as \"{aside}\", receipts it signed are not granted");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(Tag, $"the store key \"{path}\" cannot be read ({problem}) nor moved aside ({e.Message})");
        }
    }

    // A missing or damaged key is replaced: receipts signed with the old one no longer check and are not granted.
    static byte[] MakeKey(string path)
    {
        var bytes = RandomNumberGenerator.GetBytes(KeyBytes);
        try
        {
            AtomicFile.Write(path, Encoding.ASCII.GetBytes(Convert.ToHexString(bytes)), userOnly: true);
        }
        catch (IOException)
        {
            // The key then lasts for this run only.
        }
        return bytes;
    }
}
