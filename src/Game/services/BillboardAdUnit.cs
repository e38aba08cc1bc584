using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>A billboard's texture ad unit: its id, and the surface the service paints the ad on.</summary>
public sealed class BillboardAdUnit : Component
{
    public string adUnitId = "";
    public MeshRenderer? surface;

    /// <summary>The texture now on the surface, or null before the first ad.</summary>
    public Texture? ShownTexture => surface?.sharedMaterial?.mainTexture;

    public void Show(Texture texture)
    {
        if (surface?.sharedMaterial is { } material)
        {
            material.mainTexture = texture;
            material.color = Color.White;
        }
    }
}
