/*
 * Explore collects the scene's mesh renderers and subtracts those found under a LightmapSetter;
 * Describe only formats the last result, so before the first Explore it reports zero.
 */
using Orvex.LightmapHelper;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>The renderers of the scene that no lightmap setter dresses: the ones the baked lighting misses.</summary>
public class ModuleExplorer : Component
{
    public List<MeshRenderer> renderersWithoutLS = [];

    public void Explore()
    {
        var all = new List<MeshRenderer>();
        World.Scenes.Components.Collect(all);
        var dressed = new HashSet<MeshRenderer>();
        var setters = new List<LightmapSetter>();
        World.Scenes.Components.Collect(setters);
        // A renderer below several setters is added once, as the set ignores duplicates.
        foreach (var s in setters)
            foreach (var r in s.GameObject.GetComponentsInChildren<MeshRenderer>(true)) dressed.Add(r);
        renderersWithoutLS = [.. all.Where(r => !r.IsDestroyed && !dressed.Contains(r))];
    }

    /// <summary>
    /// Names are grouped, largest group first, and cut to eight; the header still counts the whole
    /// list.
    /// </summary>
    public string Describe() =>
        $"Module explorer: {renderersWithoutLS.Count} renderers without a lightmap setter\n"
        + string.Join("\n", renderersWithoutLS.GroupBy(r => r.Name).OrderByDescending(g => g.Count()).Take(8).Select(g => $"  {g.Key} x{g.Count()}"));
}
