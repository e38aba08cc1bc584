using Game.Tests.Menu;
using Drag.Platform.Time;

namespace Game.Tests.Screens;

/// <summary>The real menu with the race map's remembered place forgotten, a tier-1 car in the garage and a full tank.</summary>
public static class MapHost
{
    public static MenuHost Start(bool withCar = true, Drag.Engine.Hosting.ScreenSize? screen = null)
    {
        MapPane.ForgetPlace();
        var host = new MenuHost(screen: screen);
        if (withCar)
        {
            var car = CarManager.Instance.GetCarsByTier("1", false)[0];
            CarManager.Instance.BuyCar(car.id);
            CarManager.Instance.CurrentPlayerCarId = car.id;
        }
        ResetProgress();
        PlayerData.UnlimitedFuel = false;
        PlayerData.Fuel = PlayerData.MaxFuel;
        return host;
    }

    /// <summary>The balance data's tiers are shared by every world of the run: each test starts them afresh.</summary>
    public static void ResetProgress()
    {
        var manager = RaceManager.Instance;
        manager.UnlockedTier = 1;
        foreach (var tier in manager.GetTierDatas())
        {
            tier.UnlockAllRaces();
            tier.influenceRaceGroup.CurrentStep = 0;
            tier.modifiedGroup.CurrentStep = 0;
            tier.limitedRaceGroup.CurrentStep = 0;
            tier.masterRaceGroup.CurrentStep = 0;
            tier.bossRaceGroup.CurrentTotalStep = 0;
            tier.zoneRaceGroup.currentRank = ZoneRaceData.Rank.Rookie;
        }
        for (int i = 0; i < manager.pendingTierDemos.Length; i++) manager.pendingTierDemos[i] = false;
    }

    /// <summary>A daily chain that started today; its cooldown runs for the given seconds.</summary>
    public static void SetDaily(int cooldownSeconds)
    {
        var daily = DailyManager.Instance;
        if (daily.races.Length == 0) daily.Setup(RaceManager.Instance.GetTierData(1).dailyRaceGroup);
        daily.dailyChainStartDate = DeviceClock.LocalNow.Date;
        daily.CooldownSeconds = cooldownSeconds;
    }

    public static MapPane ShowMap(MenuHost host)
    {
        host.Menu.ShowPane(PaneType.Map, true);
        host.Settle();
        return host.Menu.mapPane!;
    }
}
