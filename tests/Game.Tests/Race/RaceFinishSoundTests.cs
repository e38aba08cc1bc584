using Game.Tests.Core;

namespace Game.Tests.Race;

/// <summary>The finish's sound: the close finish's with the end camera, or the clear finish's just after the alternative end camera.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class RaceFinishSoundTests : IDisposable
{
    readonly RaceSceneHost host = new(60);

    public void Dispose() => host.Dispose();

    static RaceControl Control => RaceControl.instance!;

    [Fact]
    public void A_race_run_to_the_end_plays_one_finish_sound_the_one_of_how_it_ended()
    {
        var data = RaceSceneHost.FirstLadderRace();
        global::Race.SetNew(data, data.GetOpponent().carParams.Clone());
        RaceLoader.LoadMap();
        host.Steps.AddUntil("race scene shown", () => RaceControl.instance is { IsLoaderHidden: true }, 1200);
        host.StartRaceOnThrottle();
        bool closePlayed = false, clearPlayed = false;
        host.Steps.AddUntil("the finish", () =>
        {
            closePlayed |= Control.evenEndingAudio!.IsPlaying;
            clearPlayed |= Control.unevenEndingAudio!.IsPlaying;
            return Control.state >= RaceControl.State.Finished && (closePlayed || clearPlayed);
        }, 6000);
        host.Run(8000);

        var log = host.LogText;
        bool close = log.Contains("[RaceControl] close finish", StringComparison.Ordinal);
        Assert.Equal(close, closePlayed);
        Assert.Equal(!close, clearPlayed);
        Assert.Single(log.Split('\n'), l => l.Contains("-finish sound", StringComparison.Ordinal));
    }
}
