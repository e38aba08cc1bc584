/*
 * Fixes the exact text that collections and StringBuilder helpers produce, including null, empty
 * and oversized input. Expected strings are compared whole, so a changed space or line break fails
 * a test.
 */
using System.Text;

namespace Game.Tests.Core;

public class TextFormsOfCollectionsTests
{
    [Fact]
    public void PrintsHorizontallyAndVertically()
    {
        int[] numbers = [1, 2, 3];
        Assert.Equal("{ 1, 2, 3 }", numbers.ToPrintableString());
        Assert.Equal("{\n  1,\n  2,\n  3\n}", numbers.ToPrintableString(PrintDir.Vertical));
        Assert.Equal("{ #1, #2, #3 }", numbers.ToPrintableString(n => "#" + n));
        // A single element gets no comma, even in vertical form.
        Assert.Equal("{\n  x\n}", new[] { 0 }.ToPrintableString(_ => "x", PrintDir.Vertical));
    }

    [Fact]
    public void MissingEmptyAndNullElements()
    {
        // The null list is passed to an extension method, which prints a marker instead of
        // throwing.
        Assert.Equal("<nullCollection>", ((List<int>?)null).ToPrintableString());
        Assert.Equal("{}", new List<int>().ToPrintableString());
        Assert.Equal("{}", new List<int>().ToPrintableString(PrintDir.Vertical));
        Assert.Equal("{ a, null }", new[] { "a", null }.ToPrintableString());
    }

    [Fact]
    public void TrailingWhitespaceOfTheLastElementIsTrimmed()
    {
        // Just the end of the last element is trimmed; the space after "a" stays in front of the
        // comma.
        Assert.Equal("{ a , b }", new[] { "a ", "b \n" }.ToPrintableString());
    }

    /// <summary>
    /// A count beyond the length removes nothing: 3 from "ab" leaves "ab", while 2 empties it.
    /// </summary>
    [Theory]
    [InlineData("abc", 1, "ab")]
    [InlineData("a, ", 2, "a")]
    [InlineData("ab", 3, "ab")]
    [InlineData("ab", 2, "")]
    [InlineData("", 1, "")]
    public void RemoveLast(string text, int count, string expected)
    {
        Assert.Equal(expected, new StringBuilder(text).RemoveLast(count).ToString());
        // The overload without an argument must behave like a count of 1.
        if (count == 1)
        {
            Assert.Equal(expected, new StringBuilder(text).RemoveLast().ToString());
        }
    }

    [Theory]
    [InlineData("  \n \n", "")]
    [InlineData("a b \t\n", "a b")]
    [InlineData(" a", " a")]
    public void TrimEnd(string text, string expected) =>
        Assert.Equal(expected, new StringBuilder(text).TrimEnd().ToString());

    private sealed class Record(string text) : IAppendable
    {
        public StringBuilder AppendTo(StringBuilder builder) => builder.Append(text).Append(';');
    }

    [Fact]
    public void RecordsAppendThemselvesAndBooleansBecomeDigits()
    {
        var builder = new StringBuilder("v1;");
        // The calls chain because each returns the builder. Booleans are written as 1 and 0
        // without separators, giving 101.
        builder.AppendExtended(new Record("a")).AppendExtended(new Record("b")).AppendCollection([true, false, true]);
        Assert.Equal("v1;a;b;101", builder.ToString());
        // Called in static form because StringBuilder has its own Clear, which member syntax would
        // choose.
        Assert.Equal("", StringBuilderExtensions.Clear(builder).ToString());
    }
}
