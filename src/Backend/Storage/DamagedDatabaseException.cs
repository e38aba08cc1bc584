namespace Drag.Backend.Storage;

/// <summary>The database file is damaged (not a database, or pages that fail the integrity check): it cannot serve.</summary>
public sealed class DamagedDatabaseException(string path, string problem, Exception? inner = null)
    : IOException($"the database \"{path}\" is damaged ({problem}); restore it from a backup, or move it aside to start a new one", inner)
{
    public string Path { get; } = path;

    public string Problem { get; } = problem;
}
