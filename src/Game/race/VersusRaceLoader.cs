/*
 * Fills the versus loading screen from Race.current and hides it in GameLoaded. Setup writes the
 * tip first, so it appears even without a race, then the stake and both badges through SetBadge.
 */
using Drag.Engine.Ui;

/// <summary>The versus loading screen: both racers with their pictures, cars, ratings and tiers, and the stake; hides as soon as the race is loaded.</summary>
public class VersusRaceLoader : RaceLoader
{
    public UiLabel? tipDisplay;
    public RacerInfoBadge? playerInfo;
    public RacerInfoBadge? opponentInfo;
    public Orvex.Localization.RichLocalizedLabel? stakeDisplay;

    public override void Setup()
    {
        var race = Race.current;
        if (tipDisplay != null)
            tipDisplay.Text = RaceLoaderTexts.RandomHint("hint_");
        if (race == null)
            return;
        // Null for another kind of race: the stake label is then left alone and the badges get no
        // avatar.
        var versus = race.raceData as VersusRaceData;
        if (versus != null)
            stakeDisplay?.RefreshExplicit("[vers] " + versus.betValue);
        SetBadge(playerInfo, PlayerData.Name, race.playerCarParams, versus?.playerAvatarSprite);
        if (race.opponent != null)
            SetBadge(opponentInfo, race.opponent.Name, race.opponent.GetCarParams(), versus?.opponentAvatarSprite);
    }

    static void SetBadge(RacerInfoBadge? badge, string? name, CarParams car, Sprite? avatar)
    {
        if (badge is null)
            return;
        // Name and tier come from the car catalogue, falling back to an empty name and tier 1,
        // while the rating comes from the racer's own car parameters.
        var data = CarManager.Instance.GetCar(car.id);
        badge.Set(VersusReplayItem.DisplayName(name), data?.displayName ?? "", car.Rating, data?.tier ?? 1);
        badge.SetForMultiplayer(avatar);
    }

    public override void GameLoaded()
    {
        isLoaded = true;
        Hide();
    }
}
