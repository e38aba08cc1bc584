namespace Drag.Engine.Resources;

/// <summary>A text resource ("XML/Stats/gamedata", "Languages/langres-en").</summary>
public sealed class TextAsset(string name, byte[] bytes)
{
    private string? text;

    public string Name { get; } = name;

    public byte[] Bytes { get; } = bytes;

    /// <summary>The bytes as UTF-8 (a byte order mark is dropped).</summary>
    public string Text => text ??= new System.Text.UTF8Encoding(false).GetString(Bytes).TrimStart('\uFEFF');

    public override string ToString() => Text;
}
