/*
 * Turns the argument array into one options object, leaving the default of each option that is not
 * given. Parse walks the arguments from left to right, and its local functions Value and Number
 * take the argument after an option and move the loop's index past it. Bad input ends parsing with
 * an ArgumentException that carries the reason. A repeated option overwrites its earlier value.
 */
using System.Globalization;

namespace Drag.FrameBench;

/// <summary>The benchmark's command line, checked as it comes in.</summary>
public sealed class BenchOptions
{
    public List<string> Levels { get; private set; } = ["High", "Mid", "Low"];
    public int Trips { get; private set; } = 5;
    public int Rounds { get; private set; } = 1;
    public int HubFrames { get; private set; } = 600;
    public int MapFrames { get; private set; } = 600;
    public string? DataDir { get; private set; }
    public string? ScriptPath { get; private set; }
    public int Seed { get; private set; } = 1;
    public string? ChildLevel { get; private set; }
    public string? OutPath { get; private set; }
    public bool AllocationTypes { get; private set; }
    /// <summary>The window's size ("1920x1080"); null: 1280x720.</summary>
    public string? Size { get; private set; }
    /// <summary>Every frame lasts this many seconds of game time ("0.0166667"), so a script's screenshots repeat; null: real time.</summary>
    public string? FixedDt { get; private set; }

    /// <summary>The race's passes are timed one by one (each finished before the next starts).</summary>
    public bool TimePasses { get; private set; }

    /// <summary>The methods compiled during slow race frames are named, from the runtime's events.</summary>
    public bool JitNames { get; private set; }

    public static BenchOptions Parse(string[] args)
    {
        var o = new BenchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            // Advances the loop's own index, so each call uses up one argument: for "--trips 3" it
            // moves i from 0 to 1, and the loop goes on at 2. The next argument is taken whatever
            // it looks like, even another option's name.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{name}: needs a value");
            int Number(int min)
            {
                var v = Value();
                // Only digits with an optional leading sign pass: "1,000", "2.5" and numbers too
                // large for an int are refused, as is anything under min.
                if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min)
                    throw new ArgumentException($"{name}: \"{v}\" is not a whole number of at least {min}");
                return n;
            }
            switch (name)
            {
                case "--levels":
                    o.Levels = [.. Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)];
                    // Run only for the exception Level throws on an unknown name; the list keeps
                    // the names as typed, without surrounding spaces.
                    foreach (var l in o.Levels) _ = Level(l);
                    break;
                case "--trips": o.Trips = Number(1); break;
                case "--rounds": o.Rounds = Number(1); break;
                case "--hub-frames": o.HubFrames = Number(1); break;
                case "--map-frames": o.MapFrames = Number(1); break;
                // The lowest int as minimum lets any int through, negatives and 0 included.
                case "--seed": o.Seed = Number(int.MinValue); break;
                case "--data": o.DataDir = Path.GetFullPath(Value()); break;
                case "--script":
                    // Made absolute against the current directory at parse time, so a later change
                    // of directory does not affect it.
                    o.ScriptPath = Path.GetFullPath(Value());
                    if (!File.Exists(o.ScriptPath)) throw new ArgumentException($"--script: no file at \"{o.ScriptPath}\"");
                    break;
                case "--child": o.ChildLevel = Level(Value()); break;
                case "--out": o.OutPath = Value(); break;
                case "--alloc-types": o.AllocationTypes = true; break;
                case "--passes": o.TimePasses = true; break;
                case "--jit-names": o.JitNames = true; break;
                case "--size":
                    o.Size = Value();
                    // The parsed size is discarded; the option keeps the checked text.
                    if (!Drag.Desktop.LaunchOptions.TryParseSize(o.Size, out _)) throw new ArgumentException($"--size: \"{o.Size}\" is not a size such as 1920x1080");
                    break;
                case "--fixed-dt":
                    o.FixedDt = Value();
                    // Read with a point as the decimal sign whatever the machine's culture:
                    // "0.0166667" passes, "0" and "1.5" are refused. The text is stored, not the
                    // number.
                    if (!double.TryParse(o.FixedDt, NumberStyles.Float, CultureInfo.InvariantCulture, out double dt) || dt <= 0 || dt > 1)
                        throw new ArgumentException($"--fixed-dt: \"{o.FixedDt}\" is not a number of seconds above 0 and at most 1");
                    break;
                default: throw new ArgumentException($"unknown option \"{name}\"");
            }
        }
        return o;
    }

    /// <summary>
    /// Hands back the name unchanged when it parses as a quality level, so a caller can check and
    /// assign in one expression.
    /// </summary>
    static string Level(string name) =>
        QualitySettings.TryParseLevel(name, out _) ? name : throw new ArgumentException($"--levels: \"{name}\" is not one of High, Mid, Low");
}
