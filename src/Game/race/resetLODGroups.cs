using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>
/// Rebuilds the detail levels of every level-of-detail group below it from its children's names: a child named
/// with "LOD" and a level number belongs to that level; with none, all children make one level.
/// </summary>
public class resetLODGroups : Component
{
    public int maxLOD;
    /// <summary>Screen-height share of each level, in percent: the level shows while the object is at least this tall.</summary>
    public float[] screenRelativeTransitionPerc = [60f, 15f, 2f];
    public LodGroup[] childrenLODG = [];
    /// <summary>Vertical field of view the screen heights are turned into distances for, degrees.</summary>
    public float referenceFieldOfView = 60f;

    public void ResetInChildren()
    {
        maxLOD = screenRelativeTransitionPerc.Length;
        childrenLODG = [.. GameObject.GetComponentsInChildren<LodGroup>(false)];
        foreach (var group in childrenLODG) Reset(group);
    }

    void Reset(LodGroup group)
    {
        var children = group.Transform.Children.Select(t => t.GameObject).ToList();
        int n = 0;
        for (int a = 0; a < maxLOD; a++)
            if (children.Any(c => c.Name.Contains("LOD" + a, StringComparison.Ordinal))) n = a + 1;
        var levels = new List<LodLevel>();
        if (n == 0)
            levels.Add(Level(group, screenRelativeTransitionPerc.Length > 0 ? screenRelativeTransitionPerc[0] : 0f, children));
        else
            for (int a = 0; a < n; a++)
            {
                var named = children.Where(c => c.Name.Contains("LOD" + a, StringComparison.Ordinal)).ToList();
                levels.Add(named.Count == 0 ? new LodLevel(float.MaxValue) : Level(group, screenRelativeTransitionPerc[a], named));
            }
        group.levels = levels;
    }

    LodLevel Level(LodGroup group, float percent, List<GameObject> objects)
    {
        var renderers = objects.Select(o => o.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().ToArray();
        return new LodLevel(Distance(renderers, percent / 100f), renderers);
    }

    /// <summary>The distance at which the renderers' bounds fill <paramref name="height"/> of the screen; no limit for 0.</summary>
    float Distance(MeshRenderer[] renderers, float height)
    {
        if (height <= 0f || renderers.Length == 0) return float.MaxValue;
        float size = renderers.Max(r =>
        {
            var (min, max) = r.WorldBounds();
            var d = max - min;
            return MathF.Max(d.X, MathF.Max(d.Y, d.Z));
        });
        return size / (2f * height * MathF.Tan(referenceFieldOfView * MathF.PI / 360f));
    }
}
