/*
 * Runs ParameterManager and BuildInfo against resource folders. A test writes a file naming the
 * current platform and a config file carrying that name, opens a HeadlessWorld on the folder, then
 * reads through the static Instance. Reset before and after each test keeps one folder's
 * parameters out of the next.
 */
using Orvex.BuildProcess;
using Orvex.ProjectPluginParameters;
using Game.Tests.Save;

namespace Game.Tests.Core;

[Collection(EngineWorldCollection.Name)]
public sealed class ParameterManagerTests : IDisposable
{
    private readonly TempFolder resources = new();

    public ParameterManagerTests() => ParameterManager.Reset();

    /// <summary>
    /// Matching is exact and case-sensitive: "YES" and "true" count, "yes", "True" and "1" do not.
    /// GetInt falls back to 0 for text that is no integer.
    /// </summary>
    [Theory]
    [InlineData("YES", true, 0)]
    [InlineData("true", true, 0)]
    [InlineData("True", false, 0)]
    [InlineData("yes", false, 0)]
    [InlineData("1", false, 1)]
    [InlineData("-12", false, -12)]
    [InlineData("abc", false, 0)]
    [InlineData("", false, 0)]
    public void ReadsTheCurrentPlatformsParameters(string value, bool asBool, int asInt)
    {
        // The name ends in a newline, so the key is found only if the name is trimmed before it
        // goes into the config file name.
        File.WriteAllText(Path.Combine(resources.Path, "project-plugin-params-current.txt"), "Test\n");
        File.WriteAllText(Path.Combine(resources.Path, "project-plugin-params-config-Test.json"),
            $"{{\"parameters\":{{\"key\":\"{value}\"}}}}");
        using var world = new HeadlessWorld(resources.Path);

        Assert.True(ParameterManager.Instance.Has("key"));
        Assert.Equal(asBool, ParameterManager.Instance.GetBool("key"));
        Assert.Equal(asInt, ParameterManager.Instance.GetInt("key"));
    }

    /// <summary>
    /// The null row leaves the config file unwritten.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"parameters\": 5}")]
    [InlineData("not json")]
    public void MissingOrUnreadableConfigHasNoParameters(string? config)
    {
        File.WriteAllText(Path.Combine(resources.Path, "project-plugin-params-current.txt"), "Test");
        if (config != null)
            File.WriteAllText(Path.Combine(resources.Path, "project-plugin-params-config-Test.json"), config);
        using var world = new HeadlessWorld(resources.Path);

        Assert.False(ParameterManager.Instance.Has("versus_enabled"));
        Assert.False(ParameterManager.Instance.GetBool("versus_enabled"));
        Assert.Empty(ParameterManager.Instance.GetAll(_ => true));
    }

    [Fact]
    public void TheBuiltInResourcesHoldTheSwitchParametersAndBuildRecord()
    {
        using var world = new HeadlessWorld();

        Assert.True(ParameterManager.Instance.Has("versus_enabled"));
        Assert.True(ParameterManager.Instance.Has("xmas_enabled"));
        BuildInfo.Read(GameResources.LoadText(BuildInfo.ResourcePath));
        Assert.Equal("1.0.0001", BuildInfo.version.ToString());
    }

    /// <summary>
    /// A record counts whole or not at all: with "two" as version, the readable ETC2 is dropped as
    /// well. BuildInfo is static, so a failed read must also overwrite what an earlier row left.
    /// The patch number is padded to four digits, 5 becoming 0005.
    /// </summary>
    [Theory]
    [InlineData("version 2.7.5\ncode 1\ncompression ETC2", "2.7.0005", "ETC2")]
    [InlineData("version 2.7.5 code", "0.0.0000", "N")]
    [InlineData("version two code 1 compression ETC2", "0.0.0000", "N")]
    [InlineData(null, "0.0.0000", "N")]
    public void ReadsTheBuildRecord(string? text, string version, string compression)
    {
        BuildInfo.Read(text);

        Assert.Equal(version, BuildInfo.version.ToString());
        Assert.Equal(compression, BuildInfo.textureCompression);
    }

    public void Dispose()
    {
        ParameterManager.Reset();
        resources.Dispose();
    }
}
