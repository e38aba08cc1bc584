using Drag.Engine.Hosting;

namespace Drag.Engine.Testing.Steps;

/// <summary>
/// Checks the active (or an additively loaded) scene, the top pane, or the shown popup ("none": no popup).
/// Panes and popups come from the game's state provider.
/// </summary>
internal sealed class ExpectStep(ExpectStep.Kind kind, string expected) : ScriptStep
{
    public enum Kind
    {
        Scene,
        Pane,
        Popup,
    }

    public override StepStatus Tick(GameHost host)
    {
        var world = host.World;
        switch (kind)
        {
            case Kind.Scene:
                if (world.Scenes.ActiveScene.Name == expected || world.Scenes.GetLoadedScene(expected) is not null) return StepStatus.Done;
                throw new StepFailedException($"active scene is {world.Scenes.ActiveScene.Name} (loaded: {string.Join(", ", world.Scenes.LoadedScenes.Select(s => s.Name))})");
            case Kind.Pane:
                var panes = world.StateProvider.PaneStack;
                if (panes.Count > 0 && panes[^1] == expected) return StepStatus.Done;
                throw new StepFailedException(panes.Count == 0 ? "no pane is shown" : $"top pane is {panes[^1]}");
            default:
                var popups = world.StateProvider.PopupStack;
                var top = popups.Count > 0 ? popups[^1] : "none";
                if (top == expected) return StepStatus.Done;
                throw new StepFailedException(popups.Count == 0 ? "no popup is shown" : $"shown popup is {top}");
        }
    }
}
