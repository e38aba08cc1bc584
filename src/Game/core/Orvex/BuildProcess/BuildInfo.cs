namespace Orvex.BuildProcess;

/// <summary>Facts of the build read once from the text resource "Build/build_info".</summary>
public static class BuildInfo
{
    public const int VersionCode = 1;
    public const string ResourcePath = "Build/build_info";

    private static bool loaded;
    private static BuildVersion buildVersion;
    private static string compression = "N";

    public static BuildVersion version
    {
        get
        {
            EnsureLoaded();
            return buildVersion;
        }
    }

    public static string textureCompression
    {
        get
        {
            EnsureLoaded();
            return compression;
        }
    }

    /// <summary>
    /// Reads the record: words split at blanks and line feeds, word 1 the version, word 5 the texture
    /// compression. Anything missing or unreadable leaves the defaults.
    /// </summary>
    public static void Read(string? text)
    {
        loaded = true;
        buildVersion = default;
        compression = "N";
        if (text == null)
            return;
        var words = text.Split([' ', '\n']);
        if (words.Length <= 5)
            return;
        try
        {
            var read = new BuildVersion(words[1].Trim());
            buildVersion = read;
            compression = words[5].Trim();
        }
        catch (FormatException)
        {
        }
    }

    private static void EnsureLoaded()
    {
        if (!loaded)
            Read(GameResources.LoadText(ResourcePath));
    }
}
