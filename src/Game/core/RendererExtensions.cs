using Drag.Engine.Rendering;
using Drag.Engine.Ui;

/// <summary>Alpha setters of renderers: a mesh renderer's own material and a sprite's colour.</summary>
public static class RendererExtensions
{
    /// <summary>The alpha of the renderer's own material (made from the shared one on first use).</summary>
    public static void SetMaterialAlpha(this MeshRenderer renderer, float alpha) => renderer.Material.SetAlpha(alpha);

    /// <summary>The sprite colour's alpha; red, green and blue are kept.</summary>
    public static void SetSpriteAlpha(this UiImage sprite, float alpha) => sprite.color = sprite.color.WithAlpha(alpha);
}
