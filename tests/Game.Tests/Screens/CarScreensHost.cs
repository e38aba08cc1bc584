/*
 * Runs the real menu for garage and customisation tests, with set balances and owned cars. A test
 * opens a pane, presses objects by name and reads back what is shown or which popup is on top. The
 * wallet, cars and popups are reached through static members, so a host must be disposed before
 * the next test builds its own.
 */
using Game.Tests.Menu;

namespace Game.Tests.Screens;

/// <summary>The real menu with a wallet and some owned cars, for the garage and customisation screens; catalogue edits are put back on dispose.</summary>
public sealed class CarScreensHost : IDisposable
{
    readonly List<Action> undo = [];

    public CarScreensHost(int cash = 50000, int premium = 100, int versus = 100, params string[] ownedCars)
    {
        Menu = new MenuHost();
        PlayerData.Cash = cash;
        PlayerData.PremiumCurrency = premium;
        PlayerData.VersusCurrency = versus;
        foreach (var id in ownedCars) Cars.BuyCar(id, skipDelivery: true, setAsUsedIfSkipped: true);
        // The first id given becomes the current car; with no ids the current car is left as it
        // was.
        if (ownedCars.Length > 0) Cars.CurrentPlayerCarId = ownedCars[0];
        PlayerData.Refresh();
    }

    public MenuHost Menu { get; }

    public static CarManager Cars => CarManager.Instance;

    public GaragePane Garage => Menu.Menu.garagePane!;

    public CustomizeCarPane Customize => Menu.Menu.carPane!;

    public CustomizeDecalsWindow Window => Customize.paintAndDecalsWindow!;

    public CarShowcase Showcase => Menu.Menu.mainShowcase!;

    public void Open(PaneType pane)
    {
        Menu.Menu.ShowPane(pane, true);
        Menu.Settle();
    }

    public bool IsShown(string name) => Menu.World.Scenes.FindObject(name) is not null;

    public void Press(string name)
    {
        Menu.Press(name);
        Menu.Frames(3);
    }

    /// <summary>
    /// Null means either an empty stack or a top popup without a label.
    /// </summary>
    public string? TopPopupLabel => PopupManager.stack.Count == 0 ? null : PopupManager.stack.Peek()?.labelDisplay?.localizationId;

    /// <summary>Gives a car's decals (or part sets) for the case.</summary>
    public void SetDecals(string carId, CarDecalData[] decals, CarPartGroupData[]? partGroups = null)
    {
        // This edits the catalogue entry that outlives the host, so the old arrays are captured
        // before they are replaced. Leaving out partGroups gives the car no part sets.
        var car = Cars.GetCar(carId)!;
        var (oldDecals, oldParts) = (car.decals, car.partGroups);
        undo.Add(() => (car.decals, car.partGroups) = (oldDecals, oldParts));
        car.decals = decals;
        car.partGroups = partGroups ?? [];
    }

    public void Dispose()
    {
        foreach (var action in undo) action();
        Menu.Dispose();
        PopupManager.ClearAll();
    }
}
