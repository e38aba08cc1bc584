/*
 * Opens the mechanic's race panel on a menu host and compares its offers, purchases and refusals
 * with the player's state. What the panel shows depends on the boosted races in PlayerData and on
 * the saved tutorial record, so a test sets these before Open, or calls Refresh if the pane is
 * already open. The last test uses the fuel mode of the same pane to check the order in which the
 * back key closes things.
 */
using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Screens;

/// <summary>The mechanic's power boosts on the real menu scene: the offers or the races left, buying, the tutorial's free boost.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class MechanicBoostTests : IDisposable
{
    readonly MenuHost host = new();

    /// <summary>
    /// xUnit builds a new instance for each case, so each starts with 50 gold and no boosted races.
    /// The gold expected after a purchase follows from that: 50 - 12 = 38, 50 - 30 = 20, 50 - 5 =
    /// 45.
    /// </summary>
    public MechanicBoostTests()
    {
        PlayerData.PremiumCurrency = 50;
        PlayerData.SetMechanicRaces(0);
    }

    /// <summary>
    /// The race count is static and would otherwise leak into later tests.
    /// </summary>
    public void Dispose()
    {
        PlayerData.SetMechanicRaces(0);
        host.Dispose();
    }

    MechanicPane Open()
    {
        host.Menu.ShowMechanic(MechanicPane.Mode.Race);
        host.Settle();
        return host.Menu.mechanicPane!;
    }

    /// <summary>
    /// Writing the record changes the saved string; Load then makes the manager read it. Call this
    /// before Open, so that the pane is built with the lesson in place.
    /// </summary>
    void Tutorial(string record)
    {
        SaveManager.Instance.SetString(TutorialManager.PrefsKey, record);
        TutorialManager.Instance.Load();
    }

    /// <summary>
    /// Joins the prices in button order, for example "5 12 30", or "FREE 12 30" when the first
    /// boost costs nothing.
    /// </summary>
    static string Costs(MechanicPane pane) => string.Join(" ", pane.buttons.Select(b => b.costDisplay!.Text));

    [Theory]
    [InlineData(0, null, "offers", "5 12 30")]
    [InlineData(3, null, "3 left", "")]
    [InlineData(0, "80.0.10.0.0", "offers", "FREE 12 30")]
    [InlineData(0, "80.0.20.0.0", "offers", "FREE 12 30")]
    [InlineData(0, "80.0.40.0.0", "offers", "5 12 30")]
    public void The_boost_panel_shows_the_races_left_or_the_three_offers(int racesLeft, string? tutorial, string panel, string costs)
    {
        if (tutorial is not null) Tutorial(tutorial);
        PlayerData.SetMechanicRaces(racesLeft);
        var pane = Open();

        Assert.False(pane.fuelGroup!.ActiveInHierarchy);
        Assert.Equal(racesLeft > 0, pane.mechActiveGroup!.ActiveInHierarchy);
        Assert.Equal(racesLeft <= 0, pane.mechInactiveGroup!.ActiveInHierarchy);
        Assert.Equal(panel, racesLeft > 0 ? pane.racesLeftDisplay!.Text + " left" : "offers");
        // Prices matter just while the offers are shown, so the row with 3 races left has an empty
        // string here.
        if (racesLeft <= 0) Assert.Equal(costs, Costs(pane));
        // The price icon is hidden for the free boost. ActiveSelf is needed because with 3 races
        // left the whole offer group is off, yet the icon's own flag must still be on.
        Assert.Equal(costs.StartsWith("FREE", StringComparison.Ordinal), !pane.buttons[0].icon!.GameObject.ActiveSelf);
    }

    // The offer's question names the price and the races, without a price of 0 for the free boost or "1 races".
    [Theory]
    // ..., the question and its yes button (a free boost is taken, not bought)
    [InlineData("MechanicHelp2Button", null, 2, 3, 38, "hard_power_bonus_5", "Pay [gold] 12 for 3 boosted races?", "BUY")]
    [InlineData("MechanicHelp3Button", null, 2, 10, 20, "hard_power_bonus_15", "Pay [gold] 30 for 10 boosted races?", "BUY")]
    [InlineData("MechanicHelp1Button", null, 0, 1, 45, "hard_power_bonus_2", "Pay [gold] 5 for one boosted race?", "BUY")]
    [InlineData("MechanicHelp1Button", "80.0.10.0.0", 0, 1, 50, null, "Take one boosted race for free?", "TAKE")]
    public void A_bought_boost_replaces_the_races_left(string button, string? tutorial, int before, int after, int premiumAfter, string? analytics, string question, string yes)
    {
        if (tutorial is not null) Tutorial(tutorial);
        var pane = Open();
        PlayerData.SetMechanicRaces(before);
        // The count was changed behind the open pane, so it is refreshed before its groups are
        // read.
        pane.Refresh();
        if (before > 0)
        {
            // The offers are hidden while boosted races remain; they come back at 0.
            Assert.False(pane.mechInactiveGroup!.ActiveInHierarchy);
            PlayerData.SetMechanicRaces(0);
            pane.Refresh();
        }
        // Marks the end of the log, so that the events counted below come from this purchase and
        // not from opening the pane.
        int from = host.Lines.Lines.Count;
        // In the lesson the mechanic explains the free boost first.
        if (tutorial is not null) host.Press("popup_ok");

        host.Press(button);
        var body = PopupManager.stack.Peek()!.bodyDisplay!;
        // The question is rebuilt from the popup's text id and parameters, so the price and the
        // number of races put into it are checked too.
        Assert.Equal(question, Orvex.Localization.LocalizationManager.GetText(body.localizationId, body.binding.parameters));
        // The confirming button is the last one in the popup; it is pressed by its object name,
        // since the label differs between BUY and TAKE.
        var confirm = PopupManager.stack.Peek()!.buttons[^1];
        Assert.Equal(yes, confirm.GetComponentInChildren<Drag.Engine.Ui.UiLabel>()!.Text);
        host.Press(confirm.GameObject.Name);

        // The count was brought to 0 above where it was not 0 already, so this is the size of the
        // bought boost alone.
        Assert.Equal(after, PlayerData.MechanicRaces);
        Assert.Equal(premiumAfter, PlayerData.PremiumCurrency);
        Assert.Equal($"{after} left", pane.racesLeftDisplay!.Text + " left");
        var events = host.Lines.Lines.Skip(from).Where(l => l.Contains("[Analytics] event hard_power_bonus", StringComparison.Ordinal)).ToList();
        Assert.Equal(analytics is null ? [] : [$"[Analytics] event {analytics}"], events);
        // Taking the free boost moves the record on to the one for which the first theory expects
        // the normal price of 5, so it cannot be taken twice.
        if (tutorial is not null) Assert.Equal("80.0.40.0.0", SaveManager.Instance.GetString(TutorialManager.PrefsKey));
    }

    [Fact]
    public void Without_enough_gold_a_boost_asks_for_the_shop_and_nothing_is_spent()
    {
        // One less than the cheapest boost, which costs 5.
        PlayerData.PremiumCurrency = 4;
        Open();
        host.Press("MechanicHelp1Button");

        Assert.Equal(["Popup"], PopupManager.LiveNames());
        Assert.Contains(PopupManager.stack, p => p.bodyDisplay?.localizationId == "popup_mech_not_enough");
        Assert.Equal((0, 4), (PlayerData.MechanicRaces, PlayerData.PremiumCurrency));
    }

    [Fact]
    public void The_back_key_closes_the_free_fuel_panel_first_and_then_leaves_the_screen()
    {
        host.Menu.ShowMechanic(MechanicPane.Mode.Fuel);
        host.Settle();
        var pane = host.Menu.mechanicPane!;
        host.Press("FreeFuelButton");
        Assert.True(pane.freeFuelGroup!.ActiveInHierarchy);

        host.BackKey();
        host.Settle();
        // The first back key is used up by the inner panel: the pane stack stays the same and the
        // normal fuel group returns. The second one pops the pane.
        Assert.Equal("Main,Mechanic", host.Stack);
        Assert.True(pane.fuelGroup!.ActiveInHierarchy);
        Assert.False(pane.isFreeFuelChosen);

        host.BackKey();
        host.Settle();
        Assert.Equal("Main", host.Stack);
    }
}
