using Drag.Engine.Resources;

namespace Drag.Engine.Rendering;

/// <summary>Lets the resources layer load PNG and JPEG files as textures ("Decals/...", "AO/..."); the backend reads the pixels on first use.</summary>
public static class TextureFiles
{
    public static void Register(ResourceSystem resources) =>
        resources.RegisterFileLoader(f => f.Extension.ToLowerInvariant() is ".png" or ".jpg" or ".jpeg" ? Texture.FromFile(f.AssetName, f.FullPath) : null);
}
