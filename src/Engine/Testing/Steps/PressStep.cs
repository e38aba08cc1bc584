using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Input;
using Drag.Engine.Scenes;

namespace Drag.Engine.Testing.Steps;

/// <summary>
/// Touches the centre of the frontmost active touch target whose object name, or path from its root
/// ("Root/Panel/Button", or its tail "Panel/Button"), matches: down, then up a frame later, through the
/// normal input path.
/// </summary>
internal sealed class PressStep(string target) : ScriptStep
{
    private Vector2? point;

    public override StepStatus Tick(GameHost host)
    {
        if (point is { } p)
        {
            host.World.Input.Enqueue(new TouchRecord(0, TouchPhase.Ended, p));
            return StepStatus.Done;
        }
        var targets = host.World.Input.TouchTargetsFrontToBack();
        var match = targets.FirstOrDefault(t => Matches(((Component)t).GameObject));
        if (match is null) throw new StepFailedException(Missing(host, targets));
        point = match.ScreenCenter;
        host.World.Input.Enqueue(new TouchRecord(0, TouchPhase.Began, point.Value));
        return StepStatus.Waiting;
    }

    private bool Matches(GameObject obj)
    {
        if (!target.Contains('/')) return obj.Name == target;
        var path = obj.Transform.HierarchyPath;
        return path == target || path.EndsWith("/" + target, StringComparison.Ordinal);
    }

    /// <summary>
    /// Why nothing matched: an object of that name that is switched off or not touchable, or no such object; with the
    /// targets a touch could reach, those of the open popups and the shown screen first.
    /// </summary>
    private string Missing(GameHost host, List<ITouchTarget> targets)
    {
        var focus = host.World.StateProvider.FocusPaths;
        int Rank(string path)
        {
            for (int i = 0; i < focus.Count; i++)
                if (path == focus[i] || path.StartsWith(focus[i] + "/", StringComparison.Ordinal)) return i;
            return focus.Count;
        }
        var names = targets.Where(t => t.HitTest(t.ScreenCenter))
            .Select(t => ((Component)t).GameObject.Transform.HierarchyPath).Distinct()
            .Select((path, order) => (path, order)).OrderBy(p => Rank(p.path)).ThenBy(p => p.order)
            .Select(p => p.path).Take(12).ToList();
        var known = names.Count == 0 ? "there are no active touch targets" : "active touch targets: " + string.Join(", ", names);
        if (FindAny(host) is not { } obj) return $"no touch target named {target} ({known})";
        string why = !obj.ActiveInHierarchy ? "is inactive" + InactiveAncestor(obj) : "is not an active touch target";
        return $"object {obj.Transform.HierarchyPath} {why} ({known})";
    }

    private static string InactiveAncestor(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (!t.GameObject.ActiveSelf) return t.GameObject == obj ? "" : $" (switched off at {t.HierarchyPath})";
        return "";
    }

    /// <summary>The first object of that name or path in any loaded scene, active or not.</summary>
    private GameObject? FindAny(GameHost host)
    {
        foreach (var scene in host.World.Scenes.AllScenes())
            foreach (var root in scene.RootObjects)
                if (Walk(root) is { } found) return found;
        return null;
    }

    private GameObject? Walk(GameObject obj)
    {
        if (Matches(obj)) return obj;
        foreach (var child in obj.Transform.Children)
            if (Walk(child.GameObject) is { } found) return found;
        return null;
    }
}
