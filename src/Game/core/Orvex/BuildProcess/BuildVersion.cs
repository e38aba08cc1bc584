/*
 * Holds a three-part version as an immutable value, built from numbers or dotted text and printed
 * with a padded build number. The default value is 0.0.0, which BuildInfo reports when its record
 * is missing or unreadable.
 */
using System.Globalization;

namespace Orvex.BuildProcess;

/// <summary>A build's version: major.minor.build.</summary>
public readonly struct BuildVersion
{
    public readonly int majorVersion;
    public readonly int minorVersion;
    public readonly int build;

    public BuildVersion(int majorVersion, int minorVersion, int build)
    {
        this.majorVersion = majorVersion;
        this.minorVersion = minorVersion;
        this.build = build;
    }

    /// <summary>From three decimal numbers separated by dots; throws <see cref="FormatException"/> otherwise.</summary>
    public BuildVersion(string text)
    {
        var parts = Helper.ParseStringToIntArray(text, '.');
        if (parts.Length != 3)
            throw new FormatException($"\"{text}\" is not a version of three numbers separated by dots");
        (majorVersion, minorVersion, build) = (parts[0], parts[1], parts[2]);
    }

    /// <summary>
    /// Returns a new value without carrying: 1.2.9 becomes 1.2.10.
    /// </summary>
    public BuildVersion IncrementBuild() => new(majorVersion, minorVersion, build + 1);

    /// <summary>
    /// Pads the build to at least four digits, so 1.2.3 prints as "1.2.0003".
    /// </summary>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2:0000}", majorVersion, minorVersion, build);
}
