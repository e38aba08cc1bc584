/*
 * Start gives each group's material its normal texture, and a later SwapTexture call replaces it
 * with the blurred one. CollectTextures lists both textures, whichever is showing.
 */
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>Swaps the road materials to motion-blurred textures once the race is under way.</summary>
public class RoadTextureSwapper : Component, ITextureSet
{
    public class TextureSwapGroup
    {
        public Texture? normalTexture;
        public Texture? blurredTexture;
        public Material? mat;
    }

    /// <summary>
    /// Groups may be partly filled: without a material they are skipped when swapping, and missing
    /// textures are not collected.
    /// </summary>
    public TextureSwapGroup[] groups = [];
    public bool swapped;

    public void CollectTextures(List<Texture> into)
    {
        foreach (var g in groups)
        {
            if (g.normalTexture is not null) into.Add(g.normalTexture);
            if (g.blurredTexture is not null) into.Add(g.blurredTexture);
        }
    }

    protected override void Start()
    {
        foreach (var g in groups) if (g.mat is not null) g.mat.mainTexture = g.normalTexture;
    }

    /// <summary>
    /// One-way: nothing here puts the normal textures back.
    /// </summary>
    public void SwapTexture()
    {
        swapped = true;
        foreach (var g in groups) if (g.mat is not null) g.mat.mainTexture = g.blurredTexture;
    }
}
