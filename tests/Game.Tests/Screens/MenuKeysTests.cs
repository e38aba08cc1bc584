/*
 * Sends single keys to the menu and reads the pane's state after each one, first at the dealer and
 * then at the upgrade screen. Each step starts from where the last key left the selection, so the
 * order of the presses is part of the test.
 */
using Drag.Engine.Input;
using Game.Tests.Core;

namespace Game.Tests.Screens;

/// <summary>The arrow keys and Enter drive the menu widgets of the screen on top, and nothing under a popup.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class MenuKeysTests
{
    [Fact]
    public void The_dealer_is_played_with_the_arrows_and_Enter()
    {
        using var host = new DealerHost();
        var dealer = host.Dealer;
        host.Menu.Key(Key.Right);
        Assert.Equal("T2", dealer.filterList!.CurrentItem!.itemId);
        // From T2 the first Left gives T1 and the second wraps round to T5. The Right after that
        // wraps back to T1, which is why Enter opens tier 1 cars.
        host.Menu.Key(Key.Left);
        host.Menu.Key(Key.Left);
        Assert.Equal("T5", dealer.filterList.CurrentItem!.itemId);
        host.Menu.Key(Key.Right);
        host.Menu.Key(Key.Enter);
        Assert.Equal(DealerPane.State.ShowCar, dealer.currentState);
        Assert.All(dealer.currentCars, c => Assert.Equal(1, c.tier));

        var first = dealer.currentCar!.id;
        host.Menu.Key(Key.Right);
        Assert.Equal(dealer.currentCars[1].id, dealer.currentCar!.id);
        host.Menu.Key(Key.Left);
        Assert.Equal(first, dealer.currentCar!.id);
        // Up changes the colour and leaves the car alone.
        host.Menu.Key(Key.Up);
        Assert.Equal(1, dealer.currentColorIndex);
        Assert.Equal(first, DealerPane.Showcase!.currentCarId);

        // Under a popup the keys do nothing.
        host.Press("BuyCashButton");
        Assert.NotEmpty(PopupManager.LiveNames());
        host.Menu.Key(Key.Right);
        Assert.Equal(first, dealer.currentCar!.id);
    }

    [Fact]
    public void The_upgrade_stage_steps_with_the_arrows_only_where_the_arrow_is_enabled()
    {
        using var host = new UpgradeHost(setUp: car => car.SetOwnedUpgradeStage(UpgradeType.Engine, 2, forceNoDelivery: true));
        host.Open();
        // With stage 2 owned the pane opens on the next one, 3. Right stays there, and two Lefts
        // lead through 2 to 1.
        Assert.Equal(3, host.Pane.currentUpgradeStage);
        host.Menu.Key(Key.Right); // stage 3 is the highest on sale
        Assert.Equal(3, host.Pane.currentUpgradeStage);
        host.Menu.Key(Key.Left);
        host.Menu.Key(Key.Left);
        Assert.Equal(1, host.Pane.currentUpgradeStage);
    }
}
