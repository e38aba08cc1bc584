using System.Numerics;
using Drag.Engine.Scenes;

namespace Drag.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform. <see cref="sharedMaterial"/> may be shared by many renderers;
/// reading <see cref="Material"/> gives this renderer its own copy the first time.
/// </summary>
public sealed class MeshRenderer : Component, IRenderable
{
    public Mesh? mesh;
    public Material? sharedMaterial;

    /// <summary>Stored only: meshes carry their baked light in vertex colours, nothing samples a lightmap.</summary>
    public int lightmapIndex = -1;
    public Vector4 lightmapScaleOffset = new(1, 1, 0, 0);

    /// <summary>Stored only: nothing here samples probes, writes motion vectors or draws shadows.</summary>
    public bool useLightProbes = true, useReflectionProbes = true, receiveShadows = true, castShadows = true;

    /// <summary>Stored only: false once the renderer writes no motion vectors (its object never moves).</summary>
    public bool motionVectors = true;

    /// <summary>True for a renderer made by <see cref="StaticBatching"/> from several meshes.</summary>
    public bool isStaticBatch;
    bool ownsMaterial;

    /// <summary>Hidden by a level-of-detail group at the current distance.</summary>
    internal bool lodHidden;

    public int RenderLayer => GameObject.Layer;

    public Material? Material
    {
        get
        {
            if (sharedMaterial is not null && !ownsMaterial)
            {
                sharedMaterial = new Material(sharedMaterial);
                ownsMaterial = true;
            }
            return sharedMaterial;
        }
        set
        {
            sharedMaterial = value;
            ownsMaterial = true;
        }
    }

    /// <summary>Bounds of the mesh in world space (axis-aligned around the transformed corners).</summary>
    public (Vector3 min, Vector3 max) WorldBounds()
    {
        if (mesh is null) return (Transform.Position, Transform.Position);
        var b = mesh.LocalBounds.Transformed(Transform.LocalToWorld);
        return (b.min, b.max);
    }

    public void CollectDrawItems(in CameraView view, List<DrawItem> into)
    {
        if (mesh is null || sharedMaterial is null || lodHidden) return;
        into.Add(new DrawItem(mesh, sharedMaterial, Transform.LocalToWorld));
    }
}
