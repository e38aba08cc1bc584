namespace Drag.Engine.Resources;

/// <summary>A file found for a resource path, handed to file loaders.</summary>
public sealed record ResourceFile(string AssetName, string FullPath)
{
    public string Extension => Path.GetExtension(FullPath);

    public byte[] ReadBytes() => File.ReadAllBytes(FullPath);
}
