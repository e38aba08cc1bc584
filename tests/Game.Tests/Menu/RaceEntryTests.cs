/*
 * Checks what GoRace asks, refuses and spends before a race starts. The host's starter records its
 * calls, and a race that starts leaves two of them, SetNew and then LoadMap. A started race also
 * leaves input suppressed, so the tests clear that static flag by hand before going on or ending.
 * Fuel, currencies and the chosen car are static player data, set after the host is built because
 * start-up loads the stored values.
 */
using Game.Tests.Core;

namespace Game.Tests.Menu;

[Collection(EngineWorldCollection.Name)]
public sealed class RaceEntryTests
{
    /// <summary>
    /// One minute is slow enough that the warning about an impossible race stays away; the tests
    /// that want the warning pass a target of 1 millisecond.
    /// </summary>
    const int EasyTargetMillis = 60_000;

    /// <summary>
    /// Gives a running menu whose only limit on racing is the fuel passed in: a tier 1 car is owned
    /// and chosen, and unlimited fuel, subscription and mechanic races are all off. The caller owns
    /// the host and must dispose it.
    /// </summary>
    static MenuHost HostWithCar(int fuel)
    {
        var host = new MenuHost();
        var car = CarManager.Instance.GetCarsByTier("1", false)[0];
        CarManager.Instance.BuyCar(car.id);
        CarManager.Instance.CurrentPlayerCarId = car.id;
        PlayerData.UnlimitedFuel = false;
        PlayerData.isSubscriptionActive = false;
        PlayerData.MechanicRaces = 0;
        PlayerData.Fuel = fuel;
        // No daily race open, whatever an earlier game in this process left: the last-fuel question stays out of the way.
        Screens.MapHost.SetDaily(3600);
        return host;
    }

    static InfluenceRaceData Race(int cost, int targetMillis = EasyTargetMillis) => new() { fuelCost = cost, targetTime = targetMillis, Tier = 1 };

    /// <summary>
    /// Fuel equal to the cost is enough (2 for 2 leaves 0). A refused race takes nothing: 1 for a
    /// cost of 2 stays 1, and the player lands on the mechanic pane in fuel mode.
    /// </summary>
    [Theory]
    [InlineData(3, 1, true, 2)]
    [InlineData(2, 2, true, 0)]
    [InlineData(1, 2, false, 1)]
    [InlineData(0, 1, false, 0)]
    public void GoRace_refuses_without_enough_fuel_and_spends_it_otherwise(int fuel, int cost, bool starts, int fuelAfter)
    {
        using var host = HostWithCar(fuel);
        host.Menu.GoRace(Race(cost));
        host.Settle();
        Assert.Equal(fuelAfter, PlayerData.Fuel);
        if (starts)
        {
            Assert.Equal(["SetNew Influence " + CarManager.Instance.CurrentPlayerCarId, "LoadMap 1"], host.Starter.Calls);
            Assert.False(MenuControl.InputEnabled);
            MenuControl.InputSuppressed = false;
        }
        else
        {
            Assert.Empty(host.Starter.Calls);
            Assert.Equal("Main,Mechanic", host.Stack);
            Assert.Equal(MechanicPane.Mode.Fuel, host.Menu.mechanicPane!.currentMode);
        }
    }

    [Fact]
    public void With_unlimited_fuel_the_race_loads_at_once_and_the_tank_stays_full()
    {
        using var host = HostWithCar(4);
        PlayerData.UnlimitedFuel = true;
        try
        {
            host.Menu.GoRace(Race(1));
            // Checked without Settle, since the load is requested within GoRace itself, with 0
            // where a race paid with fuel passes 1. The tank goes from 4 to the maximum instead of
            // losing a unit.
            Assert.Equal("LoadMap 0", host.Starter.Calls[^1]);
            Assert.Equal(PlayerData.MaxFuel, PlayerData.Fuel);
        }
        finally
        {
            PlayerData.UnlimitedFuel = false;
            MenuControl.InputSuppressed = false;
        }
    }

    [Fact]
    public void A_hopeless_race_asks_once_then_races_anyway_and_another_race_asks_again()
    {
        using var host = HostWithCar(5);
        var hopeless = Race(1, targetMillis: 1);
        host.Menu.GoRace(hopeless);
        host.Frames(2);
        Assert.Equal(["CharacterBigPopup"], PopupManager.LiveNames());
        Assert.Empty(host.Starter.Calls);

        host.Press("popup_race_impossible_race_anyway");
        host.Frames(2);
        Assert.Empty(PopupManager.LiveNames());
        // The two calls are SetNew and LoadMap of one race; the fuel is spent only now, 5 less 1,
        // and not when the question appeared.
        Assert.Equal(2, host.Starter.Calls.Count);
        Assert.Equal(4, PlayerData.Fuel);
        MenuControl.InputSuppressed = false;

        // A new race object with the same values brings the question back, so the earlier
        // agreement does not carry over to it.
        host.Menu.GoRace(Race(1, targetMillis: 1));
        host.Frames(2);
        Assert.Equal(["CharacterBigPopup"], PopupManager.LiveNames());
    }

    [Fact]
    public void A_versus_bet_the_player_cannot_cover_stops_the_race_before_any_fuel_is_spent()
    {
        using var host = HostWithCar(5);
        PlayerData.VersusCurrency = 10;
        // The bet of 50 is more than the 10 owned. The refusal must come before the fuel is spent
        // and before the starter is called, so both balances stay as they were.
        host.Menu.GoRace(new VersusRaceData { fuelCost = 1, targetTime = EasyTargetMillis, Tier = 1, betValue = 50 });
        host.Frames(2);
        Assert.Equal(5, PlayerData.Fuel);
        Assert.Equal(10, PlayerData.VersusCurrency);
        Assert.Empty(host.Starter.Calls);
        Assert.Equal(["Popup"], PopupManager.LiveNames());
    }
}

[Collection(EngineWorldCollection.Name)]
public sealed class LastFuelDailyTests
{
    [Fact]
    public void The_last_fuel_with_a_daily_race_open_asks_once_and_no_thanks_enters_the_chosen_race()
    {
        using var host = new MenuHost();
        var car = CarManager.Instance.GetCarsByTier("1", false)[0];
        CarManager.Instance.BuyCar(car.id);
        CarManager.Instance.CurrentPlayerCarId = car.id;
        PlayerData.UnlimitedFuel = false;
        PlayerData.MechanicRaces = 0;
        // An unlocked group with one race makes CanRace true, which the last-fuel question depends
        // on; the assertion below guards that condition.
        var group = new DailyRaceGroup { isUnlocked = true };
        group.races = [new DailyRaceData { fuelCost = 1, targetTime = 60_000, Tier = 1 }];
        DailyManager.Instance.Setup(group);
        Assert.True(DailyManager.Instance.CanRace());

        // One unit against a cost of 1 makes this the last fuel.
        PlayerData.Fuel = 1;
        host.Menu.GoRace(new InfluenceRaceData { fuelCost = 1, targetTime = 60_000, Tier = 1 });
        host.Frames(2);
        Assert.Equal(["CharacterPopup"], PopupManager.LiveNames());
        host.Press("popup_no_thanks");
        Assert.Empty(PopupManager.LiveNames());
        Assert.Equal("SetNew Influence " + car.id, host.Starter.Calls[0]);
        Assert.Equal(0, PlayerData.Fuel);

        // Sets up the same situation again: input released after the first start and one unit in
        // the tank. The question has been answered once, so this race starts directly, and its two
        // calls bring the total to 4.
        MenuControl.InputSuppressed = false;
        PlayerData.Fuel = 1;
        host.Menu.GoRace(new InfluenceRaceData { fuelCost = 1, targetTime = 60_000, Tier = 1 });
        host.Frames(2);
        Assert.Empty(PopupManager.LiveNames());
        Assert.Equal(4, host.Starter.Calls.Count);
        MenuControl.InputSuppressed = false;
    }
}
