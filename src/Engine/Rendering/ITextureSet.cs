namespace Drag.Engine.Rendering;

/// <summary>A component that swaps textures or sprites in while it runs: the window uploads them when its scene loads, not on first show.</summary>
public interface ITextureSet
{
    void CollectTextures(List<Texture> into);
}
