/*
 * Pins down how LaunchOptions.Parse turns a command line into options or a refusal. Parse takes
 * the arguments and a function that looks up environment variables, and hands back the options
 * plus an error text. A refused line gives null options and a message; an accepted one gives
 * options and a null error. The tests cover refusals, one long valid line, and the data folder
 * chosen when no --data is given. Passing the lookup in keeps the results independent of the
 * machine's real environment.
 */
using Drag.Desktop;

namespace Game.Desktop.Tests;

public class LaunchOptionsTests
{
    /// <summary>
    /// Knows HOME and answers null for other names, so a variable set on the test machine cannot
    /// change a result.
    /// </summary>
    static readonly Func<string, string?> noEnv = name => name == "HOME" ? "/home/player" : null;

    /// <summary>
    /// The messages are compared whole, so rewording one in the parser breaks its case here. A
    /// following word that starts with two dashes counts as a missing value, as in --frames
    /// --headless, while one with a single dash is taken as the value and judged: -3 is refused as
    /// a frame count, yet --seed accepts -7 in the next test. 99999999999 is refused because it
    /// does not fit a 32-bit integer. NaN fails as a number, before the range of --fixed-dt is
    /// considered.
    /// </summary>
    [Theory]
    [InlineData("--frames abc", "--frames: \"abc\" is not a whole number")]
    [InlineData("--frames -3", "--frames: \"-3\" is not a whole number")]
    [InlineData("--frames 0", "--frames: \"0\" must be at least 1")]
    [InlineData("--frames", "--frames: needs a number of frames")]
    [InlineData("--frames --headless", "--frames: needs a number of frames")]
    [InlineData("--fixed-dt fast", "--fixed-dt: \"fast\" is not a number of seconds")]
    [InlineData("--fixed-dt 0", "--fixed-dt: \"0\" must be more than 0 and at most 1 second")]
    [InlineData("--fixed-dt NaN", "--fixed-dt: \"NaN\" is not a number of seconds")]
    [InlineData("--seed 1.5", "--seed: \"1.5\" is not a whole number")]
    [InlineData("--seed 99999999999", "--seed: \"99999999999\" is not a whole number")]
    [InlineData("--data", "--data: needs a folder")]
    [InlineData("--script /no/such/file.txt", "--script: no file at \"/no/such/file.txt\"")]
    [InlineData("--screenshot shot.jpg", "--screenshot: \"shot.jpg\" must end in .png")]
    [InlineData("--headless --screenshot out.png", "--screenshot: needs the window, not --headless")]
    [InlineData("--backend", "--backend: needs the address of a game-backend service")]
    [InlineData("--backend http://example.com:5080", "--backend: \"http://example.com:5080\" is neither HTTPS nor a loopback address")]
    [InlineData("--backend file:///etc/passwd", "--backend: \"file:///etc/passwd\" is neither HTTPS nor a loopback address")]
    [InlineData("--window", "--window: needs a size such as 1280x720")]
    [InlineData("--window 1280", "--window: \"1280\" is not a size such as 1280x720 (width 320 to 16384, height 180 to 16384)")]
    [InlineData("--window 100x100", "--window: \"100x100\" is not a size such as 1280x720 (width 320 to 16384, height 180 to 16384)")]
    [InlineData("--window -1280x720", "--window: \"-1280x720\" is not a size such as 1280x720 (width 320 to 16384, height 180 to 16384)")]
    [InlineData("--window 1280x720x2", "--window: \"1280x720x2\" is not a size such as 1280x720 (width 320 to 16384, height 180 to 16384)")]
    [InlineData("--window 99999x720", "--window: \"99999x720\" is not a size such as 1280x720 (width 320 to 16384, height 180 to 16384)")]
    [InlineData("--headless --fullscreen", "--fullscreen: needs the window, not --headless")]
    [InlineData("--fullscreen --window 800x600", "--fullscreen: give either it or --window")]
    [InlineData("menu", "unknown option \"menu\" (--help lists them)")]
    [InlineData("--remote", "--remote: needs an address")]
    [InlineData("--remote --headless", "--remote: needs an address")]
    [InlineData("--remote http://config.example/remote", "--remote: \"http://config.example/remote\" is neither HTTPS nor a loopback address")]
    [InlineData("--remote remote", "--remote: \"remote\" is not an absolute address")]
    [InlineData("--remote https://config.example/remote?key=1", "--remote: \"https://config.example/remote?key=1\" must not carry a query, a fragment or a user name")]
    public void BadOptionsAreRefusedWithAMessageNamingThem(string line, string expected)
    {
        // Splitting at single spaces means a case cannot hold an argument that itself contains a
        // space.
        var o = LaunchOptions.Parse(line.Split(' '), out var error, noEnv);
        Assert.Null(o);
        Assert.Equal(expected, error);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // GetTempFileName creates the file, which the parser needs, since it refuses a --script
        // path where no file exists. The finally block removes it even when an assertion fails.
        var script = Path.GetTempFileName();
        try
        {
            // The options must be able to stand together: --fullscreen is left out because it
            // clashes with both --headless and --window, and --screenshot because it needs the
            // window. --window itself is accepted beside --headless. Plain http passes for both
            // addresses because they are loopback.
            var o = LaunchOptions.Parse(
                ["--data", "/tmp/d", "--headless", "--frames", "600", "--fixed-dt", "0.02", "--seed", "-7", "--script", script, "--offline",
                    "--remote", "http://127.0.0.1:8080/remote", "--backend", "http://127.0.0.1:5080/", "--dev", "--window", "2560x1080"],
                out var error, noEnv);
            Assert.Null(error);
            Assert.NotNull(o);
            Assert.Equal("/tmp/d", o.DataDir);
            Assert.True(o.Headless);
            Assert.Equal(600, o.Frames);
            Assert.Equal(0.02, o.FixedDt);
            Assert.Equal(-7, o.Seed);
            Assert.True(o.SeedGiven);
            Assert.Equal(script, o.ScriptPath);
            Assert.True(o.Offline);
            Assert.Equal("http://127.0.0.1:8080/remote", o.RemoteUrl);
            // The address was given with a slash at its end and is stored without it.
            Assert.Equal("http://127.0.0.1:5080", o.BackendUrl);
            Assert.True(o.Dev);
            Assert.Equal((2560, 1080), o.WindowSize);
            Assert.False(o.Fullscreen);
        }
        finally
        {
            File.Delete(script);
        }
    }

    /// <summary>
    /// XDG_DATA_HOME is used only when it holds an absolute path. Unset or relative, it gives way
    /// to .local/share under HOME, so relative/dir leads to the same folder as null.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/player", "/xdg/drag-racing")]
    [InlineData(null, "/home/player", "/home/player/.local/share/drag-racing")]
    [InlineData("relative/dir", "/home/player", "/home/player/.local/share/drag-racing")]
    public void DataFolderDefaultsToTheUsersDataFolder(string? xdg, string home, string expected)
    {
        // An empty command line is valid, so the folder comes from the lookup alone, and the real
        // environment of the process is left unchanged.
        var o = LaunchOptions.Parse([], out _, name => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null });
        Assert.Equal(expected, o!.DataDir);
    }
}
