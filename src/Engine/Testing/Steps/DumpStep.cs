/*
 * Resolves the file name against the working directory, creates the folder if needed and writes
 * the state in a single tick, replacing an existing file.
 */
using Drag.Engine.Hosting;

namespace Drag.Engine.Testing.Steps;

/// <summary>Writes the tester's state document (see <see cref="StateDump"/>) as JSON.</summary>
internal sealed class DumpStep(string file) : ScriptStep
{
    public override StepStatus Tick(GameHost host)
    {
        var path = Path.GetFullPath(file);
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllText(path, StateDump.Build(host.World).ToJsonString(StateDump.JsonOptions));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Turned into a step failure so that StepRunner logs it and ends the run with its exit
            // code.
            throw new StepFailedException($"cannot write {path}: {e.Message}");
        }
        return StepStatus.Done;
    }
}
