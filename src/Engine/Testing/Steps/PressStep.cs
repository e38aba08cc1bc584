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

    private string Missing(GameHost host, List<ITouchTarget> targets)
    {
        var names = targets.Select(t => ((Component)t).GameObject.Transform.HierarchyPath).Distinct().Take(12).ToList();
        var known = names.Count == 0 ? "there are no active touch targets" : "active touch targets: " + string.Join(", ", names);
        var exists = host.World.Scenes.FindObject(target) is not null;
        return exists ? $"object {target} is not an active touch target ({known})" : $"no touch target named {target} ({known})";
    }
}
