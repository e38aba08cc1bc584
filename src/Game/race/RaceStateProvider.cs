using System.Text.Json.Nodes;
using Drag.Engine.Testing;

/// <summary>Adds the current race to what scripts and dumps see; everything else comes from the provider it wraps.</summary>
public sealed class RaceStateProvider(IGameStateProvider inner) : IGameStateProvider
{
    public IReadOnlyList<string> PaneStack => inner.PaneStack;

    public IReadOnlyList<string> PopupStack => inner.PopupStack;

    public IReadOnlyDictionary<string, string> SaveDictionary => inner.SaveDictionary;

    public JsonNode? CurrentRace => Race.current is { } race ? Describe(race) : inner.CurrentRace;

    static JsonObject Describe(Race race)
    {
        var json = new JsonObject
        {
            ["variant"] = race.RaceVariant.ToString(),
            ["tier"] = race.raceData.Tier,
            ["distance"] = race.raceData.distance.ToString(),
            ["car"] = race.playerCarParams.id,
            ["opponent"] = race.opponent?.Name,
            ["forfeited"] = race.forfeited,
            ["state"] = RaceControl.instance?.state.ToString(),
        };
        if (race.playerResult is { } player)
        {
            json["playerTime"] = player.timeMillis;
            json["won"] = race.HasPlayerWon();
        }
        if (race.opponentResult is { } opponent)
            json["opponentTime"] = opponent.timeMillis;
        if (race.playerResult is not null)
        {
            var reward = race.GetTotalReward();
            json["reward"] = new JsonObject { ["cash"] = reward.cash, ["premium"] = reward.premiumCurrency, ["versus"] = reward.versusCurrency, ["xp"] = reward.xp };
        }
        // What the results screen shows of this race, so a script can hold it against the reward.
        if (MenuControl.instance?.paneStack.Peek() is ResultsPane { race: var shown } pane && shown == race)
            json["resultsShown"] = pane.rewardDisplays?.ShownTotals();
        return json;
    }
}
