using Drag.Engine.Hosting;

namespace Drag.Engine.Testing.Steps;

/// <summary>Lets frames run until the given scaled seconds of game time have passed.</summary>
internal sealed class WaitSecondsStep(float seconds) : ScriptStep
{
    private double? until;

    public override StepStatus Tick(GameHost host)
    {
        var now = host.World.Clock.TimeAsDouble;
        until ??= now + seconds;
        return now >= until - 1e-6 ? StepStatus.Done : StepStatus.Waiting;
    }
}
