namespace Drag.Engine.Raylib.Shared;

/// <summary>
/// Owns one native raylib resource. Raylib handles are plain structs, so a copy shares the resource and
/// nothing is freed automatically: the owner calls <see cref="Dispose"/> exactly once, or the registry does at shutdown.
/// </summary>
public abstract class NativeResource : IDisposable
{
    protected NativeResource(string kind, string name)
    {
        Kind = kind;
        Name = name;
        NativeRegistry.Add(this);
    }

    public string Kind { get; }
    public string Name { get; }
    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Unload();
        NativeRegistry.Remove(this);
    }

    protected abstract void Unload();

    public override string ToString() => $"{Kind} {Name}";
}
