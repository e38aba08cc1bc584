/*
 * Checks the hub pane: the question about a conflicting save, the free refill at empty fuel, the
 * sliding button bar, the marks and the buttons that lead to other screens. The save tests feed
 * JSON text to SaveConflictDocument directly, or plant it in DistributedPrefs.pendingSave and let
 * the pane act on it. The others start a menu host, press buttons or travel to the map and back,
 * and compare the pane stack and the widgets. Pending saves and popups are static, so WithConflict
 * wraps the conflict tests and clears both.
 */
using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Screens;

[Collection(EngineWorldCollection.Name)]
public sealed class MainPaneTests
{
    /// <summary>
    /// The values are strings, numbers included; a save whose player is a bare JSON number is
    /// refused as not whole.
    /// </summary>
    const string GoodMain = """{"version":"1","playerlevel":"7","totalraces":"42","player":"1.500"}""";

    [Theory]
    [InlineData("{\"Main\":" + GoodMain + "}", 7, 42, true)]
    [InlineData("{\"Main\":{\"version\":\"1\"}}", 1, 0, true)]
    [InlineData("{\"Main\":{\"version\":\"1\",\"playerlevel\":\"x\",\"totalraces\":\"y\"}}", 1, 1, true)]
    [InlineData("{\"Main\":{\"version\":\"2\",\"playerlevel\":\"3\"}}", 3, 0, false)]
    [InlineData("{\"Main\":{\"version\":\"1\",\"player\":5}}", 1, 0, false)]
    public void A_conflicting_save_reads_its_level_and_races_and_loads_only_a_whole_save(string text, int level, int races, bool loadable)
    {
        // Reading for display is more lenient than loading. A missing level reads 1 and missing
        // races 0, and the unreadable "y" reads as 1 race. Version "2" still shows its level 3 but
        // yields no SaveText.
        var document = SaveConflictDocument.TryParse(text)!;
        Assert.Equal(level, document.Level);
        Assert.Equal(races, document.Races);
        Assert.Equal(loadable, document.SaveText() is not null);
        Assert.Contains($"level {level} save with {races} races", document.BodyText());
    }

    /// <summary>
    /// The rows fail at different depths: no text, no JSON, a root that is an array, a Main that is
    /// a string, and an object without Main.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"Main\":\"text\"}")]
    [InlineData("{\"Other\":{}}")]
    public void A_document_without_an_object_Main_raises_no_question(string text) => Assert.Null(SaveConflictDocument.TryParse(text));

    /// <summary>
    /// Plants a pending save for the length of the body and clears it even when an assertion
    /// throws. The callers start their host first, so the popups are cleared while that host still
    /// exists.
    /// </summary>
    static void WithConflict(string pending, Action body)
    {
        DistributedPrefs.pendingSave = pending;
        try
        {
            body();
        }
        finally
        {
            DistributedPrefs.pendingSave = "";
            PopupManager.ClearAll();
        }
    }

    [Fact]
    public void Accepting_a_conflicting_save_loads_its_Main_dictionary_not_the_whole_document()
    {
        using var host = MapHost.Start();
        WithConflict("{\"Main\":" + GoodMain + "}", () =>
        {
            host.Menu.mainPane!.ShowSaveConflictWindow();
            Assert.Equal(["Popup"], PopupManager.LiveNames());
            host.Press("popup_yes");
            host.Frames(5);
            // The count must be found at the top level and "Main" must be absent; storing the
            // whole document would turn both round.
            Assert.Equal("42", SaveManager.Instance.GetString("totalraces"));
            Assert.Equal("1", SaveManager.Instance.GetString("version"));
            Assert.Null(SaveManager.Instance.GetString("Main"));
            Assert.False(DistributedPrefs.SaveConflictExists());
        });
    }

    [Fact]
    public void A_conflicting_document_that_is_no_whole_save_leaves_the_devices_save_alone()
    {
        using var host = MapHost.Start();
        SaveManager.Instance.SetString("probe", "kept");
        WithConflict("{\"Main\":{\"version\":\"1\",\"player\":5}}", () =>
        {
            // Called directly, without the popup, so the refusal is shown to lie in the overwrite
            // itself and not only in the question before it.
            host.Menu.mainPane!.OverwriteCurrentSave();
            Assert.Equal("kept", SaveManager.Instance.GetString("probe"));
            // A refused save stays pending, so the conflict is not lost.
            Assert.True(DistributedPrefs.SaveConflictExists());
        });
    }

    [Fact]
    public void Declining_clears_the_conflict_and_the_question_comes_once_per_hub()
    {
        using var host = MapHost.Start();
        WithConflict("{\"Main\":" + GoodMain + "}", () =>
        {
            var hub = host.Menu.mainPane!;
            hub.ShowSaveConflictWindow();
            host.Press("popup_no");
            host.Frames(5);
            Assert.False(DistributedPrefs.SaveConflictExists());
            // A second conflict is planted because declining cleared the first; without it the
            // empty popup list would prove nothing about asking once.
            DistributedPrefs.pendingSave = "{\"Main\":" + GoodMain + "}";
            hub.ShowSaveConflictWindow();
            Assert.Empty(PopupManager.LiveNames());
        });
    }

    [Fact]
    public void At_empty_fuel_the_one_free_refill_is_offered_marked_used_at_once_and_fills_the_tank()
    {
        using var host = MapHost.Start();
        // Has to follow Start, which fills the tank. The trip to the map and back then makes the
        // hub arrive with no fuel.
        PlayerData.Fuel = 0;
        host.Menu.ShowPane(PaneType.Map, true);
        host.Settle();
        host.BackKey();
        host.Settle();
        // Checked before the popup is answered: the offer counts as used, and is written to the
        // save, as soon as it is shown.
        Assert.True(PromotionManager.Instance.FreeFuelRefillUsed);
        Assert.Contains("freefuel|1", SaveManager.Instance.GetString(PromotionManager.PrefsKey));
        Assert.Equal(["CharacterPopup"], PopupManager.LiveNames());
        host.Press("popup_ok");
        host.Frames(5);
        Assert.Equal(PlayerData.MaxFuel, PlayerData.Fuel);
        // Empty again, so only the used flag can hold back a second offer.
        PlayerData.Fuel = 0;
        host.Menu.ShowPane(PaneType.Map, true);
        host.Settle();
        host.BackKey();
        host.Settle();
        Assert.Empty(PopupManager.LiveNames());
        PopupManager.ClearAll();
    }

    [Fact]
    public void The_button_bar_is_closed_on_every_frame_the_hub_shows_itself_in()
    {
        // With no start frames the loop sees the hub from its very first frame, where a bar that
        // closes late would flash.
        using var host = new MenuHost(startFrames: 0);
        var hub = host.Menu.mainPane!;
        for (int frame = 0; frame < 30; frame++)
        {
            Assert.False(hub.buttonBarItems!.ActiveInHierarchy, $"the bar's buttons show on frame {frame}");
            host.Frames();
        }
        // Guards against a hollow pass: the bar would also count as hidden if the hub had never
        // been shown.
        Assert.True(hub.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_button_bar_slides_out_and_is_closed_again_after_the_hub_hides()
    {
        using var host = MapHost.Start();
        var hub = host.Menu.mainPane!;
        // The resting place is measured and not written down, so the test follows the layout and
        // depends only on BarSlide.
        float closedX = hub.buttonBar!.LocalPosition.X;
        Assert.False(hub.buttonBarItems!.ActiveSelf);
        host.Press("MoreButton");
        host.Frames(2);
        Assert.Equal(closedX + MainPane.BarSlide, hub.buttonBar.LocalPosition.X);
        Assert.True(hub.buttonBarItems.ActiveInHierarchy);
        // Leaving through another pane, with no second press on MoreButton, must close the bar by
        // itself.
        host.Press("ProfileButton");
        host.Settle();
        Assert.Equal("Main,Profile", host.Stack);
        Assert.False(hub.buttonBarVisible);
        Assert.Equal(closedX, hub.buttonBar.LocalPosition.X);
        Assert.False(hub.buttonBarItems.ActiveSelf);
    }

    [Fact]
    public void Without_a_car_no_button_carries_a_mark()
    {
        using var host = MapHost.Start(withCar: false);
        // With no cooldown left the daily race is not held back by its wait, which leaves the
        // missing car as the condition under test.
        MapHost.SetDaily(0);
        host.Menu.ShowPane(PaneType.Map, true);
        host.Settle();
        host.BackKey();
        host.Settle();
        var hub = host.Menu.mainPane!;
        Assert.All(new[] { hub.customizeMark, hub.upgradesMark, hub.dealerMark, hub.dailyMark }, m => Assert.False(m!.ActiveSelf));
    }

    /// <summary>
    /// The stack lists the open panes from the bottom up, so each screen must lie directly on Main.
    /// </summary>
    [Theory]
    [InlineData("MapButton", "Main,Map")]
    [InlineData("DealerButton", "Main,CarShop")]
    [InlineData("GarageButton", "Main,Garage")]
    [InlineData("UpgradesButton", "Main,Upgrades")]
    [InlineData("CustomizeButton", "Main,Customize")]
    [InlineData("DailyButton", "Main,Daily")]
    [InlineData("ShopButton", "Main,Shop")]
    public void Every_hub_button_opens_its_screen(string button, string stack)
    {
        using var host = MapHost.Start();
        host.Press(button);
        host.Settle();
        Assert.Equal(stack, host.Stack);
    }
}
