using Game.Tests.Core;

namespace Game.Tests.Core;

/// <summary>
/// The whole first session of a fresh install, played headless from the window play-through's own script: every
/// event the game raised on the way had someone listening.
/// </summary>
[Collection(EngineWorldCollection.Name)]
public sealed class EventListenerTests
{
    /// <summary>Events whose listeners subscribe only while they wait for them, in states this session passes without waiting.</summary>
    static readonly Dictionary<string, string> WaitedFor = new()
    {
        ["StoreManager.Initd"] = "the shop and the mechanic listen only when they open before the store is ready",
        ["GameServices.PlayerAuthdEvent"] = "the screens listen while they are shown; the start-up sign-in ends before the first",
        ["AdEvents.AdOpened"] = "an ad's waiters listen only while they show that ad",
        ["AdEvents.AdClosed"] = "an ad's waiters listen only while they show that ad",
        ["AdEvents.AdRewardEarned"] = "the race's pause window listens for the fuel video's reward only while it is open",
    };

    [Fact]
    public void No_event_of_the_first_session_is_raised_with_nobody_listening()
    {
        UnheardEvents.Take();
        MapPane.ForgetPlace();
        using var game = new ScriptedGame("first-session", seed: 5, frames: 30000, offline: false, ageGate: true, gameServices: true,
            tutorial: true, fixedDelta: 1.0 / 30.0);
        FrameDeviceClock.Start(game.World, 1.0 / 30.0);
        game.Runner.AddScript(Playthrough.Headless("first-session.txt"), "first-session.txt");
        try
        {
            game.Run();
        }
        finally
        {
            Drag.Platform.Time.DeviceClock.Reset();
        }

        var unheard = UnheardEvents.Take().Where(name => !WaitedFor.ContainsKey(name)).ToList();
        Assert.True(unheard.Count == 0, "raised with no listener: " + string.Join(", ", unheard));
        Assert.Equal(12, game.Lines.Lines.Count(l => l.Contains("[RaceControl] finished: player", StringComparison.Ordinal)));
    }
}
