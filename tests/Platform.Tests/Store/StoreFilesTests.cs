using Drag.Platform.Store;

namespace Drag.Platform.Tests.Store;

public sealed class StoreFilesTests
{
    const UnixFileMode UserOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_key_and_the_receipts_are_user_only_files_and_an_older_open_one_is_closed()
    {
        using var folder = new TempFolder();
        var time = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        var signer = new ReceiptSigner(folder.Path);
        var file = new TransactionsFile(folder.Path);
        file.Write([new StoreTransaction("t1", "cash_pack_1", "sku.1", time, signer.Sign("t1", "cash_pack_1", "sku.1", time))]);
        string key = Path.Combine(folder.Path, ReceiptSigner.KeyFileName);

        Assert.Equal(UserOnly, File.GetUnixFileMode(key));
        Assert.Equal(UserOnly, File.GetUnixFileMode(file.FilePath));

        // As an older version left them: readable by everyone.
        var open = UserOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        File.SetUnixFileMode(key, open);
        File.SetUnixFileMode(file.FilePath, open);
        Assert.True(new ReceiptSigner(folder.Path).TryCheck(new TransactionsFile(folder.Path).Read()[0].Receipt, out _, out _));

        Assert.Equal(UserOnly, File.GetUnixFileMode(key));
        Assert.Equal(UserOnly, File.GetUnixFileMode(file.FilePath));
    }

    [Fact]
    public void Transactions_come_back_from_the_file_as_written()
    {
        using var folder = new TempFolder();
        var file = new TransactionsFile(folder.Path);
        var time = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        file.Write([new StoreTransaction("t1", "cash_pack_1", "sku.1", time, "r1") { Finished = true }, new StoreTransaction("t2", "ext_fuel", "sku.2", time, "r2")]);

        var back = file.Read();

        Assert.Equal(["t1 cash_pack_1", "t2 ext_fuel (unfinished)"], back.Select(t => t.ToString()));
        Assert.Equal(time, back[0].PurchaseTimeUtc);
        Assert.Equal("r2", back[1].Receipt);
    }

    [Theory]
    [InlineData("truncated", """{"version":1,"transactions":[{"id":"t1","product":"p""")]
    [InlineData("garbage", "\u0001\u0002 not json")]
    [InlineData("a later version", """{"version":2,"transactions":[]}""")]
    [InlineData("no version", """{"transactions":[]}""")]
    [InlineData("a transaction without a receipt", """{"version":1,"transactions":[{"id":"t1","product":"p","storeId":"s","time":"2026-06-01T12:00:00Z","finished":true}]}""")]
    public void A_damaged_or_later_transactions_file_is_set_aside_and_never_overwritten(string what, string text)
    {
        using var folder = new TempFolder();
        var file = new TransactionsFile(folder.Path);
        File.WriteAllText(file.FilePath, text);

        Assert.Empty(file.Read());
        Assert.Equal(text, File.ReadAllText(file.FilePath + ".unreadable"));
        file.Write([]);
        Assert.Equal(text, File.ReadAllText(file.FilePath + ".unreadable"));
        Assert.Empty(new TransactionsFile(folder.Path).Read());
        Assert.False(File.Exists(file.FilePath + ".unreadable-2"), what);
    }

    [Theory]
    [InlineData("cut in half")]
    [InlineData("not hex")]
    [InlineData("empty")]
    public void A_damaged_store_key_is_kept_aside_never_overwritten_and_a_new_one_signs(string what)
    {
        using var folder = new TempFolder();
        var time = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        var receipt = new ReceiptSigner(folder.Path).Sign("t1", "cash_pack_1", "sku.1", time);
        string key = Path.Combine(folder.Path, ReceiptSigner.KeyFileName);
        string text = File.ReadAllText(key);
        string damaged = what switch { "cut in half" => text[..(text.Length / 2)], "not hex" => "zz" + text[2..], _ => "" };
        File.WriteAllText(key, damaged);

        var signer = new ReceiptSigner(folder.Path);

        Assert.Equal(damaged, File.ReadAllText(key + ".unreadable"));
        Assert.False(signer.TryCheck(receipt, out _, out _), what);
        var again = signer.Sign("t2", "cash_pack_1", "sku.1", time);
        Assert.True(new ReceiptSigner(folder.Path).TryCheck(again, out _, out _));
        Assert.False(File.Exists(key + ".unreadable-2"));
    }

    [Theory]
    [InlineData("as signed", "", "", true)]
    [InlineData("another product", "\"ProductId\":\"cash_pack_1\"", "\"ProductId\":\"cash_pack_5\"", false)]
    [InlineData("another transaction", "\"TransactionID\":\"t1\"", "\"TransactionID\":\"t2\"", false)]
    [InlineData("another store", "\"Store\":\"LocalStore\"", "\"Store\":\"Elsewhere\"", false)]
    [InlineData("not json", "{", "[", false)]
    public void A_receipt_checks_only_as_the_store_signed_it(string what, string from, string to, bool checks)
    {
        using var folder = new TempFolder();
        var signer = new ReceiptSigner(folder.Path);
        var receipt = signer.Sign("t1", "cash_pack_1", "sku.1", new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));
        if (from.Length > 0) receipt = receipt.Replace(from, to);

        Assert.Equal(checks, signer.TryCheck(receipt, out var id, out var product));
        if (checks) Assert.Equal(("t1", "cash_pack_1"), (id, product));
        Assert.Equal(checks, new ReceiptSigner(folder.Path).TryCheck(receipt, out _, out _));
        using var elsewhere = new TempFolder();
        Assert.False(new ReceiptSigner(elsewhere.Path).TryCheck(receipt, out _, out _), what);
    }
}
