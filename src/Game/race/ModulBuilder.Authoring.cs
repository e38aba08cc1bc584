/*
 * Turns the scenery under the root objects into a row of modules along z. AnalyzeScene picks the
 * renderers into Settings.qualityMeshes, measures the box around their centres and calls
 * ReSetModules. That replaces the builder's children with one object per slice, each with a Module
 * and a MeshCombiner, and hands every module the objects centred in its slice. ReSetModules relies
 * on the picked meshes and the measured box, so both must be set before it runs.
 */
using System.Globalization;
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>The authoring step of the scenery optimiser: picking the meshes and slicing them into modules.</summary>
public sealed partial class ModulBuilder
{
    /// <summary>Picks the meshes, measures them and builds the modules.</summary>
    public void AnalyzeScene()
    {
        var s = Settings;
        PickMeshes(s);
        s.qualityMeshesCount = s.qualityMeshes.Count;
        // Emptied here because ReSetModules only adds to it.
        objWithLOD = [];
        // Without roots the modules already built stay as they are.
        if (s.rootGO.Length == 0) return;
        if (s.qualityMeshes.Count > 0)
        {
            s.dimmensions = new sceneDim(Transform.Position, Centre(s.qualityMeshes[0]));
            foreach (var r in s.qualityMeshes)
            {
                var c = Centre(r);
                s.dimmensions.minVal = Vector3.Min(s.dimmensions.minVal, c);
                s.dimmensions.maxVal = Vector3.Max(s.dimmensions.maxVal, c);
            }
        }
        ReSetModules();
    }

    static Vector3 Centre(MeshRenderer r)
    {
        var (min, max) = r.WorldBounds();
        return (min + max) / 2;
    }

    /// <summary>
    /// Works in two passes: first one detail level from each LOD group, then the renderers that
    /// belong to no group. The second pass depends on the first to know what is already taken.
    /// </summary>
    void PickMeshes(GraphicSettings s)
    {
        s.qualityMeshes = [];
        float x = Transform.Position.X;
        foreach (var root in s.rootGO)
        {
            if (!IsAlive(root)) continue;
            foreach (var group in root!.GetComponentsInChildren<LodGroup>(includeInactive: true))
            {
                var levels = group.levels;
                int a = -1;
                foreach (var level in levels)
                    foreach (var r in level.renderers)
                    {
                        if (r is null) continue;
                        // Only the sideways distance from the builder counts, not the distance
                        // along the track.
                        float side = MathF.Abs(x - Centre(r).X);
                        // Scanning down leaves the smallest index whose distance still exceeds
                        // side: with distances 10, 30, 60 and side 20, a ends at 1. A renderer
                        // beyond all distances leaves a as it was, so the last one in range
                        // decides for the group.
                        for (int m = s.distancesForLod.Length - 1; m >= 0; m--)
                            if (side < s.distancesForLod[m]) a = m;
                    }
                // The distance index doubles as the detail level. A group with a single level can
                // still be taken when a lies outside its levels, by the building tag or by the
                // forced tag within its range.
                if (a >= 0 && a < levels.Count) Pick(s, levels[a]);
                else if (levels.Count == 1 && group.GameObject.Tag == BuildingTag) Pick(s, levels[0]);
                else if (s.forceAll0LOD && group.GameObject.Tag == ForceAddTag && levels.Count == 1 && a >= 0 && a <= s.RangeOfForceAll0LOD) Pick(s, levels[0]);
            }
        }
        foreach (var root in s.rootGO)
        {
            if (!IsAlive(root)) continue;
            foreach (var r in root!.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (s.qualityMeshes.Contains(r)) continue;
                // Keeps the levels that were not picked from coming back in as loose meshes. Only
                // the direct parent is checked.
                if (r.Transform.Parent?.GameObject.GetComponent<LodGroup>() is not null) continue;
                s.qualityMeshes.Add(r);
            }
        }
    }

    static void Pick(GraphicSettings s, LodLevel level)
    {
        foreach (var r in level.renderers)
            if (r is not null && !s.qualityMeshes.Contains(r)) s.qualityMeshes.Add(r);
    }

    /// <summary>Replaces the builder's children by modules of <c>moduleSize.z</c> along the track, module 0 at the largest z.</summary>
    public void ReSetModules()
    {
        var s = Settings;
        var d = s.dimmensions;
        s.gizmoCenter = (d.minVal + d.maxVal) / 2;
        s.gizmoSize = d.maxVal - d.minVal;
        while (Transform.ChildCount > 0)
        {
            var child = Transform.GetChild(0).GameObject;
            // Detached first, so the child count drops at once and the loop ends.
            child.Transform.SetParent(null);
            DestroyImmediate(child);
        }
        if (s.moduleSize.Z <= 0) return;
        // Centres from z 0 to 95 with a module size of 20 give 4.75, rounded up to 5 modules.
        int count = (int)MathF.Ceiling((d.maxVal.Z - d.minVal.Z) / s.moduleSize.Z);
        modulesList = new moduleObj[count];
        for (int i = 0; i < count; i++)
        {
            // Middle of the slice, counted down from the largest z: in that example module 0 sits
            // at 85 and covers 75 to 95, and module 4 sits at 5 and reaches down to -5.
            float z = d.maxVal.Z - (i + 0.5f) * s.moduleSize.Z;
            var go = new GameObject("Module:" + (i + 1).ToString("D3", CultureInfo.InvariantCulture)) { Tag = ModuleTag };
            go.Transform.SetParent(Transform, keepWorldPose: false);
            go.Transform.Position = new Vector3((d.minVal.X + d.maxVal.X) / 2, (d.minVal.Y + d.maxVal.Y) / 2, z);
            var module = go.AddComponent<Module>();
            module.orderNr = i;
            module.gizmoCenter = go.Transform.Position;
            module.gizmoSize = new Vector3(s.gizmoSize.X, s.gizmoSize.Y, s.moduleSize.Z);
            module.boundryMin = new Vector3(d.minVal.X, d.minVal.Y, z - s.moduleSize.Z / 2);
            module.boundryMax = new Vector3(d.maxVal.X, d.maxVal.Y, z + s.moduleSize.Z / 2);
            var combiner = go.AddComponent<MeshCombiner>();
            modulesList[i] = new moduleObj { module = module, combiner = combiner };
        }
        foreach (var entry in modulesList)
        {
            var module = entry.module!;
            var objects = new List<GameObject?>();
            foreach (var r in s.qualityMeshes)
            {
                float cz = Centre(r).Z;
                // The lower border is excluded and the upper one included, so a centre on a shared
                // border goes to one module only: z 75 falls to module 1. The whole object follows
                // its centre, even where its mesh reaches into the next slice.
                if (cz <= module.boundryMin.Z || cz > module.boundryMax.Z) continue;
                objects.Add(r.GameObject);
                if (r.GetComponentInParent<LodGroup>() is { } group && !objWithLOD.Contains(group.GameObject)) objWithLOD.Add(group.GameObject);
            }
            module.moduleObjects = [.. objects];
            // Called once the module has its objects and bounds.
            module.SetBuilder();
        }
    }
}
