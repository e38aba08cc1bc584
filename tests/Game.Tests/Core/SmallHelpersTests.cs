/*
 * Covers helpers that need no engine world: text shortening and wrapping, number forms, event
 * raising, the counted random generator, JSON writers and directory listing. The tests share no
 * state, and the one that touches the disk works in its own temporary folder.
 */
using System.Text;
using System.Text.Json;

namespace Game.Tests.Core;

public class SmallHelpersTests
{
    /// <summary>
    /// The three dots count towards the limit: 8 leaves 5 letters plus the dots, 23 leaves 20. Text
    /// exactly at the limit stays whole.
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", 8, "abcde...")]
    [InlineData("abcdefgh", 8, "abcdefgh")]
    [InlineData("short", 14, "short")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", 23, "abcdefghijklmnopqrst...")]
    public void ShortenTo(string text, int length, string expected) => Assert.Equal(expected, text.ShortenTo(length));

    /// <summary>
    /// A break replaces a space where it can; a longer word is cut one short of the limit to leave
    /// room for the hyphen, so 6 gives "abcde-". With checkForNewlines, existing breaks restart the
    /// count: "cd efgh" would be 7 characters, so it splits, while "ab cd" fits.
    /// </summary>
    [Theory]
    [InlineData("aaaa bbbb cccc", 6, false, "aaaa\nbbbb\ncccc")]
    [InlineData("abcdefghij", 6, false, "abcde-\nfghij")]
    [InlineData("abcdefghijklmnopqrst", 6, false, "abcde-\nfghij-\nklmno-\npqrst")]
    [InlineData("short", 6, false, "short")]
    [InlineData("one two three four", 9, false, "one two\nthree\nfour")]
    [InlineData("ab\ncd efgh ij", 6, true, "ab\ncd\nefgh\nij")]
    [InlineData("ab cd\nefgh", 6, true, "ab cd\nefgh")]
    public void FitInWrapsToTheLineLength(string text, int fitLength, bool checkForNewlines, string expected)
    {
        string result = text.FitIn(fitLength, checkForNewlines);
        Assert.Equal(expected, result);
        Assert.All(result.Split('\n'), line => Assert.InRange(line.Length, 0, fitLength));
    }

    [Fact]
    public void BoolAndFloatForms()
    {
        Assert.Equal(("YES", "1", 1), (true.ToYesNoString(), true.ToBitString(), true.ToBit()));
        Assert.Equal(("NO", "0", 0), (false.ToYesNoString(), false.ToBitString(), false.ToBit()));
        // The parentheses matter: without them the minus would apply after the call and give -1.
        // Flooring goes down, not towards zero, so -1.5 becomes -2.
        Assert.Equal(-2, (-1.5f).ToFloorInt());
        Assert.Equal(1, 1.99f.ToFloorInt());
    }

    [Fact]
    public void FireRaisesOnlyWithSubscribers()
    {
        EventExtensions.EventDelegate? none = null;
        // An extension method can be called on a null delegate, so callers need no null check
        // before raising.
        none.Fire();
        EventExtensions.EventDelegate<int, string>? two = null;
        two.Fire(1, "x");

        var calls = new List<string>();
        EventExtensions.EventDelegate<int, string, bool>? three = (a, b, c) => calls.Add($"{a}{b}{c}");
        three += (a, b, c) => calls.Add("second");
        three.Fire(1, "x", true);
        Assert.Equal(["1xTrue", "second"], calls);
    }

    [Fact]
    public void BetterRandomCountsEveryDrawAndResumesFromARecordedState()
    {
        var random = new BetterRandom(99);
        random.Next();
        random.Next(10);
        random.Next(1, 5);
        random.NextDouble();
        random.NextFloat();
        random.NextBytes(new byte[16]);
        // Six calls make six draws; NextBytes counts once although it fills 16 bytes.
        Assert.Equal(6, random.State);
        Assert.Equal(99, random.Seed);

        var reference = new BetterRandom(7);
        for (int i = 0; i < 5; i++)
        {
            reference.Next();
        }
        // The second argument is the number of draws already made. Both generators have therefore
        // used five, and their sixth must agree.
        var resumed = new BetterRandom(7, 5);
        Assert.Equal(5, resumed.State);
        Assert.Equal(reference.Next(), resumed.Next());
    }

    [Fact]
    public void JsonPropertyWriters()
    {
        var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteProperty("d", 1.5);
            // 2 to the power 40 does not fit an int, so a narrowing on the way out would change
            // the printed number.
            writer.WriteProperty("l", 1L << 40);
            writer.WriteProperty("i", -3);
            writer.WriteProperty("s", "x");
            writer.WriteEndObject();
        }
        // The writer is disposed before this read, which flushes its buffer into the stream.
        Assert.Equal("{\"d\":1.5,\"l\":1099511627776,\"i\":-3,\"s\":\"x\"}", Encoding.UTF8.GetString(stream.ToArray()));
    }

    [Fact]
    public void FilesInDirMatchByNamePart()
    {
        string dir = Path.Combine(Path.GetTempPath(), "drag-io-" + Guid.NewGuid().ToString("N"));
        try
        {
            IOHelper.CreateDirIfDoesntExist(dir);
            // The second call must accept a folder that already exists.
            IOHelper.CreateDirIfDoesntExist(dir);
            File.WriteAllText(Path.Combine(dir, "race1.txt"), "");
            File.WriteAllText(Path.Combine(dir, "race2.txt"), "");
            File.WriteAllText(Path.Combine(dir, "other.txt"), "");
            // Its name matches "race" as well, yet folders must appear neither in the list nor in
            // the count.
            Directory.CreateDirectory(Path.Combine(dir, "race-folder"));

            // Names come back without their folder. They are sorted here because directory
            // listings guarantee no order.
            Assert.Equal(["race1.txt", "race2.txt"], IOHelper.GetFilesInDir(dir, "race").Order());
            Assert.Equal(2, IOHelper.CountFilesInDir(dir, "race"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
