/// <summary>What the menu needs of the race just run to apply its outcome; filled by the race round trip.</summary>
public sealed class FinishedRace
{
    public required RaceData raceData;
    public bool forfeited;
    public bool quitToShop;
    public bool quitByDisconnect;
    public bool playerWon;
    public Reward reward;
    public int playerTimeMillis;
    public int earlyShifts;
    public int perfectShifts;
    public int lateShifts;
    public bool playerCarBoosted;
    public string playerCarId = "";
    public string? playerReplayJson;
    /// <summary>The player's run of the race, uploaded for other players to race against.</summary>
    public SimCarReplay? playerReplay;

    public RaceVariant Variant => raceData.Variant;
}
