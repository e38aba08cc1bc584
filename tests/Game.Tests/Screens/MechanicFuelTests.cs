/*
 * Boots a whole game per row, puts the player into a given state, opens the mechanic's fuel screen
 * and checks what it offers or what a press leads to. Boot writes the remote config, creates the
 * ScriptedGame and queues the opening steps; the test adds its own steps and calls Run, and
 * nothing is played before that. Results are read from static state such as PlayerData,
 * MenuControl and PopupManager after Run and before the game is disposed. The last test follows
 * the same screen from a refused race to a started one.
 */
using Game.Tests.Ads;
using Game.Tests.Core;
using Game.Tests.Save;
using Orvex.Ads;

namespace Game.Tests.Screens;

/// <summary>The mechanic's fuel screen as a player reaches it: booted online, opened from the top bar's fuel gauge, pressed.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class MechanicFuelTests : IDisposable
{
    readonly TempFolder data = new();
    /// <summary>
    /// Supplies a rewarded ad for the fuel placement through a mock, so the video rows need no real
    /// ad network.
    /// </summary>
    readonly AdsScope ads = new(AdsScope.Ad(ProjectAds.FuelId, AdType.Rewarded));

    /// <summary>
    /// The three flags are static and would change the fuel screen of later tests.
    /// </summary>
    public void Dispose()
    {
        ads.Dispose();
        data.Dispose();
        PlayerData.FuelTankExtension = PlayerData.UnlimitedFuel = PlayerData.isSubscriptionActive = false;
    }

    /// <summary>The player's state and the remote switches of one row.</summary>
    public sealed record Setup(int Fuel, bool TankExtended = false, int Premium = 20, bool AdReady = true, bool Subscribed = false,
        bool UnlimitedSwitch = false, bool SubscriptionSwitch = true, bool UnlimitedOwned = false, bool Offline = false);

    /// <summary>
    /// Returns a game that is prepared but not yet run; the caller adds steps, calls Run and
    /// disposes it. The config is written before the game is created, so it is in the data folder
    /// when start-up looks for it.
    /// </summary>
    ScriptedGame Boot(Setup setup)
    {
        var remote = Path.Combine(data.Path, RemoteDocuments.FolderName);
        Directory.CreateDirectory(remote);
        // With UnlimitedSwitch on and SubscriptionSwitch off this writes 1 for
        // unlimited_fuel_switch and "0;1;1;1;1;1;1;1" for subscription_controller. The first entry
        // of that list is the one that varies.
        File.WriteAllText(Path.Combine(remote, RemoteDocuments.ConfigName),
            $"{{\"unlimited_fuel_switch\":{(setup.UnlimitedSwitch ? 1 : 0)},\"subscription_controller\":\"{(setup.SubscriptionSwitch ? 1 : 0)};1;1;1;1;1;1;1\"}}");
        var game = new ScriptedGame("mechanic-fuel", seed: 3, frames: 3000, dataFolder: data.Path, offline: setup.Offline);
        game.Runner.AddScript("wait-until-scene Menu 20\nwait 30", "boot");
        // Queued as a step after the menu scene is reached, so it changes the state of a booted
        // game.
        game.Runner.AddAction("the player's state", () =>
        {
            PlayerData.FuelTankExtension = setup.TankExtended;
            PlayerData.isSubscriptionActive = setup.Subscribed;
            PlayerData.UnlimitedFuel = setup.UnlimitedOwned;
            PlayerData.Fuel = setup.Fuel;
            PlayerData.PremiumCurrency = setup.Premium;
            // As a race's fuel spend does: the free-fuel timer starts on the change.
            PlayerData.Refresh();
            if (!setup.AdReady) ads.Mock.StartAdUnavailablePeriod();
        });
        // Unlimited fuel and the subscription keep the gauge from opening the screen; the options' way is gone too.
        if (setup.Subscribed || setup.UnlimitedOwned)
            game.Runner.AddAction("open the fuel screen", () => MenuControl.instance!.ShowMechanic(MechanicPane.Mode.Fuel));
        else
            game.Runner.Add("press FuelGroup");
        game.Runner.AddScript("wait 30\nexpect-pane Mechanic", "open");
        return game;
    }

    /// <summary>
    /// Looked up again at each use, because the menu exists only once the game has run that far.
    /// Reading it before Run would fail on a missing instance.
    /// </summary>
    static MechanicPane Pane => MenuControl.instance!.mechanicPane!;

    /// <summary>
    /// A missing object counts as not shown, since null compared with true gives false.
    /// </summary>
    static bool Shown(Drag.Engine.Scenes.GameObject? go) => go?.ActiveInHierarchy == true;

    /// <summary>
    /// The words stand in the order in which the test collects them. Unlimited fuel is on sale when
    /// its switch is on and the subscription is off; once owned, the button stays visible but
    /// disabled, and refill and countdown go. A full tank also drops those two, and a subscriber
    /// sees neither the subscription nor the refill.
    /// </summary>
    public static TheoryData<string, Setup, string> Offers => new()
    {
        // refill enabled, tank offered, unlimited shown, unlimited enabled, subscription offered, countdown shown
        { "empty tank", new Setup(0), "refill tank vip countdown" },
        { "full tank", new Setup(10), "tank vip" },
        { "no premium, part full", new Setup(4, Premium: 0), "refill tank vip countdown" },
        { "extended tank", new Setup(6, TankExtended: true), "refill vip countdown" },
        { "unlimited switch with the subscription off", new Setup(3, UnlimitedSwitch: true, SubscriptionSwitch: false), "refill tank unlimited unlimited-enabled countdown" },
        { "unlimited switch with the subscription on", new Setup(3, UnlimitedSwitch: true), "refill tank vip countdown" },
        { "unlimited fuel owned", new Setup(3, UnlimitedSwitch: true, SubscriptionSwitch: false, UnlimitedOwned: true), "tank unlimited" },
        { "subscribed, tank not extended", new Setup(10, Subscribed: true), "tank" },
        { "subscribed with an extended tank", new Setup(15, TankExtended: true, Subscribed: true), "" },
        { "fuel video not ready", new Setup(2, AdReady: false), "refill tank vip countdown" },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_fuel_screen_offers_what_the_player_can_still_get(string row, Setup setup, string expected)
    {
        using var game = Boot(setup);
        game.Run();

        var pane = Pane;
        // The words are compared as one string, so the order of these checks must match the order
        // in Offers.
        var shown = new List<string>();
        // The refill is judged by whether its button is enabled, the others by whether they are
        // visible.
        if (pane.fullRefillButton!.buttonEnabled) shown.Add("refill");
        if (Shown(pane.upgradeTankButton)) shown.Add("tank");
        if (Shown(pane.unlimitedTankButton!.GameObject)) shown.Add("unlimited");
        if (Shown(pane.unlimitedTankButton.GameObject) && pane.unlimitedTankButton.buttonEnabled) shown.Add("unlimited-enabled");
        if (Shown(pane.subscriptionButton!.GameObject)) shown.Add("vip");
        if (Shown(pane.fuelCountdownDisplay!.GameObject)) shown.Add("countdown");
        // Assert.True with a message names the row and what was really shown when it fails.
        Assert.True(expected == string.Join(" ", shown), $"{row}: {string.Join(" ", shown)}");
    }

    /// <summary>
    /// The normal tank holds 10 and the extended one 15. A refill or a follow fills it to 10, a
    /// watched video adds 1 (0 to 1), and the extension takes 3 to 15. Rows that end in a popup
    /// leave the fuel as it was, and a refill press on a full tank does nothing.
    /// </summary>
    public static TheoryData<string, Setup, string, int, string> Presses => new()
    {
        // what is pressed, then: fuel after, where the player is (pane or popup)
        { "refill with enough premium", new Setup(0), "press FullRefillButton", 10, "Main" },
        { "refill without premium", new Setup(2, Premium: 3), "press FullRefillButton", 2, "popup Popup" },
        { "refill with a full tank", new Setup(10), "press FullRefillButton", 10, "Mechanic" },
        { "fuel video ready", new Setup(0), "press FreeFuelButton\nwait 10\npress WatchButton\nwait 200\npress AdClose\nwait 10", 1, "Mechanic" },
        { "fuel video not ready", new Setup(0, AdReady: false), "press FreeFuelButton\nwait 10\npress WatchButton\nwait 10", 0, "popup Popup" },
        { "follow the maker", new Setup(3), "press FreeFuelButton\nwait 10\npress FollowButton\nwait 80", 10, "Mechanic" },
        { "tank extension bought", new Setup(3), "press UpgradeTankButton\nwait 5\npress StoreBuy\nwait 30\npress popup_ok", 15, "Main" },
        { "tank extension offline", new Setup(3, Offline: true), "press UpgradeTankButton\nwait 5", 3, "popup NoNetPopup" },
        { "fuel video offline", new Setup(3, Offline: true), "press FreeFuelButton\nwait 10\npress WatchButton\nwait 10", 3, "popup Popup" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Each_way_to_fuel_pays_or_says_why_not_and_a_finished_purchase_closes_the_screen(string row, Setup setup, string presses, int fuelAfter, string where)
    {
        var opened = new List<System.Diagnostics.ProcessStartInfo>();
        var launch = Drag.Platform.Browser.UrlOpener.Launch;
        // The static launcher is swapped for a recorder that reports success, so no browser opens
        // during the test. The finally block puts the old one back even when an assertion fails.
        Drag.Platform.Browser.UrlOpener.Launch = info => { opened.Add(info); return true; };
        try
        {
            using var game = Boot(setup);
            game.Runner.AddScript(presses + "\nwait 30", row);
            game.Run();

            Assert.Equal(fuelAfter, PlayerData.Fuel);
            // A live popup takes precedence over the pane beneath it: the pattern matches a list
            // with at least one name and takes the last. Without popups the pane on top of the
            // stack is named, for example "Mechanic".
            string at = PopupManager.LiveNames() is [.., var popup] ? "popup " + popup : MenuControl.instance!.paneStack.Peek()!.type.ToString();
            Assert.True(where == at, at + "\n" + string.Join("\n", game.Lines.Lines.TakeLast(30)));
            if (row == "follow the maker")
            {
                var info = Assert.Single(opened);
                // The address is passed as a single entry of the argument list and without the
                // shell, so its characters are not interpreted on the way.
                Assert.False(info.UseShellExecute);
                Assert.Equal(["https://social.example/intent/user?screen_name=corvanta"], info.ArgumentList);
            }
            else
            {
                // The remaining rows must not open a browser.
                Assert.Empty(opened);
            }
        }
        finally
        {
            Drag.Platform.Browser.UrlOpener.Launch = launch;
        }
    }

    [Fact]
    public void A_player_out_of_fuel_who_presses_race_gets_fuel_at_the_mechanic_and_then_races()
    {
        using var game = new ScriptedGame("mechanic-no-fuel", seed: 5, frames: 4000, dataFolder: data.Path, offline: false);
        // The next script presses a race on the map straight away, so BuyFirstCar has to leave the
        // player there.
        game.Runner.AddScript("wait-until-scene Menu 20\nwait 30\n" + FlowScripts.BuyFirstCar, "first car");
        game.Runner.AddAction("the tank runs dry", () =>
        {
            PlayerData.Fuel = 0;
            // Announces the change, as Boot does after setting the fuel.
            PlayerData.Refresh();
        });
        game.Runner.AddScript("press T1_RaceInfluence\nwait 10\npress RaceButton\nwait 30\nexpect-pane Mechanic", "race without fuel");
        game.Runner.AddAssert("the fuel screen, its refill on offer", () => Pane.currentMode == MechanicPane.Mode.Fuel && Pane.fullRefillButton!.buttonEnabled);
        // The refill leads back to the map here and not to the hub as in Presses, because the
        // screen was opened from the map.
        game.Runner.AddScript("press FullRefillButton\nwait 30\nexpect-pane Map", "refill");
        // The player starts with 20 premium, so what remains must be 20 less the refill cost from
        // the game data.
        game.Runner.AddAssert("a full tank for premium", () => PlayerData.IsFuelFull() && PlayerData.PremiumCurrency == 20 - GameData.instance!.mechanic.fullRefillCost);
        game.Runner.AddScript("press RaceButton\nwait-until-scene Miami_quarter_mile 20", "race");
        game.Run();

        Assert.Contains("[Menu] GoRace refused: not enough fuel", game.LogText);
        // The refill made the tank full, so a lower value now shows that the second attempt was
        // accepted and paid for.
        Assert.True(PlayerData.Fuel < PlayerData.MaxFuel, "the race took its fuel from the refilled tank");
    }
}
