using Game.Tests.Menu;

namespace Game.Tests.Screens;

/// <summary>The real menu opened on the dealer, with a wallet and garage set for the case.</summary>
public sealed class DealerHost : IDisposable
{
    public DealerHost(int cash = 12000, int premium = 20, int versus = 100, params string[] ownedCars)
    {
        Menu = new MenuHost();
        // As start-up makes it: notifications allowed, so waiting out a delivery asks nothing.
        Notifications.Create();
        // No experience carried over from an earlier test: a purchase here never brings a level-up window.
        PlayerData.Xp = 0;
        PlayerData.Cash = cash;
        PlayerData.PremiumCurrency = premium;
        PlayerData.VersusCurrency = versus;
        foreach (var id in ownedCars) Cars.BuyCar(id, skipDelivery: true, setAsUsedIfSkipped: true);
        PlayerData.Refresh();
        Menu.Menu.ShowPane(PaneType.CarShop, true);
        Menu.Settle();
    }

    public MenuHost Menu { get; }

    public DealerPane Dealer => Menu.Menu.dealerPane!;

    public static CarManager Cars => CarManager.Instance;

    public bool IsShown(string name) => Menu.World.Scenes.FindObject(name) is not null;

    public void Press(string name)
    {
        Menu.Press(name);
        Menu.Frames(3);
    }

    /// <summary>Opens tier 1 and moves to the car with that id.</summary>
    public void ShowTier1Car(string id)
    {
        Press("TierItem1");
        while (Dealer.currentCar?.id != id) Press("CarNext");
    }

    public void Dispose()
    {
        Menu.Dispose();
        PopupManager.ClearAll();
    }
}
