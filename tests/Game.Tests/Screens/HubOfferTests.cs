using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Screens;

[Collection(EngineWorldCollection.Name)]
public sealed class HubOfferTests
{
    /// <summary>Starter-pack answers of the promotions for one arrival at the hub, and what the hub asked of them.</summary>
    sealed class Offers : IDisposable
    {
        readonly (Func<int?>, Func<bool>, Action<bool, bool>, Func<bool>, Func<int>, Action) saved =
            (HubLinks.StarterPackPromptCounter, HubLinks.HasStarterPackActive, HubLinks.GetNewStarterPack, HubLinks.HasNewStarterPackPending,
             HubLinks.SecondsUntilCurrentPackEnd, HubLinks.ShowStarterPackWindow);

        public readonly List<string> Calls = [];
        public bool active;

        public Offers(int? counter, bool active, bool pendingNew, int secondsLeft, bool packAfterRefresh = false)
        {
            this.active = active;
            HubLinks.StarterPackPromptCounter = () => counter;
            HubLinks.HasStarterPackActive = () => this.active;
            HubLinks.GetNewStarterPack = (refresh, bypass) =>
            {
                Calls.Add($"new {refresh} {bypass}");
                if (packAfterRefresh) this.active = true;
            };
            HubLinks.HasNewStarterPackPending = () => pendingNew;
            HubLinks.SecondsUntilCurrentPackEnd = () => secondsLeft;
            HubLinks.ShowStarterPackWindow = () => Calls.Add("window");
        }

        public void Dispose()
        {
            (HubLinks.StarterPackPromptCounter, HubLinks.HasStarterPackActive, HubLinks.GetNewStarterPack, HubLinks.HasNewStarterPackPending,
             HubLinks.SecondsUntilCurrentPackEnd, HubLinks.ShowStarterPackWindow) = saved;
            PopupManager.ClearAll();
        }
    }

    static MainPane Arrive(MenuHost host)
    {
        host.Menu.ShowPane(PaneType.Map, true);
        host.Settle();
        host.BackKey();
        host.Settle();
        return host.Menu.mainPane!;
    }

    // counter, active, pending new, seconds left, packAfterRefresh -> popup shown, hub's calls, countdown text
    [Theory]
    [InlineData(2, true, false, 3725, false, false, "", "01:02:05")]
    [InlineData(2, true, false, -5, false, true, "", "0:00")]
    [InlineData(-1, true, true, 125, false, true, "", "2:05")]
    [InlineData(0, true, false, 60, false, true, "new False True", "1:00")]
    [InlineData(0, false, false, 60, true, false, "new True False,window", "1:00")]
    [InlineData(0, false, false, 60, false, false, "new True False", null)]
    public void Each_arrival_shows_at_most_one_starter_pack_message(int? counter, bool active, bool pendingNew, int seconds, bool packAfterRefresh,
        bool popup, string calls, string? countdown)
    {
        using var host = MapHost.Start();
        using var offers = new Offers(counter, active, pendingNew, seconds, packAfterRefresh);
        var hub = Arrive(host);
        Assert.Equal(popup ? ["CharacterPopup"] : [], PopupManager.LiveNames());
        Assert.Equal(calls, string.Join(",", offers.Calls));
        Assert.Equal(countdown is not null, hub.starterPackCountdown!.GameObject.ActiveSelf);
        Assert.Equal(countdown is not null, hub.starterPackButton!.ActiveSelf);
        if (countdown is not null) Assert.Equal(countdown, hub.starterPackCountdown.display!.display!.Text);
    }

    [Fact]
    public void Confirming_the_starter_pack_message_opens_the_offer()
    {
        using var host = MapHost.Start();
        using var offers = new Offers(-1, true, true, 60);
        Arrive(host);
        host.Press("popup_ok");
        host.Frames(5);
        Assert.Equal(["window"], offers.Calls);
    }
}
