/*
 * Checks the reader and writer for JSON objects whose values are all strings. Writing escapes
 * everything outside printable ASCII and keeps the order of the members; reading accepts exactly
 * this shape and otherwise returns false with an error and no members.
 */
using Drag.Platform.Json;

namespace Drag.Platform.Tests.Json;

public class StringObjectJsonTests
{
    /// <summary>
    /// Escapes use capital hex digits, and the emoji takes two, one for each half of its surrogate
    /// pair. The slash, angle brackets, ampersand and apostrophe stay as they are, whereas the
    /// default System.Text.Json encoder would escape the last four.
    /// </summary>
    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("quote\" back\\slash", "\"quote\\\" back\\\\slash\"")]
    [InlineData("\b\t\n\f\r", "\"\\b\\t\\n\\f\\r\"")]
    [InlineData("\u0001\u001F\u007F", "\"\\u0001\\u001F\\u007F\"")]
    [InlineData("Zoë Ñandú", "\"Zo\\u00EB \\u00D1and\\u00FA\"")]
    [InlineData("車😀", "\"\\u8ECA\\uD83D\\uDE00\"")]
    [InlineData("/<>&'", "\"/<>&'\"")]
    public void EscapesLikeTheSaveText(string value, string expected)
    {
        var text = StringObjectJson.Write([new("k", value)]);

        Assert.Equal("{\"k\":" + expected + "}", text);
        Assert.True(StringObjectJson.TryRead(text, out var back, out _));
        Assert.Equal(value, back["k"]);
    }

    /// <summary>
    /// In the third row both halves are present but in the wrong order, so they form no pair and
    /// each is replaced.
    /// </summary>
    [Theory]
    [InlineData("ab\\uD800", "\"ab\\uFFFD\"")]
    [InlineData("\\uDC00x", "\"\\uFFFDx\"")]
    [InlineData("\\uDE00\\uD83D", "\"\\uFFFD\\uFFFD\"")]
    public void WritesALoneSurrogateAsTheReplacementCharacter(string escaped, string expected)
    {
        // Escaped in the table: test data does not carry a lone surrogate intact.
        var value = System.Text.RegularExpressions.Regex.Unescape(escaped);
        // The same value serves as key and as text, so the replacement is checked in both places.
        var text = StringObjectJson.Write([new(value, value)]);

        Assert.Equal("{" + expected + ":" + expected + "}", text);
        Assert.True(StringObjectJson.TryRead(text, out var back, out var error), error);
        Assert.Single(back);
    }

    [Fact]
    public void KeepsFirstInsertionOrder()
    {
        var text = "{\"z\":\"1\",\"a\":\"2\",\"m\":\"3\"}";
        Assert.True(StringObjectJson.TryRead(text, out var members, out _));
        // The new key b goes to the end, while z keeps its first place and takes the new value.
        members["b"] = "4";
        members["z"] = "5";

        Assert.Equal("{\"z\":\"5\",\"a\":\"2\",\"m\":\"3\",\"b\":\"4\"}", StringObjectJson.Write(members));
    }

    /// <summary>
    /// Reading is all or nothing: where b is null, a was valid, yet no member comes back. Escaped
    /// lone surrogates, which writing replaces, are refused here in keys and in values.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[\"a\"]")]
    [InlineData("{\"a\":1}")]
    [InlineData("{\"a\":\"1\",\"b\":null}")]
    [InlineData("{\"a\":\"1\"")]
    [InlineData("\"just a string\"")]
    [InlineData("{\"\\uDC00\":\"x\"}")]
    [InlineData("{\"a\":\"x\\uD800\"}")]
    public void RejectsAnythingButAnObjectOfStrings(string text)
    {
        Assert.False(StringObjectJson.TryRead(text, out var members, out var error));
        Assert.Empty(members);
        Assert.NotEmpty(error);
    }
}
