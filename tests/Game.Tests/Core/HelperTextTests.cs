/*
 * Pins how Helper turns delimited text into integers, booleans and dictionaries and back again.
 * The two integer parsers differ on purpose in these tests: the one with a delimiter rejects bad
 * text, the one without reads each character as it comes. The dictionary tests fix the flat
 * key;value;key;value form from both sides and then as a round trip.
 */
namespace Game.Tests.Core;

public class HelperTextTests
{
    /// <summary>
    /// Blanks around a part and a leading sign are accepted.
    /// </summary>
    [Theory]
    [InlineData("2.10.0 ", '.', new[] { 2, 10, 0 })]
    [InlineData(" -4; +5 ;6", ';', new[] { -4, 5, 6 })]
    [InlineData("7", '.', new[] { 7 })]
    public void DelimitedIntegers(string text, char delimiter, int[] expected) =>
        Assert.Equal(expected, Helper.ParseStringToIntArray(text, delimiter));

    /// <summary>
    /// One empty, non-numeric or too large part fails the whole text. Assert.Throws wants the exact
    /// type, so a number beyond int must also surface as FormatException, not OverflowException.
    /// </summary>
    [Theory]
    [InlineData("1..2")]
    [InlineData("")]
    [InlineData("1.x")]
    [InlineData("1.2.")]
    [InlineData("1.99999999999")]
    public void DelimitedIntegersFailWholeOnAnyBadPart(string text) =>
        Assert.Throws<FormatException>(() => Helper.ParseStringToIntArray(text, '.'));

    /// <summary>
    /// Each character becomes its code minus that of '0', with no check: 'a' is 97 - 48 = 49.
    /// </summary>
    [Theory]
    [InlineData("0123", new[] { 0, 1, 2, 3 })]
    [InlineData("0a", new[] { 0, 49 })]
    [InlineData("", new int[0])]
    public void DigitStringsAreReadPerCharacterUnchecked(string text, int[] expected) =>
        Assert.Equal(expected, Helper.ParseStringToIntArray(text));

    [Fact]
    public void BooleanStrings()
    {
        Assert.Equal("101", Helper.BoolArrayToString([true, false, true]));
        // A character other than '1', here 'x', reads as false; null gives an empty array.
        Assert.Equal([true, false, true], Helper.ParseStringToBoolArray("1x1"));
        Assert.Empty(Helper.ParseStringToBoolArray(null));
    }

    [Theory]
    [InlineData(new[] { 1, -2, 3 }, '.', "1.-2.3")]
    [InlineData(new int[0], ';', "")]
    public void IntArrayToString(int[] values, char separator, string expected) =>
        Assert.Equal(expected, Helper.IntArrayToString(values, separator));

    /// <summary>
    /// Parts are taken in pairs. The first value of a repeated key wins (a stays 1, not 3), a last
    /// key without a value is dropped, and empty keys, empty values and blanks are kept as they
    /// are.
    /// </summary>
    [Theory]
    [InlineData("a;1;b;2;a;3;c", "a=1|b=2")]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData(";v; k ; w ", "=v| k = w ")]
    [InlineData("a;;b", "a=")]
    public void ParseStringToDictionary(string? text, string expected)
    {
        Dictionary<string, string> result = Helper.ParseStringToDictionary(text, ';');
        Assert.Equal(expected, string.Join("|", result.Select(e => e.Key + "=" + e.Value)));
    }

    [Fact]
    public void DictionaryToStringAlternatesKeysAndValuesInInsertionOrder()
    {
        var stats = new Dictionary<string, object?> { ["version"] = 1, ["totalDist"] = 2.75f, ["none"] = null };
        // The text ends in a separator only because the last value is null and is written as
        // nothing; the next case shows that none is added after a real value.
        Assert.Equal("version;1;totalDist;2.75;none;", Helper.DictionaryToString(stats, ';'));
        Assert.Equal("x;1;y;2", Helper.DictionaryToString(new Dictionary<string, int> { ["x"] = 1, ["y"] = 2 }, ';'));
        Assert.Equal("", Helper.DictionaryToString(new Dictionary<string, int>(), ';'));
    }

    [Fact]
    public void DictionaryRoundTripsThroughItsText()
    {
        // The empty value sits in the middle, so its two adjoining separators must be read back as
        // a value, not skipped.
        var record = new Dictionary<string, string> { ["a"] = "1", ["b"] = "", ["c"] = "x y" };
        Assert.Equal(record, Helper.ParseStringToDictionary(Helper.DictionaryToString(record, ';'), ';'));
    }

    [Fact]
    public void PrintDictionary()
    {
        // Each entry ends with a newline, the last one too, and a null value prints as nothing
        // after the arrow.
        Assert.Equal("a => 1\nb => \n", Helper.PrintDictionary(new Dictionary<string, string?> { ["a"] = "1", ["b"] = null }));
        Assert.Equal("x => 2.5\n", Helper.PrintDictionary(new Dictionary<string, object> { ["x"] = 2.5 }));
        Assert.Equal("", Helper.PrintDictionary((IDictionary<string, object>?)null));
    }

    /// <summary>
    /// Text that is no integer gives null instead of an exception, while blanks around a number are
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData(" -3 ", -3)]
    [InlineData("x", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void TryParseNullableInt(string? text, int? expected) => Assert.Equal(expected, Helper.TryParseNullableInt(text));
}
