using Game.Tests.Menu;

namespace Game.Tests.Screens;

/// <summary>The real menu opened on the upgrade screen for one owned car, with a wallet set for the case.</summary>
public sealed class UpgradeHost : IDisposable
{
    public const string CarId = "11";

    readonly List<(Upgrade upgrade, Price price, int delay, int skip)> changed = [];

    public UpgradeHost(int cash = 50000, int premium = 100, Action<PlayerCar>? setUp = null)
    {
        Menu = new MenuHost();
        // No experience carried over from an earlier test: a purchase here never brings a level-up window.
        PlayerData.Xp = 0;
        PlayerData.Cash = cash;
        PlayerData.PremiumCurrency = premium;
        Cars.BuyCar(CarId, skipDelivery: true, setAsUsedIfSkipped: true);
        setUp?.Invoke(Car);
        PlayerData.Refresh();
    }

    public MenuHost Menu { get; }

    public UpgradePane Pane => Menu.Menu.upgradePane!;

    public static CarManager Cars => CarManager.Instance;

    public static PlayerCar Car => Cars.GetPlayerCar(CarId)!;

    public static CarData Data => Car.Data!;

    public void Open()
    {
        Menu.Menu.ShowPane(PaneType.Upgrades, true);
        Menu.Settle();
    }

    /// <summary>Gives one stage a price and delivery for the case; put back when the host is disposed.</summary>
    public Upgrade SetStage(UpgradeType type, int stage, Price price, int deliveryDelay = 0, int skipCost = 0)
    {
        var upgrade = Data.GetUpgrade(type, stage);
        changed.Add((upgrade, upgrade.price, upgrade.deliveryDelay, upgrade.deliverySkipCost));
        upgrade.price = price;
        upgrade.deliveryDelay = deliveryDelay;
        upgrade.deliverySkipCost = skipCost;
        return upgrade;
    }

    public bool IsShown(string name) => Menu.World.Scenes.FindObject(name) is not null;

    public void Press(string name)
    {
        Menu.Press(name);
        Menu.Frames(3);
    }

    public string? TopPopupBody => PopupManager.stack.Count == 0 ? null : PopupManager.stack.Peek()?.bodyDisplay?.localizationId;

    public string? TopPopupLabel => PopupManager.stack.Count == 0 ? null : PopupManager.stack.Peek()?.labelDisplay?.localizationId;

    public void Dispose()
    {
        for (int i = changed.Count - 1; i >= 0; i--)
        {
            var (upgrade, price, delay, skip) = changed[i];
            upgrade.price = price;
            upgrade.deliveryDelay = delay;
            upgrade.deliverySkipCost = skip;
        }
        Menu.Dispose();
        PopupManager.ClearAll();
    }
}
