using Drag.Engine.Scenes;

namespace Drag.Engine.Rendering;

/// <summary>
/// A pass over the whole window picture after the cameras and before the interface: while one is active, the window's
/// cameras draw into an off-screen picture of the window's size, and the backend draws that picture through
/// <see cref="material"/> (the picture is its "_MainTex"). The pass is skipped while the global level of detail
/// (<see cref="ShaderGlobals.maximumLod"/>) is below <see cref="lod"/>. The first active pass counts.
/// </summary>
public sealed class ScreenPostPass : Component
{
    public Material? material;

    /// <summary>Level of detail the pass needs; cheaper settings drop it.</summary>
    public int lod;

    /// <summary>Whether the backend draws the pass this frame.</summary>
    public bool Applies => IsActiveAndEnabled && material is not null && ShaderGlobals.maximumLod >= lod;

    /// <summary>Frames the pass was drawn in (headless: would have been).</summary>
    public int AppliedFrames { get; private set; }

    public void MarkApplied() => AppliedFrames++;

    /// <summary>The first pass of the world that applies this frame, or null.</summary>
    public static ScreenPostPass? Find(Hosting.EngineWorld world)
    {
        passes.Clear();
        world.Scenes.Components.Collect(passes);
        ScreenPostPass? found = null;
        foreach (var p in passes)
        {
            if (!p.Applies) continue;
            found = p;
            break;
        }
        passes.Clear();
        return found;
    }

    static readonly List<ScreenPostPass> passes = [];
}
