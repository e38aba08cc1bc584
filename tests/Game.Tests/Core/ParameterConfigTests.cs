/*
 * Pins how ParameterConfig reads JSON: string values under "parameters" become entries, values of
 * other kinds are skipped and reported by key, and a document without a parameters object is
 * refused with FormatException.
 */
using Orvex.ProjectPluginParameters;

namespace Game.Tests.Core;

public class ParameterConfigTests
{
    [Fact]
    public void ReadsParametersAndSkipsOtherKinds()
    {
        var config = ParameterConfig.FromJson(
            "{\"parameters\":{\"versus_enabled\":\"true\",\"n\":\"7\",\"bad\":5,\"obj\":{}}}", out var skipped);

        Assert.True(config.Has("versus_enabled"));
        Assert.Equal("7", config.Get("n"));
        Assert.False(config.Has("bad"));
        Assert.Equal(["bad", "obj"], skipped);
        Assert.Throws<KeyNotFoundException>(() => config.Get("missing"));
        Assert.Equal(["n"], config.GetAll(k => k.Length == 1).Keys);
        // A null predicate selects nothing; it neither throws nor returns every entry.
        Assert.Empty(config.GetAll(null));
    }

    /// <summary>
    /// Well-formed JSON fails too when "parameters" is absent or an array. The last two rows put a
    /// lone surrogate in a key and in a value.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{}")]
    [InlineData("{\"parameters\":[]}")]
    [InlineData("{\"parameters\":{\"\\uD800\":\"x\"}}")]
    [InlineData("{\"parameters\":{\"a\":\"\\uDC00\"}}")]
    public void RejectsMalformedConfigs(string json) =>
        Assert.Throws<FormatException>(() => ParameterConfig.FromJson(json));

    [Fact]
    public void RoundTripsThroughJson()
    {
        var config = new ParameterConfig();
        config.SetParams(new Dictionary<string, string> { ["a"] = "1", ["b"] = "x y" });

        Assert.Equal(config.parameters, ParameterConfig.FromJson(config.ToJson()).parameters);
        Assert.Equal("\ta: 1\n\tb: x y\n", config.GetDebugString());
    }
}
