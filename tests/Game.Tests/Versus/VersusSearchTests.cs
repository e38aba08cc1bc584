/*
 * The tests follow the opponent search from the parts to the whole. VersusReplayResult is fed
 * player data by hand to see which runs and names it lets through and how it ends on a time-out or
 * a failure. VersusManager is then asked for built-in runs and race data, and last a scripted game
 * searches through a proxy that first passes the service's empty answer on and then stalls.
 * GoodRun is the common base: Hostile spoils one thing in it, and the other tests use it as the
 * run that must pass.
 */
using Game.Tests.Core;
using Game.Tests.Menu;
using Orvex.BackendPlugin;

namespace Game.Tests.Versus;

/// <summary>The opponent search: what other players' runs must pass before they race, and a service that answers empty or not at all.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class VersusSearchTests
{
    /// <summary>
    /// The trip through JSON makes a fresh copy, so the changes made in Hostile do not reach the
    /// mock replay shared through GameData.
    /// </summary>
    static SimCarReplay GoodRun() => SimCarReplay.FromJson(GameData.instance!.mockReplayHolder!.replays[0].replay!.ToJson(false))!;

    /// <summary>
    /// Each kind breaks one rule and leaves the rest of the run good, so a refusal can be traced to
    /// that rule. A kind without a case here would return the good run unchanged, so the names must
    /// match the InlineData below.
    /// </summary>
    static string Hostile(string kind)
    {
        var run = GoodRun();
        switch (kind)
        {
            case "empty": return "";
            // An object that is cut off after its first property, so parsing itself fails.
            case "not json": return "{\"version\":1,";
            case "unknown car": run.carDescriptor!.id = "no-such-car"; break;
            case "level beyond the ladder": run.carDescriptor!.upgrades.engine = 9; break;
            case "rating not the car's": run.rating += 40; break;
            case "time not the inputs'": run.time -= 1500; break;
            // A single frame with no input set: the car gets nothing to drive on, whatever time
            // the run claims.
            case "never finishes": run.inputs = [new CarInputFrame(0, false, false, false)]; run.time = 20000; break;
            case "frames out of order": run.inputs.Reverse(); break;
            case "control characters in the name": run.playerName = "Bad\u0007Name"; break;
            case "version 2": run.version = 2; break;
            // The frames are numbered 0 to 2999 in rising order, so their order gives no reason
            // for refusal and the count does.
            case "too many frames": run.inputs = [.. Enumerable.Range(0, 3000).Select(i => new CarInputFrame(i, true, false, false))]; break;
        }
        return run.ToJson(false);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("not json")]
    [InlineData("unknown car")]
    [InlineData("level beyond the ladder")]
    [InlineData("rating not the car's")]
    [InlineData("time not the inputs'")]
    [InlineData("never finishes")]
    [InlineData("frames out of order")]
    [InlineData("control characters in the name")]
    [InlineData("version 2")]
    [InlineData("too many frames")]
    public void AHostileRunIsLeftOutWithALogLineAndTheOthersRace(string kind)
    {
        using var host = new MenuHost();
        var result = new VersusReplayResult();
        // The hostile run comes first, so the test also shows that a refusal does not stop the
        // runs after it.
        result.SetPlayers(
        [
            new PlayerGameData { playerData = new Orvex.BackendPlugin.PlayerData { backendId = "aaaaaaaaaaaaaaaaaaaaaaaa" }, game = Hostile(kind), runId = "r1" },
            new PlayerGameData { playerData = new Orvex.BackendPlugin.PlayerData { backendId = "bbbbbbbbbbbbbbbbbbbbbbbb" }, game = GoodRun().ToJson(false), runId = "r2" },
        ]);
        Assert.True(result.IsFinished());
        Assert.Equal(["aaaaaaaaaaaaaaaaaaaaaaaa"], result.invalidReplayPlayerIds);
        Assert.Equal(["bbbbbbbbbbbbbbbbbbbbbbbb"], result.replays.Select(r => r.backendPlayerId));
        // The run's id must stay with its own replay: with r1 left out, the first replay carries
        // r2.
        Assert.Equal("r2", result.replays[0].runId);
        Assert.Contains(host.Lines.Lines, l => l.Contains("[VersusManager] ", StringComparison.Ordinal) && l.Contains("the run of player aaaaaaaaaaaaaaaaaaaaaaaa is left out: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first value is the social name sent, the second whether it replaces the run's own. Null
    /// stands for a player with no social account data at all, the empty string for an account
    /// without a name.
    /// </summary>
    public static TheoryData<string?, bool> SocialNames => new()
    {
        { "Ana Lee", true },
        { "Ana\n[Store] purchase granted", false },
        { "Bad\u0007Name", false },
        { new string('x', 10_000), false },
        { "", false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(SocialNames))]
    public void The_social_name_stands_in_for_the_runs_own_only_when_a_run_could_carry_it(string? fullName, bool shown)
    {
        using var host = new MenuHost();
        var result = new VersusReplayResult();
        var social = fullName is null ? null : new UserFacebookInfo { FacebookId = "fb1", FullName = fullName };
        result.SetPlayers([new PlayerGameData { playerData = new Orvex.BackendPlugin.PlayerData { backendId = "aaaaaaaaaaaaaaaaaaaaaaaa", facebookInfo = social }, game = GoodRun().ToJson(false) }]);

        var replay = Assert.Single(result.replays);
        Assert.Equal(shown ? fullName : GoodRun().playerName, replay.replay!.playerName);
        // Only a name that is there and not fit to show is worth a warning; a missing or empty one
        // falls back to the run's own name silently.
        bool refused = !shown && !string.IsNullOrEmpty(fullName);
        Assert.Equal(refused, host.Lines.Lines.Any(l => l.Contains("[VersusManager] warning: the social name of player aaaaaaaaaaaaaaaaaaaaaaaa is not shown: player name", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnAnswerAfterTheTimeOutIsIgnoredAndAFailedOneEndsTheSearch()
    {
        using var host = new MenuHost();
        var late = new VersusReplayResult();
        // The time-out comes first, so the good run that follows must change neither the error nor
        // the empty list.
        late.ForceTimeout();
        late.SetPlayers([new PlayerGameData { playerData = new Orvex.BackendPlugin.PlayerData { backendId = "b" }, game = GoodRun().ToJson(false) }]);
        Assert.Equal((VersusReplayResult.TimedOut, 0), (late.error, late.replays.Count));
        var failed = new VersusReplayResult();
        // Null in place of a list means the request failed; the search must still finish, or
        // whoever waits for it would wait on.
        failed.SetPlayers(null);
        Assert.True(failed.IsFinished());
        Assert.Equal(VersusReplayResult.ReceiveError, failed.error);
    }

    [Fact]
    public void PlaceholdersAreBuiltInRunsOfTheTiersCarsThatPlayBackAndRaceDataIsMadeFromThem()
    {
        using var host = new MenuHost();
        var versus = VersusManager.Instance!;
        versus.GetDummyReplays(1, null);
        Assert.InRange(versus.foundReplays.Count, 1, 4);
        Assert.Equal(versus.foundReplays.Count, versus.foundReplays.Distinct().Count());
        foreach (var replay in versus.foundReplays)
        {
            var run = replay.replay!;
            Assert.Equal(1, CarManager.Instance.GetCar(run.carDescriptor!.id)!.tier);
            Assert.NotEmpty(run.inputs);
            // Playing the inputs back must give exactly the stored time, with no tolerance.
            Assert.Equal(run.time, VersusReplayResult.ReplayTime(run));
        }
        // The last argument is the bet: 40 comes back as betValue, with a win reward of 20 versus
        // coins and 200 cash for the streak.
        var race = versus.GenerateRaceData(1, versus.foundReplays[0], 40);
        Assert.True(race.opponent.useReplay);
        Assert.Equal(versus.foundReplays[0].replay!.inputs.Count, race.opponent.replayInputFrames!.Length);
        Assert.Equal((40, "versus_battle_vs", 200), (race.betValue, race.NameId, race.streakReward.cash));
        Assert.Equal(Reward.WithCurrency(CurrencyType.Versus, 20), race.winReward);
        // Marked twice but listed once, so a repeated call does no harm.
        versus.MarkReplayUsed(versus.foundReplays[0]);
        versus.MarkReplayUsed(versus.foundReplays[0]);
        Assert.Single(versus.disabledReplays);
        // The flag is set by hand: while a search is on, ClearReplays must leave the found runs in
        // place.
        versus.searchingForReplays = true;
        versus.ClearReplays();
        Assert.NotEmpty(versus.foundReplays);
    }

    [Fact]
    public void AServiceWithNobodyElseAnswersWithBuiltInRunsAndOneThatNeverAnswersTimesOutAfterFiveSeconds()
    {
        using var service = new Online.LoopbackService();
        using var proxy = new Online.StallingProxy(service.Url);
        Drag.Platform.Backend.BackendEndpoint.Configure(proxy.Url);
        using var game = new ScriptedGame("versus-search", seed: 5, frames: 200000, offline: false);
        var pace = new Online.ServicePace();
        game.Host.AddFrameHook(pace);
        var runner = game.Runner;
        // Read anew at each use, because the manager belongs to the running game and the steps run
        // later than this line.
        var versus = () => VersusManager.Instance!;
        int started = 0;
        runner.AddUntil("signed in", () => BackendManager.IsLoggedIn, 100000);
        runner.AddAction("a versus car", () =>
        {
            var car = CarManager.Instance.GetCarsByTier("1", false)[0];
            CarManager.Instance.BuyCar(car.id);
            versus().SetCarId(1, car.id);
            versus().SearchForReplays(1, null);
        });
        runner.AddUntil("the empty answer", () => !versus().searchingForReplays, 600);
        // An empty backendPlayerId marks a built-in run, as no account stands behind it.
        runner.AddAssert("built-in runs only", () => versus().foundReplays.Count > 0 && versus().foundReplays.All(r => r.backendPlayerId.Length == 0));
        runner.AddAction("the service goes silent", () =>
        {
            pace.enabled = false;
            proxy.Stall();
            // Taken just before the search starts, so that the difference below counts only the
            // frames of the search.
            started = game.Host.World.Clock.FrameCount;
            versus().SearchForReplays(1, null);
        });
        runner.AddUntil("the search gives up", () => !versus().searchingForReplays, 400);
        // Five seconds are 300 frames at 60 a second; up to 29 more are allowed for the search to
        // notice and end. The 400 frames of the step before leave room for this check to report a
        // late end.
        runner.AddAssert("after five seconds, with built-in runs", () =>
            game.Host.World.Clock.FrameCount - started is >= 300 and < 330 && versus().foundReplays.Count > 0);
        game.Run();
        Assert.Contains("(timed out)", game.LogText);
        Assert.Contains("search for rating 100: 0 from the service", game.LogText);
    }
}
