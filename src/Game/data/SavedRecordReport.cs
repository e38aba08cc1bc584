using Drag.Engine.Logging;

/// <summary>How the progression records report a stored record that cannot be read.</summary>
public static class SavedRecordReport
{
    /// <summary>Logs the record's key, the reason and its whole text, so nothing of it is lost when defaults take its place.</summary>
    public static void Damaged(string tag, string key, string? text, string reason) =>
        Log.Warning(tag, $"record \"{key}\" could not be read ({reason}), defaults used instead; its text was: \"{text}\"");
}
