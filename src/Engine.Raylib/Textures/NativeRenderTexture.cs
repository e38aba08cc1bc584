using Drag.Engine.Raylib.Shared;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Textures;

/// <summary>
/// Owns an off-screen target. OpenGL stores it bottom row first, so whatever shows it must flip it:
/// <see cref="SourceRect"/> is the one place that does.
/// </summary>
public sealed class NativeRenderTexture : NativeResource
{
    public RenderTexture2D Handle { get; }

    public NativeRenderTexture(string name, int width, int height) : base("render texture", name)
    {
        Handle = LoadRenderTexture(width, height);
        if (!IsRenderTextureValid(Handle)) throw new InvalidOperationException($"render texture {name}: could not make a {width}x{height} target");
        SetTextureFilter(Handle.Texture, TextureFilter.Bilinear);
    }

    public int Width => Handle.Texture.Width;
    public int Height => Handle.Texture.Height;

    /// <summary>The whole target as a source rectangle, flipped upright.</summary>
    public Rectangle SourceRect => Upright(new Rectangle(0, 0, Width, Height), Height);

    /// <summary>A source rectangle of a render target (top-left origin, as for any texture) turned into raylib's upside-down rows.</summary>
    public static Rectangle Upright(Rectangle source, int targetHeight) =>
        new(source.X, targetHeight - source.Y - source.Height, source.Width, -source.Height);

    protected override void Unload() => UnloadRenderTexture(Handle);
}
