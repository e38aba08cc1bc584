using Drag.Engine.Ui;

/// <summary>The loading screen of most races: race name, description and a random tip; hides as soon as the race is loaded.</summary>
public class NormalRaceLoader : RaceLoader
{
    public UiLabel? raceNameDisplay;
    public UiLabel? descriptionDisplay;
    public UiLabel? tipDisplay;
    /// <summary>Distance, difficulty and reward of the race.</summary>
    public RaceInfoDisplayGroup? infoDisplayGroup;
    /// <summary>The board player of a leaderboard-opponent race.</summary>
    public MultiplayerOpponentBox? multiplayerOpponentBox;
    /// <summary>Keeps the screen up after loading.</summary>
    public bool isDebugOn;

    public override void Setup()
    {
        var data = Race.current?.raceData;
        if (data == null)
            return;
        if (raceNameDisplay != null)
            raceNameDisplay.Text = RaceLoaderTexts.Text(data.NameId);
        if (descriptionDisplay != null)
        {
            var description = data.DescriptionId;
            descriptionDisplay.Text = RaceLoaderTexts.Text(description);
            descriptionDisplay.GameObject.SetActive(!string.IsNullOrEmpty(description));
        }
        infoDisplayGroup?.SetInfo(data);
        if (tipDisplay != null)
            tipDisplay.Text = RaceLoaderTexts.RandomHint("hint_");
        bool multiplayer = MultiplayerController.CanUseMultiplayer(data.Variant);
        multiplayerOpponentBox?.GameObject.SetActive(multiplayer);
        if (multiplayer && Race.current!.restarted && descriptionDisplay != null)
        {
            descriptionDisplay.Text = RaceLoaderTexts.Text("multiplayer_restart");
            descriptionDisplay.GameObject.SetActive(true);
        }
    }

    public override void GameLoaded()
    {
        isLoaded = true;
        if (!isDebugOn)
            Hide();
    }
}
