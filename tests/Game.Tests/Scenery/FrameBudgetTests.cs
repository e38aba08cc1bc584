using Drag.Engine.Input;
using Game.Tests.Core;
using Game.Tests.Race;

namespace Game.Tests.Scenery;

/// <summary>The race steps the graphics quality down while its frames really take longer than the frame rate allows.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class FrameBudgetTests
{
    [Theory]
    [InlineData(60, false, 0)]
    [InlineData(144, false, 0)]
    [InlineData(30, false, 2)]
    [InlineData(30, true, 0)]
    public void Slow_frames_in_the_race_step_the_quality_down_unless_the_player_chose_it(int framesPerSecond, bool chosen, int level)
    {
        // The clock steps 1/60 s a frame; the frames report the real time of a machine drawing framesPerSecond.
        using var host = new RaceSceneHost(60);
        ((Drag.Engine.Hosting.HeadlessBackend)host.Host.Backend).FrameDuration = 1.0 / framesPerSecond;
        if (chosen) QualitySettings.Choose(0);
        var data = RaceSceneHost.FirstLadderRace();
        global::Race.SetNew(data, data.GetOpponent().carParams.Clone());
        RaceLoader.LoadMap();
        host.StartRaceOnThrottle();
        host.KeyAt(60, Key.E);
        host.Steps.AddUntil("race over", () => RaceControl.instance is not { state: RaceControl.State.Started }, 60 * 60);
        host.Run(90 * 60);
        Assert.Equal(level, QualitySettings.Level);
        Assert.Equal(level == 0 ? 700 : 500, Drag.Engine.Rendering.ShaderGlobals.maximumLod);
        Assert.Equal(level > 0, host.Lines.Lines.Any(l => l.Contains("[Quality] level ") && l.Contains("(frames over budget)")));
    }
}
