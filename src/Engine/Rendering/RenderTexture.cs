namespace Drag.Engine.Rendering;

/// <summary>An off-screen target a camera draws into; usable as a texture by materials and images.</summary>
public sealed class RenderTexture : Texture
{
    public int depthBits;
    public bool Released { get; private set; }

    public RenderTexture(int width, int height, int depthBits = 16, string name = "RenderTexture") : base(name, width, height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}", $"render texture {name}: size must be positive");
        this.depthBits = depthBits;
    }

    /// <summary>Frees the native target: the backend drops it when next asked for it or at its next sweep of unused textures.</summary>
    public void Release() => Released = true;
}
