using Drag.Engine.Hosting;

namespace Drag.Engine.Testing.Steps;

/// <summary>Waits until the scene is loaded (single or additive), failing after the time-out in unscaled game seconds.</summary>
internal sealed class WaitUntilSceneStep(string scene, float timeoutSeconds) : ScriptStep
{
    private double? deadline;

    public override StepStatus Tick(GameHost host)
    {
        var world = host.World;
        var now = world.Clock.UnscaledTimeAsDouble;
        deadline ??= now + timeoutSeconds;
        if (world.Scenes.GetLoadedScene(scene) is not null) return StepStatus.Done;
        if (now < deadline) return StepStatus.Waiting;
        var loaded = string.Join(", ", world.Scenes.LoadedScenes.Select(s => s.Name));
        throw new StepFailedException($"scene {scene} not loaded after {timeoutSeconds:0.##} s (loaded: {loaded})");
    }
}
