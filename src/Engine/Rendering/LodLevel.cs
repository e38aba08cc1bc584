namespace Drag.Engine.Rendering;

/// <summary>Renderers shown up to a distance from the camera.</summary>
public sealed class LodLevel(float maxDistance, params MeshRenderer[] renderers)
{
    public float maxDistance = maxDistance;
    public List<MeshRenderer> renderers = [.. renderers];
}
