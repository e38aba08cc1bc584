/*
 * Turns script text into a list of steps without running them. Parse walks the lines; ParseLine
 * splits each into a verb and the rest, drops a trailing comment and picks the step to build,
 * while the small helpers check arguments and convert numbers. The helpers take the line number
 * only for the ScriptParseException they throw, and the first one ends the parse. A new verb needs
 * a case in the switch and a mention in its unknown-step message.
 */
using System.Globalization;
using Drag.Engine.Input;
using Drag.Engine.Testing.Steps;

namespace Drag.Engine.Testing;

/// <summary>
/// Reads a script: one step a line; a line starting with '#' is a comment, and so is a trailing " #..."
/// on any step but <c>type</c>. Errors name the line and what was expected.
/// </summary>
public static class ScriptParser
{
    public const float DefaultSceneTimeoutSeconds = 30f;

    /// <summary>
    /// Returns the steps in script order; empty text gives an empty list.
    /// </summary>
    public static List<ScriptStep> Parse(string text)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        try
        {
            for (var i = 0; i < lines.Length; i++)
            {
                var line = lines[i].Trim();
                // Skipped lines still advance i, so the numbers in steps and errors match the
                // script as an editor shows it, counted from 1.
                if (line.Length == 0 || line.StartsWith('#')) continue;
                var step = ParseLine(line, i + 1);
                step.Line = i + 1;
                step.Text = line;
                steps.Add(step);
            }
        }
        catch (ScriptParseException)
        {
            // A script that does not parse runs none of its steps: those that hold something let go of it.
            foreach (var step in steps.OfType<IDisposable>()) step.Dispose();
            throw;
        }
        return steps;
    }

    /// <summary>
    /// Expects a trimmed, non-empty line. Only a space ends the verb, and verbs are matched with
    /// exact case.
    /// </summary>
    private static ScriptStep ParseLine(string line, int number)
    {
        var space = line.IndexOf(' ');
        var verb = space < 0 ? line : line[..space];
        var rest = space < 0 ? "" : line[(space + 1)..].Trim();
        if (verb != "type")
        {
            // A '#' counts only after a space, so "press Item#2" keeps its name while "press Item
            // #2" presses "Item".
            var comment = rest.IndexOf(" #", StringComparison.Ordinal);
            // The space before '#' is already gone when the comment directly follows the verb:
            // "pause #now" leaves "#now", which the second branch empties.
            if (comment >= 0) rest = rest[..comment].Trim();
            else if (rest.StartsWith('#')) rest = "";
        }
        // Runs of spaces yield no empty arguments. Steps that need their inner spaces, type and
        // wait-until-log, read rest instead.
        var args = rest.Length == 0 ? [] : rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return verb switch
        {
            "wait" => ParseWait(args, number),
            "wait-until-scene" => new WaitUntilSceneStep(Arg(args, 0, "a scene name", number), args.Length > 1 ? Seconds(args[1], number) : DefaultSceneTimeoutSeconds),
            "wait-until-log" => ParseWaitUntilLog(rest, number),
            "press" => new PressStep(One(args, "an object name or path", number)),
            "tap" => new TapStep(Number(Arg(args, 0, "X", number), number), Number(Arg(args, 1, "Y", number), number)),
            "hold-key" => new KeyStep(KeyNames.Parse(One(args, "a key", number), number), KeyStep.Mode.Hold),
            "release-key" => new KeyStep(KeyNames.Parse(One(args, "a key", number), number), KeyStep.Mode.Release),
            "key" => new KeyStep(KeyNames.Parse(One(args, "a key", number), number), KeyStep.Mode.Press),
            "type" => rest.Length > 0 ? new TypeStep(rest) : throw new ScriptParseException(number, "type needs the text to type"),
            "expect-scene" => new ExpectStep(ExpectStep.Kind.Scene, One(args, "a scene name", number)),
            "expect-pane" => new ExpectStep(ExpectStep.Kind.Pane, One(args, "a pane name", number)),
            "expect-popup" => new ExpectStep(ExpectStep.Kind.Popup, One(args, "a popup name or none", number)),
            "pause" => NoArgs(args, number, new LifecycleStep(LifecycleEvent.Pause)),
            "resume" => NoArgs(args, number, new LifecycleStep(LifecycleEvent.Resume)),
            "focus-lost" => NoArgs(args, number, new LifecycleStep(LifecycleEvent.FocusLost)),
            "focus-gained" => NoArgs(args, number, new LifecycleStep(LifecycleEvent.FocusGained)),
            "quit" => NoArgs(args, number, new LifecycleStep(LifecycleEvent.QuitRequested)),
            "shot" => new ShotStep(One(args, "a file name", number)),
            "dump" => new DumpStep(One(args, "a file name", number)),
            _ => throw new ScriptParseException(number, $"unknown step \"{verb}\" (expected wait, wait-until-scene, wait-until-log, press, tap, hold-key, release-key, key, type, expect-scene, expect-pane, expect-popup, pause, resume, focus-lost, focus-gained, quit, shot or dump)"),
        };
    }

    /// <summary>
    /// The suffix picks the unit: "90" waits 90 frames, "1.5s" waits 1.5 seconds.
    /// </summary>
    private static ScriptStep ParseWait(string[] args, int number)
    {
        var value = One(args, "a frame count or seconds such as 1.5s", number);
        if (value.EndsWith('s')) return new WaitSecondsStep(Seconds(value[..^1], number));
        // NumberStyles.None admits digits only, so "-1", "+5" and "2.0" reach the error below; 0
        // is accepted.
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames)) return new WaitFramesStep(frames);
        throw new ScriptParseException(number, $"wait: \"{value}\" is not a whole number of frames or seconds such as 1.5s");
    }

    // "wait-until-log 30 [Tag] some text": real seconds, then the text to find, spaces and all.
    private static ScriptStep ParseWaitUntilLog(string rest, int number)
    {
        // Cuts at the first space only: "30 [Tag] some text" gives 30 seconds and "[Tag] some
        // text". A lone "30" has no space and is refused.
        int space = rest.IndexOf(' ');
        if (space < 0 || rest[(space + 1)..].Trim().Length == 0)
            throw new ScriptParseException(number, "wait-until-log needs a time-out in seconds and the text to find");
        return new WaitUntilLogStep(rest[(space + 1)..].Trim(), Seconds(rest[..space], number));
    }

    /// <summary>
    /// Accepts the number with or without its "s", so a time-out may be "30" or "30s". Zero passes;
    /// negative, NaN and infinite values are refused. The invariant culture keeps '.' as the
    /// decimal point on every machine.
    /// </summary>
    private static float Seconds(string text, int number) =>
        float.TryParse(text.TrimEnd('s'), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && float.IsFinite(s)
            ? s
            : throw new ScriptParseException(number, $"\"{text}\" is not a number of seconds");

    /// <summary>
    /// Unlike Seconds, allows negative values. The finite check is needed because TryParse also
    /// accepts "NaN" and "Infinity".
    /// </summary>
    private static float Number(string text, int number) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new ScriptParseException(number, $"\"{text}\" is not a number");

    /// <summary>
    /// Leaves further arguments unchecked, which lets wait-until-scene take its optional time-out;
    /// One is the strict form.
    /// </summary>
    private static string Arg(string[] args, int index, string what, int number) =>
        index < args.Length ? args[index] : throw new ScriptParseException(number, $"missing {what}");

    private static string One(string[] args, string what, int number)
    {
        // The two cases get separate messages: "press" reports a missing name, "press A B" reports
        // "A B" as too much.
        if (args.Length == 0) throw new ScriptParseException(number, $"missing {what}");
        if (args.Length > 1) throw new ScriptParseException(number, $"expected only {what}, got \"{string.Join(' ', args)}\"");
        return args[0];
    }

    private static ScriptStep NoArgs(string[] args, int number, ScriptStep step) =>
        args.Length == 0 ? step : throw new ScriptParseException(number, $"takes no arguments, got \"{string.Join(' ', args)}\"");
}
