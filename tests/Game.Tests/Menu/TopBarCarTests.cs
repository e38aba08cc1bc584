/*
 * Runs the real menu in a MenuHost and compares the top bar's text with the car that CarManager
 * holds. UpgradedCar gives the player a tier 1 car with upgrades and makes it current. The tests
 * then change the current car through a popup or a finished race, run some frames so that the menu
 * can react, and read the bar through BarRating and BarCarName.
 */
using Game.Tests.Core;
using Menu.PlayerInfo;

namespace Game.Tests.Menu;

/// <summary>The top bar shows the car that will race, whichever way the menu changed it.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class TopBarCarTests
{
    static string BarRating => InfoBar.instance!.carDisplay!.rankDisplay!.Text;

    static string BarCarName => InfoBar.instance!.carDisplay!.carNameDisplay!.Text;

    /// <summary>
    /// Every upgrade goes to stage 3 without delivery, so the rating has room to be tuned down by
    /// 15. The car becomes the current one, so of several calls the last decides which car would
    /// race.
    /// </summary>
    static PlayerCar UpgradedCar(int index = 0)
    {
        var data = CarManager.Instance.GetCarsByTier("1", false)[index];
        CarManager.Instance.BuyCar(data.id);
        var car = CarManager.Instance.GetPlayerCar(data.id)!;
        foreach (var type in Enum.GetValues<UpgradeType>()) car.SetOwnedUpgradeStage(type, 3, forceNoDelivery: true);
        CarManager.Instance.CurrentPlayerCarId = data.id;
        PlayerData.Fuel = PlayerData.MaxFuel;
        return car;
    }

    [Fact]
    public void Tuning_the_car_down_for_a_rating_limit_shows_the_lowered_rating()
    {
        using var host = new MenuHost();
        var car = UpgradedCar();
        int full = car.GetRating();
        // UpgradedCar changed the car past the menu, so the bar is reset here to start from the
        // full rating.
        InfoBar.instance!.ResetCar();
        host.Menu.GoRace(new ModifiedRaceData { fuelCost = 1, targetTime = 60_000, Tier = 1, maxRating = full - 15 });
        host.Frames(2);
        host.Press("popup_modified_auto");
        host.Frames(2);
        Assert.True(car.GetRating() <= full - 15);
        Assert.Equal(car.GetRating().ToString(System.Globalization.CultureInfo.InvariantCulture), BarRating);
        MenuControl.InputSuppressed = false;
    }

    [Fact]
    public void Choosing_the_required_car_from_the_requirement_popup_shows_that_car()
    {
        using var host = new MenuHost();
        // The required car is bought first, because the second call then makes the other car
        // current and the race's requirement is not met.
        var required = UpgradedCar(1);
        UpgradedCar(0);
        InfoBar.instance!.ResetCar();
        host.Menu.GoRace(new LimitedRaceData { fuelCost = 1, targetTime = 60_000, Tier = 1, requiredCarId = required.carId });
        host.Frames(2);
        host.Press("popup_car_select");
        host.Frames(2);
        Assert.Equal(required.carId, CarManager.Instance.CurrentPlayerCarId);
        Assert.Equal(CarManager.Instance.GetCar(required.carId)!.displayName, BarCarName);
    }

    [Fact]
    public void After_a_race_on_a_tuned_down_car_the_restored_rating_shows()
    {
        // Declared outside the callback, which assigns it while the host is being built.
        PlayerCar? car = null;
        using var host = new MenuHost(() =>
        {
            car = UpgradedCar();
            CarManager.Instance.RecordPreRaceUpgrades();
            CarManager.Instance.AutoAdjustCurrentPlayerCar(car.GetRating() - 15);
            InfoBar.instance!.ResetCar();
            return new FinishedRace { raceData = new InfluenceRaceData { Tier = 1 }, playerWon = true, reward = Reward.WithCash(10), playerTimeMillis = 12_000 };
        });
        host.Settle();
        // A null record shows that the upgrades saved before the race have been taken up, so the
        // rating read next is the restored one.
        Assert.Null(CarManager.Instance.preRacePlayerUpgrades);
        Assert.Equal(car!.GetRating().ToString(System.Globalization.CultureInfo.InvariantCulture), BarRating);
    }
}
