/*
 * Checks how the menu keeps its stack of panes, what the back key does on the main pane, and when
 * input is accepted. The navigation theory reads a small step language, drives the menu with it
 * and compares the whole stack, bottom first. Pane changes take several frames, so host.Settle
 * ends each one before the next step; the input test leaves it out on purpose to look at the menu
 * in mid-change.
 */
using Game.Tests.Core;

namespace Game.Tests.Menu;

[Collection(EngineWorldCollection.Name)]
public sealed class PaneStackTests
{
    // Steps: "Map" = ShowPane(Map, true), "Map!" = ShowPane(Map, false), "back", "back:Map" = GoBackTo(Map),
    // "force:Daily" sets the one-shot forced pane, "remove:Map" = RemovePane(Map).
    [Theory]
    [InlineData("Map", "Main,Map")]
    [InlineData("Map Garage", "Main,Map,Garage")]
    [InlineData("Map Garage!", "Main,Garage")]
    [InlineData("Map Garage Map", "Main,Garage,Map")]
    [InlineData("Map Map", "Main,Map")]
    [InlineData("Map Main!", "Main")]
    [InlineData("Map back", "Main")]
    [InlineData("Map Garage back back", "Main")]
    [InlineData("Map Garage Shop back:Map", "Main,Garage,Map")]
    [InlineData("Map force:Daily Garage", "Main,Map,Daily")]
    [InlineData("Map force:Daily Garage!", "Main,Map,Daily")]
    [InlineData("Map force:Daily back", "Main,Daily")]
    [InlineData("Map force:Daily Garage Shop", "Main,Map,Daily,Shop")]
    [InlineData("Map Garage remove:Map", "Main,Garage")]
    [InlineData("Map remove:Map", "Main,Map")]
    public void Navigation_builds_the_stack(string steps, string expected)
    {
        using var host = new MenuHost();
        var menu = host.Menu;
        // The rows show that a pane is on the stack at most once. Showing or going back to a pane
        // already there moves it to the top: "Map Garage Shop back:Map" drops Shop and gives
        // Main,Garage,Map.
        foreach (var step in steps.Split(' '))
        {
            // "back:Map" splits into "back" and "Map"; a step without a colon gets an empty
            // argument, which is how plain "back" is told from GoBackTo.
            var (verb, arg) = step.Contains(':') ? (step[..step.IndexOf(':')], step[(step.IndexOf(':') + 1)..]) : (step, "");
            switch (verb)
            {
                case "back": if (arg.Length == 0) menu.GoBack(); else menu.GoBackTo(Enum.Parse<PaneType>(arg)); break;
                case "force": menu.forceNextPane = Enum.Parse<PaneType>(arg); break;
                case "remove": menu.RemovePane(Enum.Parse<PaneType>(arg)); break;
                // The "!" is cut off before the name is parsed and turns the second argument to
                // false, so the new pane replaces the current one: "Map Garage!" gives
                // Main,Garage.
                default: menu.ShowPane(Enum.Parse<PaneType>(verb.TrimEnd('!')), !verb.EndsWith('!')); break;
            }
            host.Settle();
        }
        Assert.Equal(expected, host.Stack);
        // Exactly one pane object may be active, and it must be the top of the stack.
        var shown = menu.panes.Values.Where(p => p.GameObject.ActiveSelf).Select(p => p.type).ToList();
        Assert.Equal([menu.GetCurrentPaneType()], shown);
        // A forced pane is used up by the next change, whether that is a show or a back, so it
        // cannot redirect a later one.
        Assert.Null(menu.forceNextPane);
    }

    [Fact]
    public void Back_key_on_the_main_pane_toggles_the_quit_confirmation()
    {
        using var host = new MenuHost();
        var quit = host.Menu.quitConfirmPopup!;
        host.BackKey();
        Assert.True(quit.ActiveSelf);
        host.BackKey();
        Assert.False(quit.ActiveSelf);
        Assert.Equal("Main", host.Stack);
    }

    [Fact]
    public void Input_is_suppressed_from_a_hide_until_the_next_pane_has_shown()
    {
        using var host = new MenuHost();
        var loaded = new List<PaneType>();
        // One named handler serves for both adding and removing. The event is static, so a handler
        // left on it would go on receiving panes from later tests.
        void OnLoaded(PaneType t) => loaded.Add(t);
        MenuControl.PaneLoadedEvent += OnLoaded;
        try
        {
            // No Settle follows, so the menu is caught in mid-change: the stack already reads
            // Main,Map while the loaded event has not been raised yet.
            host.Press("MapButton");
            Assert.False(MenuControl.InputEnabled);
            // A back key and a button press during the change do nothing.
            host.BackKey();
            host.Press("GarageButton");
            Assert.Equal("Main,Map", host.Stack);
            Assert.Empty(loaded);
            host.Settle();
            Assert.True(MenuControl.InputEnabled);
            Assert.Equal([PaneType.Map], loaded);
            host.BackKey();
            host.Settle();
            Assert.Equal("Main", host.Stack);
            Assert.Equal([PaneType.Map, PaneType.Main], loaded);
        }
        finally
        {
            MenuControl.PaneLoadedEvent -= OnLoaded;
        }
    }
}
