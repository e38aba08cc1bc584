/*
 * Collects the answer to one opponent search and sorts its runs into usable and refused ones.
 * SetPlayers stores the built-in offers and passes the other players to AddReplay, which has Check
 * read and re-simulate each run. Both outcomes raise receivedReplayCount, so IsFinished turns true
 * when that count meets expectedReplayCount, or as soon as error is set. An error set first, for
 * example by ForceTimeout, makes a later SetPlayers do nothing.
 */
using Drag.Engine.Logging;
using Orvex.BackendPlugin;

/// <summary>
/// One opponent search: the players the service answered with, each run checked before it may race (format,
/// catalogue car and levels, the rating of its car, and a re-run that must reach the finish in its own time).
/// </summary>
public sealed class VersusReplayResult
{
    public const string NoSearchCondition = "No search condition";
    public const string TimedOut = "timed out";
    public const string ReceiveError = "Error at receiving players";

    public VersusSearchData? searchCondition;
    public bool hasReceivedPlayers;
    public List<string> invalidReplayPlayerIds = [];
    public List<VersusReplay> replays = [];
    public string error = "";
    public int receivedReplayCount;
    public int expectedReplayCount;
    /// <summary>The service's offers of the game's built-in runs, by run key (<see cref="VersusReplay.BuiltInKey"/>).</summary>
    public Dictionary<string, string> builtInOffers = new(StringComparer.Ordinal);

    public void SetPlayers(List<PlayerGameData>? players)
    {
        // An answer that comes after a timeout is dropped whole, so error keeps the reason it
        // already holds.
        if (HasError())
            return;
        hasReceivedPlayers = true;
        if (players is null)
        {
            error = ReceiveError;
            return;
        }
        // An offer with the same run key as an earlier one replaces it. A built-in entry without
        // an offerId lands in neither group, so it is not counted as expected.
        foreach (var offer in players.Where(p => p.builtInRun.Length > 0 && p.offerId.Length > 0))
            builtInOffers[offer.builtInRun] = offer.offerId;
        var runs = players.Where(p => p.builtInRun.Length == 0).ToList();
        // Set before the loop and from the runs alone: 5 players of whom 2 are built-in give 3. An
        // empty list gives 0 of 0, which IsFinished takes as done.
        expectedReplayCount = runs.Count;
        foreach (var player in runs)
            AddReplay(player);
    }

    public void AddReplay(PlayerGameData player)
    {
        string id = player.playerData.backendId ?? "";
        if (Check(player.game, out var run, out var reason))
        {
            var replay = new VersusReplay { replay = run, backendPlayerId = id, facebookId = player.playerData.facebookInfo?.FacebookId ?? "", runId = player.runId, offerId = player.offerId };
            // The social record's name stands in for the run's own only when a run could carry it.
            if (player.playerData.facebookInfo?.FullName is { Length: > 0 } name)
            {
                if (SimCarReplay.CheckPlayerName(name) is { } why)
                    Log.Warning(VersusManager.Tag, $"the social name of player {id} is not shown: {why}");
                else
                    run!.playerName = name;
            }
            replays.Add(replay);
        }
        else
        {
            invalidReplayPlayerIds.Add(id);
            Log.Warning(VersusManager.Tag, $"the run of player {id} is left out: {reason}");
        }
        // Counts refused runs too; otherwise one bad run would keep IsFinished false.
        receivedReplayCount++;
    }

    static bool Check(string json, out SimCarReplay? run, out string reason)
    {
        if (!SimCarReplay.TryRead(json, CarManager.Instance, out run, out reason))
            return false;
        // The rating is compared before the much longer simulation. TryRead must have succeeded by
        // now, since the descriptor is used without a null check.
        int rating = CarParams.FromDescriptor(run!.carDescriptor!).Rating;
        if (rating != run.rating)
            return Refuse($"it declares rating {run.rating}, its car rates {rating}", out run, out reason);
        int time = ReplayTime(run);
        // The times must match to the millisecond. The message is built before Refuse sets run to
        // null, as arguments are evaluated from left to right.
        if (time != run.time)
            return Refuse($"it declares {run.time} ms, its inputs finish in {time} ms", out run, out reason);
        return true;
    }

    /// <summary>The finish time the run's inputs reach, as the service re-runs it; -1 when it never finishes.</summary>
    public static int ReplayTime(SimCarReplay run)
    {
        var race = new SimRace { silentMode = true };
        // Distances are in centimetres: 402.34 m is a quarter mile, and 80468 is twice that. Any
        // value other than Half gets the quarter mile.
        race.SetTargetDistanceInCentimeters(run.raceDistance == RaceDistance.Half ? 80468 : 40234);
        race.SetupCar(0, CarParams.FromDescriptor(run.carDescriptor!).GetEngineParams());
        var car = race.cars[0];
        car.SetupForAI(null);
        // The car gets clones of the inputs, so the run keeps its own list for later use.
        car.SetReplayMode([.. run.inputs.Select(f => f.Clone())]);
        race.StartRace();
        return race.TickUntilFinished(0) ? race.GetFinishTime(0) : -1;
    }

    static bool Refuse(string why, out SimCarReplay? run, out string reason)
    {
        run = null;
        reason = why;
        return false;
    }

    public void ForceTimeout() => error = TimedOut;

    public bool IsFinished() => HasError() || (hasReceivedPlayers && receivedReplayCount == expectedReplayCount);

    public bool HasError() => error.Length > 0;

    public override string ToString() =>
        $"[VersusReplayRequest: hasReceivedPlayers={hasReceivedPlayers},\nplayerIds={string.Join(",", replays.Select(r => r.backendPlayerId))},\ninvalidReplayPlayerIds={string.Join(",", invalidReplayPlayerIds)},\nreplays={string.Join("\n", replays.Select(r => $"{r.replay!.playerName} | {r.replay.rating} | {r.replay.time}"))},\nreplayCount={receivedReplayCount}/{expectedReplayCount},\nerror={error}";
}
