using System.Numerics;
using Drag.Engine.Scenes;

namespace Drag.Engine.Rendering;

/// <summary>
/// Shows one level of renderers by distance from the main camera: the first level whose
/// <see cref="LodLevel.maxDistance"/> is beyond the distance; none past the last.
/// </summary>
public sealed class LodGroup : Component
{
    public List<LodLevel> levels = [];

    public int CurrentLevel { get; private set; } = -1;

    protected internal override void LateUpdate()
    {
        var cam = Camera.Main(World);
        if (cam is null) return;
        Choose(Vector3.Distance(cam.Transform.Position, Transform.Position));
    }

    /// <summary>Shows the level for <paramref name="distance"/> and hides the others; returns its index or -1.</summary>
    public int Choose(float distance)
    {
        int chosen = levels.FindIndex(l => distance <= l.maxDistance);
        for (int i = 0; i < levels.Count; i++)
            foreach (var r in levels[i].renderers)
                if (r is not null) r.lodHidden = i != chosen;
        CurrentLevel = chosen;
        return chosen;
    }
}
