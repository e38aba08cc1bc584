/*
 * Covers the analytics record from bytes to behaviour: AnalyticsDataFile wraps JSON text in a
 * binary string record, and Analytics loads and saves that file. The first tests fix the exact
 * layout and reject damaged input; the last follows Load through a missing, a partial and an
 * unreadable file. That one swaps the static path and data, so it must restore both.
 */
using System.Globalization;
using System.Text;
using Drag.Platform.Analytics;
using Game.Tests.Save;

namespace Game.Tests.Services;

[Collection(Game.Tests.Core.EngineWorldCollection.Name)]
public sealed class AnalyticsRecordTests
{
    [Fact]
    public void The_record_file_is_the_json_text_in_a_serialised_string_object()
    {
        var bytes = AnalyticsDataFile.Encode("{}");
        byte[] expected =
        [
            0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, // header: type 0, root 1, header -1, version 1.0
            6, 1, 0, 0, 0,                                                  // string object, id 1
            2, (byte)'{', (byte)'}',                                        // length, text
            11,                                                             // end of stream
        ];
        Assert.Equal(expected, bytes);

        var record = new AnalyticsData { boss_defeated_amount = 3, exit_app_session_time_amount = 12.5f, FirstLaunch = false };
        var text = record.ToJson();
        var file = AnalyticsDataFile.Encode(text);
        int length = Encoding.UTF8.GetByteCount(text);
        Assert.True(length > 127);
        // The length follows 17 header bytes and 5 of the string object, hence index 22. It is
        // stored seven bits at a time, low group first, with the high bit set when more follows:
        // 300 would be AC 02. The check above ensures that a second byte is needed.
        Assert.Equal([(byte)(length & 0x7F | 0x80), (byte)(length >> 7)], file[22..24]);
        Assert.Equal(11, file[^1]);
        Assert.True(AnalyticsDataFile.TryDecode(file, out var back, out _));
        Assert.Equal(text, back);
        Assert.StartsWith("{\n  \"FirstLaunch\": false,\n  \"AnalyticsDisabled\": false,\n  \"choose_name_sent\": false,", text.Replace("\r\n", "\n"));
        Assert.EndsWith("\"entry_customize_counter\": 0\n}", text.Replace("\r\n", "\n"));
        // One key per line, less the two lines holding the braces, gives 29 keys.
        Assert.Equal(29, text.Split('\n').Length - 2);
    }

    /// <summary>
    /// The rows fail at different points. In the cut text the length says 5 but two bytes follow;
    /// in the next row the five length bytes set all 32 bits; the last but one ends in 0c where 0b
    /// (11) is required.
    /// </summary>
    [Theory]
    [InlineData("empty", "")]
    [InlineData("cut in the header", "00 01 00 00 00 ff ff")]
    [InlineData("cut in the text", "00 01 00 00 00 ff ff ff ff 01 00 00 00 00 00 00 00 06 01 00 00 00 05 7b 7d")]
    [InlineData("length past the end", "00 01 00 00 00 ff ff ff ff 01 00 00 00 00 00 00 00 06 01 00 00 00 ff ff ff ff 0f 7b 7d 0b")]
    [InlineData("another version", "00 01 00 00 00 ff ff ff ff 02 00 00 00 00 00 00 00 06 01 00 00 00 02 7b 7d 0b")]
    [InlineData("no end record", "00 01 00 00 00 ff ff ff ff 01 00 00 00 00 00 00 00 06 01 00 00 00 02 7b 7d 0c")]
    [InlineData("garbage", "47 41 52 42 41 47 45 20 47 41 52 42 41 47 45 20 47 41 52 42 41 47 45 20")]
    public void A_damaged_record_file_does_not_decode(string what, string hex)
    {
        // Empty input is handled apart, since splitting an empty string yields one empty item that
        // byte.Parse rejects.
        var bytes = hex.Length == 0 ? [] : hex.Split(' ').Select(h => byte.Parse(h, NumberStyles.HexNumber)).ToArray();
        Assert.False(AnalyticsDataFile.TryDecode(bytes, out _, out var reason), what);
        Assert.NotEmpty(reason);
    }

    [Fact]
    public void Reading_keeps_the_defaults_of_missing_keys_and_an_unreadable_file_is_set_aside_as_a_first_launch()
    {
        using var folder = new TempFolder();
        var old = Analytics.dataPath;
        Analytics.dataPath = Path.Combine(folder.Path, Analytics.DataFileName);
        try
        {
            // No file exists yet, so Load starts from the defaults and writes them out.
            Analytics.Load();
            Assert.True(File.Exists(Analytics.dataPath));
            Assert.True(Analytics.data.FirstLaunch);

            // FirstLaunch defaults to true, so reading false proves the file was used; the absent
            // AnalyticsDisabled keeps its default and the unknown key is ignored.
            File.WriteAllBytes(Analytics.dataPath, AnalyticsDataFile.Encode("""{"FirstLaunch": false, "lose_amount_race_3_win": 4, "unknown": 1}"""));
            Analytics.Load();
            Assert.False(Analytics.data.FirstLaunch);
            Assert.Equal(4, Analytics.data.lose_amount_race_3_win);
            Assert.False(Analytics.data.AnalyticsDisabled);

            // The wrapper is valid and only the JSON inside is not. Load moves the file to the
            // .unreadable name and leaves nothing at the path until Save writes a new one.
            File.WriteAllBytes(Analytics.dataPath, AnalyticsDataFile.Encode("not json"));
            Analytics.Load();
            Assert.True(Analytics.data.FirstLaunch);
            Assert.True(File.Exists(Analytics.dataPath + ".unreadable"));
            Assert.False(File.Exists(Analytics.dataPath));
            Analytics.Save();
            Assert.True(AnalyticsDataFile.TryDecode(File.ReadAllBytes(Analytics.dataPath), out _, out _));
        }
        finally
        {
            Analytics.dataPath = old;
            Analytics.data = new AnalyticsData();
        }
    }
}
