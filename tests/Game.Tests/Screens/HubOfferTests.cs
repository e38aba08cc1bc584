/*
 * Drives the real menu to the hub and checks which starter pack message, countdown and offer
 * window an arrival brings up. Each test starts a MapHost, freezes the clock of the shared
 * PromotionManager, writes the pack state into it and only then calls Arrive, because the state is
 * judged when the hub comes back into view. The results are read from the popup stack, the
 * promotions and the hub's own widgets.
 */
using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Screens;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because the tests
/// write to static managers.
/// </summary>
[Collection(EngineWorldCollection.Name)]
public sealed class HubOfferTests
{
    const string Current = "starter_t2", Waiting = "starter_t3";

    /// <summary>
    /// Leaves for the map and backs out again, so that the hub arrives anew with the state the test
    /// has just set; settling after each step lets the pane change finish.
    /// </summary>
    static MainPane Arrive(MenuHost host)
    {
        host.Menu.ShowPane(PaneType.Map, true);
        host.Settle();
        host.BackKey();
        host.Settle();
        return host.Menu.mainPane!;
    }

    /// <summary>The promotions with their clock held still, so the time left reads the same all through an arrival.</summary>
    static PromotionManager Frozen()
    {
        var promotions = PromotionManager.Instance;
        var now = new DateTime(2027, 3, 1, 12, 0, 0, DateTimeKind.Local);
        promotions.clock = () => now;
        return promotions;
    }

    /// <summary>
    /// Dead popups still on the stack are skipped; the result is null when no live one is left.
    /// </summary>
    static string? PopupBody() => PopupManager.stack.LastOrDefault(p => Drag.Engine.Scenes.EngineObject.IsAlive(p))?.bodyDisplay?.localizationId;

    // counter, a pack running, a new one waiting, seconds left -> popup body, countdown, counter after, pack after, window open
    [Theory]
    [InlineData(2, true, false, 3725, null, "01:02:05", 2, Current, false)]
    [InlineData(2, true, false, -5, "starter_pack_last_chance_entry", "0:00", 2, Current, false)]
    [InlineData(-1, true, true, 125, "starter_pack_changed", "2:05", -1, Waiting, false)]
    [InlineData(0, true, false, 60, "starter_pack_changed", "48:00:00", -1, PromotionManager.FallbackPackId, false)]
    [InlineData(0, false, false, 0, null, "48:00:00", -1, PromotionManager.FallbackPackId, true)]
    [InlineData(-1, false, false, 0, null, null, -1, "", false)]
    public void Each_arrival_shows_at_most_one_starter_pack_message(int counter, bool running, bool waiting, int seconds,
        string? popup, string? countdown, int counterAfter, string packAfter, bool window)
    {
        using var host = MapHost.Start();
        var promotions = Frozen();
        promotions.starterPackPromptCounter = counter;
        promotions.currentStarterPackId = running ? Current : "";
        promotions.newStarterPackId = waiting ? Waiting : "";
        // Set after the clock is frozen, so the countdown can be compared exactly: 3725 seconds is
        // 1 h 2 min 5 s and reads "01:02:05", while -5 reads "0:00".
        promotions.SecondsUntilCurrentPackEnd = seconds;
        var hub = Arrive(host);
        Assert.Equal(popup, PopupBody());
        Assert.Equal(counterAfter, promotions.starterPackPromptCounter);
        Assert.Equal(packAfter, promotions.currentStarterPackId);
        Assert.Equal(window, host.Menu.starterPackWindow!.GameObject.ActiveSelf);
        // A null countdown in the data means that both the clock and its button are hidden.
        Assert.Equal(countdown is not null, hub.starterPackCountdown!.GameObject.ActiveSelf);
        Assert.Equal(countdown is not null, hub.starterPackButton!.ActiveSelf);
        if (countdown is not null) Assert.Equal(countdown, hub.starterPackCountdown.display!.display!.Text);
    }

    [Fact]
    public void Confirming_the_starter_pack_message_opens_the_offer_of_the_pack_now_current()
    {
        using var host = MapHost.Start();
        var promotions = Frozen();
        promotions.currentStarterPackId = Current;
        promotions.newStarterPackId = Waiting;
        promotions.SecondsUntilCurrentPackEnd = 60;
        Arrive(host);
        host.Press("popup_ok");
        host.Frames(5);
        var window = host.Menu.starterPackWindow!;
        Assert.True(window.GameObject.ActiveSelf);
        Assert.Equal(Waiting, window.currentPack?.id);
    }
}
