/*
 * Checks that a version text is parsed, printed with its build number padded to four digits, and
 * incremented in the build part, and that malformed texts throw.
 */
using Orvex.BuildProcess;

namespace Game.Tests.Core.BuildProcess;

public class BuildVersionTests
{
    /// <summary>
    /// Padding sets a minimum width: 5 prints as 0005, while 12345 keeps all five digits.
    /// </summary>
    [Theory]
    [InlineData("2.7.5", "2.7.0005", "2.7.0006")]
    [InlineData("1.2.34", "1.2.0034", "1.2.0035")]
    [InlineData("10.0.12345", "10.0.12345", "10.0.12346")]
    public void FormatsAndIncrements(string text, string formatted, string incremented)
    {
        var version = new BuildVersion(text);

        Assert.Equal(formatted, version.ToString());
        Assert.Equal(incremented, version.IncrementBuild().ToString());
    }

    [Theory]
    [InlineData("2.7")]
    [InlineData("2.x.5")]
    [InlineData("")]
    public void RejectsOtherTexts(string text) => Assert.Throws<FormatException>(() => new BuildVersion(text));
}
