namespace Drag.Engine.Resources;

/// <summary>A resource exists but could not be read; the message names it and why.</summary>
public sealed class ResourceLoadException(string path, string reason, Exception? inner = null)
    : Exception($"resource \"{path}\" could not be loaded: {reason}", inner)
{
    public string ResourcePath { get; } = path;
}
