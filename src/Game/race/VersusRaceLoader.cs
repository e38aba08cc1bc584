using Drag.Engine.Ui;

/// <summary>The versus loading screen: both racers and the stake; hides as soon as the race is loaded.</summary>
public class VersusRaceLoader : RaceLoader
{
    public UiLabel? tipDisplay;
    public UiLabel? playerInfo;
    public UiLabel? opponentInfo;
    public UiLabel? stakeDisplay;

    public override void Setup()
    {
        var race = Race.current;
        if (tipDisplay != null)
            tipDisplay.Text = RaceLoaderTexts.RandomHint("hint_");
        if (race == null)
            return;
        if (stakeDisplay != null && race.raceData is VersusRaceData versus)
            stakeDisplay.Text = "[vers] " + versus.betValue;
        if (playerInfo != null)
            playerInfo.Text = $"{PlayerData.Name}  {race.playerCarParams.id}  {race.playerCarParams.Rating}";
        if (opponentInfo != null && race.opponent != null)
        {
            var opponentParams = race.opponent.GetCarParams();
            // Another player's name is shown as plain text.
            opponentInfo.richText = false;
            opponentInfo.Text = $"{race.opponent.Name}  {opponentParams.id}  {opponentParams.Rating}";
        }
    }

    public override void GameLoaded()
    {
        isLoaded = true;
        Hide();
    }
}
