/*
 * Turns the command-line arguments into one checked set of launch options. Parse walks the
 * arguments once, filling a private instance through its setters, and hands it out only when every
 * value and the combination of options has passed; the first problem ends the parse through Fail
 * with a message. The data folder is settled last, from --data or the environment. The window size
 * limits and their check are public because sizes kept in the preferences are held to the same
 * range.
 */
using System.Globalization;

namespace Drag.Desktop;

/// <summary>The command line of the game, checked as it comes in.</summary>
public sealed class LaunchOptions
{
    /// <summary>The folder under the user's data folder that holds everything the game writes.</summary>
    public const string GameFolderName = "drag-racing";

    /// <summary>
    /// Empty only while Parse is running; a returned instance holds a full path, though the folder
    /// itself may not exist yet.
    /// </summary>
    public string DataDir { get; private set; } = "";
    public bool Headless { get; private set; }
    /// <summary>
    /// Null when --frames is absent; otherwise at least 1.
    /// </summary>
    public int? Frames { get; private set; }
    /// <summary>
    /// Seconds per frame, above 0 and at most 1. Null means --fixed-dt was not given, and the
    /// launcher then leaves the device clock unstepped.
    /// </summary>
    public double? FixedDt { get; private set; }
    public int Seed { get; private set; }
    /// <summary>
    /// Tells an explicit --seed 0 from no seed at all, since Seed is 0 in both cases.
    /// </summary>
    public bool SeedGiven { get; private set; }
    public string? ScriptPath { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public bool Offline { get; private set; }
    /// <summary>HTTP(S) address of the remote documents; null: the data folder's "remote" folder.</summary>
    public string? RemoteUrl { get; private set; }

    /// <summary>Address of the table service the developer tools download from; null: the game service's stand-in.</summary>
    public string? TablesUrl { get; private set; }
    /// <summary>A game-backend service to use instead of the one the game starts inside itself.</summary>
    public string? BackendUrl { get; private set; }
    public bool Dev { get; private set; }
    /// <summary>The window's size in pixels (headless: the screen the game lays out for); null: the kept or default size.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }
    public bool Fullscreen { get; private set; }
    public bool Help { get; private set; }

    /// <summary>
    /// Printed for --help and after every parse error. Nothing ties this text to the switch in
    /// Parse, so a new option has to be added in both places.
    /// </summary>
    public const string Usage = """
        usage: Game.Desktop [options]
          --data DIR         folder of preferences, saves and local service files
          --headless         no window, no drawing, silent audio
          --frames N         quit cleanly after N frames
          --fixed-dt S       every frame lasts S seconds, on the device clock too (headless default 1/60)
          --seed N           seed of every random generator
          --script FILE      play a script of steps
          --screenshot FILE  save the last frame as PNG (window only)
          --offline          the network reports no connection
          --remote URL       remote documents from this HTTPS (or loopback HTTP) address
                             instead of the data folder's "remote" folder
          --tables URL       the developer tools' table download from this table service
                             (default: the game service's stand-in under /tables-test)
          --backend URL      use the game-backend service at URL instead of starting one inside the game
          --window WxH       open the window at W by H pixels (e.g. 1920x1080); F11 toggles fullscreen
          --fullscreen       open covering the screen
          --dev              developer tools: overlays, benches, table importers
          --help             this text
        """;

    /// <summary>Parses <paramref name="args"/>; on a bad one returns null and a message naming the option, its value and what was expected.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error, Func<string, string?>? environment = null)
    {
        // A caller can pass its own lookup, so the default data folder can be worked out without
        // touching the process's variables.
        environment ??= Environment.GetEnvironmentVariable;
        var o = new LaunchOptions();
        error = null;
        string? dataDir = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the next argument as the option's value and moves i past it, so the loop does
            // not read it as an option. An argument starting with two dashes is not taken: "--data
            // --dev" gives null here, while "--seed -5" gives "-5" because it has only one dash.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            // Names match exactly, case included. An option given twice keeps its last value.
            switch (arg)
            {
                case "--headless": o.Headless = true; break;
                case "--offline": o.Offline = true; break;
                case "--dev": o.Dev = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--window":
                    {
                        var v = Value();
                        if (v is null) return Fail(out error, "--window: needs a size such as 1280x720");
                        // TryParseSize fails alike for bad text and for a size out of range, so
                        // the message gives both the form and the limits.
                        if (!TryParseSize(v, out var size)) return Fail(out error, $"--window: \"{v}\" is not a size such as 1280x720 (width {MinWindowWidth} to {MaxWindowSide}, height {MinWindowHeight} to {MaxWindowSide})");
                        o.WindowSize = size;
                        break;
                    }
                // Only noted, not acted on: the rest is still checked, so "--help --bogus" reports
                // the unknown option instead of showing the help as asked.
                case "--help" or "-h": o.Help = true; break;
                case "--data":
                    dataDir = Value();
                    // Covers a missing value as well as an empty or blank one, which GetFullPath
                    // below would otherwise be given.
                    if (string.IsNullOrWhiteSpace(dataDir)) return Fail(out error, "--data: needs a folder");
                    break;
                case "--frames":
                    {
                        var v = Value();
                        if (v is null) return Fail(out error, "--frames: needs a number of frames");
                        // NumberStyles.None takes digits only, so "-1", "+5" and " 5" are refused
                        // here, as is a number too large for an int; only zero is left for the
                        // check below.
                        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return Fail(out error, $"--frames: \"{v}\" is not a whole number");
                        if (n < 1) return Fail(out error, $"--frames: \"{v}\" must be at least 1");
                        o.Frames = n;
                        break;
                    }
                case "--fixed-dt":
                    {
                        var v = Value();
                        if (v is null) return Fail(out error, "--fixed-dt: needs a number of seconds");
                        // The invariant culture keeps the point as decimal separator on every
                        // system, and exponents such as "1e-2" work. "NaN" and "Infinity" parse as
                        // doubles, so the finite check has to refuse them; NaN would otherwise
                        // slip through the range check, as its comparisons are all false.
                        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s)) return Fail(out error, $"--fixed-dt: \"{v}\" is not a number of seconds");
                        if (s <= 0 || s > 1) return Fail(out error, $"--fixed-dt: \"{v}\" must be more than 0 and at most 1 second");
                        o.FixedDt = s;
                        break;
                    }
                case "--seed":
                    {
                        var v = Value();
                        if (v is null) return Fail(out error, "--seed: needs a whole number");
                        // A leading sign is allowed, unlike for --frames, so the whole int range
                        // can be given.
                        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) return Fail(out error, $"--seed: \"{v}\" is not a whole number");
                        o.Seed = seed;
                        o.SeedGiven = true;
                        break;
                    }
                case "--backend":
                    {
                        var v = Value();
                        if (v is null) return Fail(out error, "--backend: needs the address of a game-backend service");
                        if (!Drag.Platform.Http.HttpTransfer.IsAllowedAddress(v, out var reason)) return Fail(out error, $"--backend: {reason}");
                        // Trailing slashes are dropped, so a path can be appended without doubling
                        // the slash.
                        o.BackendUrl = v.TrimEnd('/');
                        break;
                    }
                case "--script":
                    {
                        var v = Value();
                        if (v is null) return Fail(out error, "--script: needs a file");
                        // Checked now so that a mistyped name fails before anything starts; the
                        // content is read only later, when the launcher adds the script.
                        if (!File.Exists(v)) return Fail(out error, $"--script: no file at \"{v}\"");
                        // Made absolute against the current folder at parse time, so a later
                        // change of that folder does not matter.
                        o.ScriptPath = Path.GetFullPath(v);
                        break;
                    }
                case "--screenshot":
                    {
                        var v = Value();
                        if (v is null) return Fail(out error, "--screenshot: needs a file");
                        // The ending is compared without regard to case, so "shot.PNG" passes.
                        if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return Fail(out error, $"--screenshot: \"{v}\" must end in .png");
                        o.ScreenshotPath = Path.GetFullPath(v);
                        break;
                    }
                case "--tables":
                    {
                        var v = Value();
                        if (!Drag.Platform.Http.HttpTransfer.IsAllowedAddress(v, out var reason)) return Fail(out error, $"--tables: {reason}");
                        o.TablesUrl = v!.TrimEnd('/');
                        break;
                    }
                case "--remote":
                    {
                        var v = Value();
                        if (v is null) return Fail(out error, "--remote: needs an address");
                        if (!Drag.Platform.Remote.HttpRemoteSource.IsUsableAddress(v, out var reason)) return Fail(out error, $"--remote: {reason}");
                        // Kept exactly as typed, trailing slash included, unlike the --backend and
                        // --tables addresses.
                        o.RemoteUrl = v;
                        break;
                    }
                default:
                    return Fail(out error, $"unknown option \"{arg}\" (--help lists them)");
            }
        }
        // Combinations are checked after the loop, so the order in which the options were typed
        // makes no difference.
        if (o.Headless && o.ScreenshotPath is not null) return Fail(out error, "--screenshot: needs the window, not --headless");
        if (o.Headless && o.Fullscreen) return Fail(out error, "--fullscreen: needs the window, not --headless");
        if (o.Fullscreen && o.WindowSize is not null) return Fail(out error, "--fullscreen: give either it or --window");
        // The environment is consulted only when --data was not given. A relative folder is
        // resolved against the current one.
        o.DataDir = Path.GetFullPath(dataDir ?? DefaultDataDir(environment));
        return o;
    }

    /// <summary>
    /// In pixels, both ends allowed. These bound --window and the size kept in the preferences
    /// alike, so changing them also decides which kept sizes are still used.
    /// </summary>
    public const int MinWindowWidth = 320, MinWindowHeight = 180, MaxWindowSide = 16384;

    /// <summary>
    /// WindowPreferences relies on this refusing 0 by 0 to fall back to the default size when no
    /// size has been kept.
    /// </summary>
    public static bool IsWindowSize(int width, int height) =>
        width is >= MinWindowWidth and <= MaxWindowSide && height is >= MinWindowHeight and <= MaxWindowSide;

    /// <summary>"WxH" in whole pixels, within the sizes a window can take.</summary>
    public static bool TryParseSize(string text, out (int Width, int Height) size)
    {
        size = default;
        // Only a lower-case x separates. "1280x720" gives 1280 and 720; "1280X720" stays one part
        // and "1x2x3" makes three, so both fail, and "300x200" fails on its width, below 320.
        var parts = text.Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || !IsWindowSize(w, h)) return false;
        size = (w, h);
        return true;
    }

    /// <summary>$XDG_DATA_HOME (or ~/.local/share) followed by the game's folder.</summary>
    public static string DefaultDataDir(Func<string, string?> environment)
    {
        // An empty or relative XDG_DATA_HOME is ignored, so the folder does not depend on where
        // the game was started. The user profile folder stands in when HOME is not set.
        var xdg = environment("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, GameFolderName);
    }

    /// <summary>
    /// Sets the message and returns null in one expression, so each check in Parse can leave with a
    /// single return.
    /// </summary>
    static LaunchOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
