/*
 * Puts the quick upgrade window up over a live menu and checks how it reacts to a car whose engine
 * stages are partly owned and partly pending. TunedCar prepares the current car once MapHost has
 * started, and the test then follows presses through the window's items, dots and race button to
 * the car itself. The name lookup for difficulties is checked alone, without a host.
 */
using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Screens;

[Collection(EngineWorldCollection.Name)]
public sealed class QuickUpgradesWindowTests
{
    /// <summary>The tier-1 car with its engine bought and fitted up to stage 3, and stage 4 on its way.</summary>
    static PlayerCar TunedCar()
    {
        var car = CarManager.Instance.CurrentPlayerCar!;
        car.SetOwnedUpgradeStage(UpgradeType.Engine, 3, true);
        car.SetOwnedUpgradeStage(UpgradeType.Engine, 4, false);
        // A delivery already under way keeps its own time; the guard only starts one where there
        // is none.
        if (!car.IsUpgradeBeingDelivered(UpgradeType.Engine)) car.upgradeStatuses[UpgradeType.Engine].SetDelivery(600);
        return car;
    }

    [Fact]
    public void Only_stages_at_hand_can_be_fitted_and_the_race_button_lights_once_the_rating_meets_the_limit()
    {
        using var host = MapHost.Start();
        var car = TunedCar();
        int tuned = car.GetRating();
        // Used as the limit, the rating with engine stage 0 is one the car can meet by refitting,
        // while stage 3 exceeds it.
        int stock = car.GetRating(UpgradeType.Engine, 0);
        host.Menu.ShowQuickUpgrades(stock, 60_000, 1);
        host.Frames(5);
        var window = host.Menu.quickUpgradesWindow!;
        Assert.True(window.IsActive());
        Assert.Equal(stock.ToString(System.Globalization.CultureInfo.InvariantCulture), window.requirementDisplay!.Text);
        // Stages 0 to 3 are owned; stage 4 is still being delivered and stage 5 is not bought.
        Assert.Equal([true, true, true, true, false, false], Enumerable.Range(0, 6).Select(j => window.GetItem(UpgradeType.Engine, j)!.clickable));
        Assert.Equal(0.5f, window.GetItem(UpgradeType.Engine, 4)!.pic!.color.a);
        // Columns follow the window's own upgradeOrder, so the dot's index has to be looked up
        // there.
        int column = Array.IndexOf(window.upgradeOrder, UpgradeType.Engine);
        Assert.Equal(window.itemHeight * 3, window.dots[column].LocalPosition.Y);
        Assert.Equal(tuned.ToString(System.Globalization.CultureInfo.InvariantCulture), window.statGroup!.ratingDisplay!.display!.Text);
        Assert.False(window.raceButton!.buttonEnabled);
        Assert.Equal("difficulty_easy", window.difficultyDisplay!.localizationId);

        // Stage 4 is not clickable, so this press must leave stage 3 fitted.
        host.Press("QuickUpgrade_Engine_4");
        Assert.Equal(3, car.GetUsedUpgradeStage(UpgradeType.Engine));
        host.Press("QuickUpgrade_Engine_0");
        Assert.Equal(0, car.GetUsedUpgradeStage(UpgradeType.Engine));
        Assert.Equal(0f, window.dots[column].LocalPosition.Y);
        Assert.True(window.raceButton.buttonEnabled);

        // Leaving by the back key undoes the trial fitting: stage 0 was pressed, yet stage 3
        // returns.
        host.BackKey();
        Assert.False(window.IsActive());
        Assert.Equal(3, car.GetUsedUpgradeStage(UpgradeType.Engine));
        Assert.False(CarManager.Instance.suppressAutomaticFitting);
        Assert.Null(CarManager.Instance.preRacePlayerUpgrades);
    }

    [Theory]
    [InlineData(RaceDifficulty.Easy, "difficulty_easy")]
    [InlineData(RaceDifficulty.Challenging, "difficulty_medium")]
    [InlineData(RaceDifficulty.Difficult, "difficulty_hard")]
    [InlineData(RaceDifficulty.Impossible, "difficulty_impossible")]
    [InlineData((RaceDifficulty)7, "difficulty_easy")]
    public void Each_difficulty_has_its_name(RaceDifficulty difficulty, string id) => Assert.Equal(id, QuickUpgradesWindow.GetDifficultyId(difficulty));
}
