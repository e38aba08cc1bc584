/*
 * Keeps loaded assets under normalised path and requested type together, so ResourceSystem can
 * hold one path both as text and as another type, until Dispose ends the lot.
 */
namespace Drag.Engine.Resources;

/// <summary>Assets loaded for one scene; <see cref="Dispose"/> disposes those that are disposable.</summary>
public sealed class ResourceCache(string name) : IDisposable
{
    private readonly Dictionary<(string Key, Type Type), object> entries = [];

    public string Name { get; } = name;

    public int Count => entries.Count;

    public bool TryGet(string key, Type type, out object? asset)
    {
        var found = entries.TryGetValue((key, type), out var value);
        asset = value;
        return found;
    }

    public void Add(string key, Type type, object asset) => entries[(key, type)] = asset;

    public void Dispose()
    {
        foreach (var asset in entries.Values)
        {
            if (asset is IDisposable disposable) disposable.Dispose();
        }
        // With the entries gone, a second Dispose finds nothing to dispose again.
        entries.Clear();
    }
}
