using Drag.Engine.Rendering;

/// <summary>Colour setters of a material's main colour; a material without one is left alone.</summary>
public static class MaterialExtensions
{
    public static void SetAlpha(this Material? material, float alpha)
    {
        if (material != null)
            material.color = material.color.WithAlpha(alpha);
    }

    /// <summary>Red, green and blue all become <paramref name="gray"/>; alpha is kept.</summary>
    public static void SetGray(this Material? material, float gray)
    {
        if (material != null)
            material.color = new Color(gray, gray, gray, material.color.a);
    }
}
