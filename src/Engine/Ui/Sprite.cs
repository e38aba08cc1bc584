using System.Numerics;
using Drag.Engine.Rendering;

namespace Drag.Engine.Ui;

/// <summary>
/// A part of a texture: its pixel rect (null for all of it) and 9-slice borders (left, top, right, bottom, in texture pixels).
/// </summary>
public sealed record Sprite(string name, Texture texture, Rect? rect = null, Vector4 borders = default)
{
    public bool HasBorders => borders != Vector4.Zero;

    public Vector2 Size => rect is { } r ? r.Size : new Vector2(texture.Width, texture.Height);
}
