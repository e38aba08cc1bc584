namespace Drag.Backend.Security;

/// <summary>A key file the service made for itself does not read (cut short, overwritten, another kind of key): it cannot start on it.</summary>
public sealed class DamagedKeyFileException(string path, string problem, Exception? inner = null)
    : IOException($"the key file \"{path}\" cannot be read ({problem}); move it aside and the service makes a new one", inner)
{
    public string Path { get; } = path;

    public string Problem { get; } = problem;
}
