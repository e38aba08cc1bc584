/*
 * Three tests drive the versus leaderboard window, each from a different side. The first runs a
 * whole scripted game against canned answers and reads the names and warnings that come out. The
 * second fills the window by hand in a menu host and measures its layout and colours. The third
 * puts a stalling proxy before a real loopback service and calls PlayersReceived itself, so it
 * decides which request is answered, when and how. In the scripted tests the steps are only queued
 * until game.Run plays them in order.
 */
using System.Text;
using System.Text.Json.Nodes;
using Drag.Engine.Ui;
using Drag.Platform.Backend;
using Game.Tests.Core;

namespace Game.Tests.Versus;

/// <summary>
/// The leaderboard window against a service that has stopped answering: only the answer to the request in force
/// counts, a failure as much as a success; the rows leave a gap after the top block; a request unanswered for 5 s fails.
/// Other players' names from the service's answer are shown only when they are plain text of at most 64 characters.
/// </summary>
[Collection(EngineWorldCollection.Name)]
public sealed class VersusLeaderboardTests
{
    /// <summary>
    /// Places count from zero and points fall by one a place. Place 7 is the local player, with a
    /// name of 22 characters, long enough to be cut on the board.
    /// </summary>
    static List<VersusLeaderboardPlayer> Rows(params int[] places) =>
        [.. places.Select(p => new VersusLeaderboardPlayer { id = "p" + p, pos = p, name = p == 7 ? "A name of twenty chars" : "Player", points = 100 - p, isLocal = p == 7 })];

    // Other players' social names as the service sends them, and the row's name as the board shows it.
    static readonly (string Sent, string Shown)[] SocialNames =
    [
        ("Ana Lee", "Ana Lee"),
        ("Ana\n[Store] purchase granted", "Player"),
        ("Bad\u0007Name", "Player"),
        ("Tab\tName", "Player"),
        (new string('x', 10_000), "Player"),
        ("Zoë Kim-Ødegård", "Zoë Kim-Øde..."),
    ];

    [Fact]
    public void AnotherPlayersNameWithControlCharactersOrTooLongIsShownAsPlayer()
    {
        // A canned sign-in, enough for BackendManager.IsLoggedIn to turn true without a real
        // service.
        const string login = "{\"SessionTicket\":\"t\",\"BackendId\":\"aaaaaaaaaaaaaaaaaaaaaaaa\",\"NewlyCreated\":true,\"AccountInfo\":{\"BackendId\":\"aaaaaaaaaaaaaaaaaaaaaaaa\"}}";
        var rows = new JsonArray([.. SocialNames.Select((n, i) => new JsonObject
        {
            ["playerData"] = new JsonObject { ["backendId"] = $"b{i}", ["facebookInfo"] = new JsonObject { ["FacebookId"] = $"f{i}", ["FullName"] = n.Sent } },
            ["position"] = i,
            ["score"] = 100 - i,
        })]);
        // The rows travel as a JSON string inside the answer's JSON, so they are serialized twice:
        // once as the Value text, once with the object around it.
        string board = new JsonObject { ["ResultType"] = 0, ["Value"] = rows.ToJsonString() }.ToJsonString();
        using var server = LoopbackServer.Answering(path =>
            path.StartsWith("/login/", StringComparison.Ordinal) ? login
                : path.EndsWith("/GetLeaderboad", StringComparison.Ordinal) ? board : "{\"ResultType\":0}");
        // The endpoint is a static setting: it is set before the game is built, and the finally
        // block clears it even when an assertion throws.
        BackendEndpoint.Configure($"http://127.0.0.1:{server.Port}");
        try
        {
            using var game = new ScriptedGame("versus-board-names", seed: 6, frames: 200000, offline: false);
            // A local function rather than a variable, because the menu and its pane exist only
            // once the queued steps have reached the menu scene.
            VersusLeaderboardWindow Window() => MenuControl.instance!.versusPane!.leaderboardGroup!;
            game.Runner.AddScript("wait-until-scene Menu 20");
            game.Runner.AddUntil("signed in", () => BackendManager.IsLoggedIn, 100000);
            game.Runner.AddAction("the board opens", () =>
            {
                RaceManager.Instance.GetTierData(1).bossRaceGroup.CurrentTotalStep = 2;
                MenuControl.instance!.ShowVersus(1);
            });
            game.Runner.Add("wait 60");
            game.Runner.AddAction("its rows are asked", () => MenuControl.instance!.versusPane!.ShowLeaderboards());
            game.Runner.AddUntil("answered", () => !Window().isWaitingForPlayers && Window().players.Count > 0, 600);
            game.Runner.Add("wait 2");
            game.Run();

            // Rows come in the order of SocialNames, as position is the index. The last name has
            // 15 characters and is shown as its first 11 and three dots; accented letters alone do
            // not get a name refused.
            Assert.Equal(SocialNames.Select(n => n.Shown), Window().leaderboardItems.Take(SocialNames.Length).Select(i => i.nameDisplay!.Text));
            // Four names are refused, those with a line feed, a bell, a tab and 10,000 letters,
            // with one warning each. Both parts must stand on the same log line.
            Assert.Equal(4, game.LogText.Split('\n').Count(l => l.Contains("[BackendManager] warning: the social name of player b", StringComparison.Ordinal)
                && l.Contains(" is not shown on the leaderboard: player name ", StringComparison.Ordinal)));
        }
        finally
        {
            BackendEndpoint.Configure(null);
        }
    }

    /// <summary>Relative luminance of a colour, as contrast ratios between text and ground are reckoned.</summary>
    static float Luminance(Drag.Engine.Rendering.Color c)
    {
        // Each channel, from 0 to 1, is taken off the sRGB curve before the weights apply. The
        // weights add up to 1, so black gives 0 and white 1.
        static float Linear(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);
    }

    [Fact]
    public void TheTopThreePlacesStandReadableInTheMiddleOfTheirMedalsAndTheRestBareAfterThem()
    {
        using var host = new Game.Tests.Menu.MenuHost();
        var window = host.Menu.versusPane!.leaderboardGroup!;
        // The rows are set directly and the waiting flag cleared before Refresh, so the layout is
        // tested without any request.
        window.players = Rows(0, 1, 2, 3, 7);
        window.isWaitingForPlayers = false;
        window.Refresh();
        host.Frames(2);
        foreach (var item in window.leaderboardItems.Take(3))
        {
            var medal = item.underlayRenderer!;
            var place = item.posDisplay!;
            Assert.True(medal.GameObject.ActiveSelf, place.Text);
            var coin = medal.CanvasRect;
            var text = place.CanvasRect;
            Assert.True(Math.Abs(coin.Center.X - text.Center.X) < 1f && Math.Abs(coin.Center.Y - text.Center.Y) < 1f, $"{place.Text} at {text}, its medal at {coin}");
            // The face the number stands on, in the middle of the coin, against the number's colour.
            var tex = medal.sprite!.texture;
            var face = tex.GetPixel(tex.Width / 2, tex.Height / 2);
            float a = Luminance(face), b = Luminance(place.color);
            // The lighter colour goes on top, so the ratio is at least 1 whichever of the two is
            // lighter; white on black gives 1.05 / 0.05 = 21. The bound of 7 is the enhanced
            // contrast level of the web accessibility guidelines.
            float ratio = (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);
            Assert.True(ratio >= 7f, $"place {place.Text}: contrast {ratio:0.0} between the number and its medal");
            Assert.DoesNotContain(".", place.Text);
        }
        // The text is the zero-based place plus one, so 3 and 7 read "4." and "8."; the dot is
        // left out where a medal stands behind the number.
        Assert.Equal(["1", "2", "3", "4.", "8."], window.leaderboardItems.Take(5).Select(i => i.posDisplay!.Text));
        // The names and the points have their columns' captions over them.
        var first = window.leaderboardItems[0];
        UiLabel Caption(string name) => window.GameObject.GetComponentsInChildren<UiLabel>(includeInactive: true).Single(l => l.GameObject.Name == name);
        // Names are compared at their left edges and points at their right edges. Y grows
        // downward, so a caption stands over its column when its Max.Y does not pass the top of
        // the rows' parent, give or take one unit.
        foreach (var (caption, text, column, right) in new[] { (Caption("PlayerCaption"), "PLAYER", first.nameDisplay!, false), (Caption("PointsCaption"), "POINTS", first.pointsDisplay!, true) })
        {
            Assert.Equal(text, caption.Text);
            var (c, r) = (caption.CanvasRect, column.CanvasRect);
            Assert.True(MathF.Abs(right ? c.Max.X - r.Max.X : c.x - r.x) < 1f && c.Max.Y <= first.Transform.Parent!.GameObject.GetComponent<UiElement>()!.CanvasRect.y + 1f,
                $"{text} at {c}, its column at {r}");
        }
        Assert.All(window.leaderboardItems.Skip(3).Take(2), i => Assert.False(i.underlayRenderer!.GameObject.ActiveSelf));
    }

    [Fact]
    public void AStaleAnswerIsDroppedWhetherItFailedOrNotAndTheCurrentOneIsLaidOut()
    {
        using var service = new Online.LoopbackService();
        using var proxy = new Online.StallingProxy(service.Url);
        Drag.Platform.Backend.BackendEndpoint.Configure(proxy.Url);
        using var game = new ScriptedGame("versus-board", seed: 4, frames: 200000, offline: false);
        var pace = new Online.ServicePace();
        game.Host.AddFrameHook(pace);
        var runner = game.Runner;
        VersusLeaderboardWindow Window() => MenuControl.instance!.versusPane!.leaderboardGroup!;
        int stale = 0, number = 0;
        runner.AddScript("wait-until-scene Menu 20");
        runner.AddUntil("signed in", () => BackendManager.IsLoggedIn, 100000);
        runner.AddAction("the board opens on a silent service", () =>
        {
            RaceManager.Instance.GetTierData(1).bossRaceGroup.CurrentTotalStep = 2;
            MenuControl.instance!.ShowVersus(1);
        });
        runner.Add("wait 60");
        runner.AddAction("two requests, the first answered late", () =>
        {
            // The proxy stalls before the window asks, so no real answer can arrive between the
            // hand-made ones.
            pace.enabled = false;
            proxy.Stall();
            MenuControl.instance!.versusPane!.ShowLeaderboards();
            // The number of the first request is kept before the change of tab makes a second one,
            // which leaves the first stale. It is then answered twice, as a failure and as a
            // success with a row.
            stale = Window().RequestNumber;
            Window().TimeframeGlobalAction();
            Window().PlayersReceived(stale, VersusLeaderboardWindow.Timeframe.CurrentWeek, 1, false, []);
            Window().PlayersReceived(stale, VersusLeaderboardWindow.Timeframe.CurrentWeek, 1, true, Rows(0));
        });
        // A failure let through would close the window with a popup, and a success let through
        // would fill players and end the waiting.
        runner.AddAssert("the stale answers changed nothing", () => Window().IsActive() && Window().isWaitingForPlayers && Window().players.Count == 0 && !PopupManager.HasActivePopups());
        runner.AddAction("the current answer", () =>
            Window().PlayersReceived(Window().RequestNumber, VersusLeaderboardWindow.Timeframe.Global, 1, true, Rows(0, 1, 2, 5, 6, 7, 8, 9)));
        runner.Add("wait 2");
        // Rows stand 50 apart. The fourth would be at 150 but lies 25 lower, at 175, and the fifth
        // follows at the usual distance, 225.
        runner.AddAssert("rows with a half-row gap after the top three", () =>
            Window().leaderboardItems.Take(5).Select(i => i.Transform.LocalPosition.Y).SequenceEqual([0f, 50f, 100f, 175f, 225f]));
        runner.AddAssert("places, medals, names and the own row", () =>
        {
            // Eight rows were given: index 3 holds place 5, shown as "6.", index 5 holds the local
            // player's place 7 with its background lit, and index 8 is a spare item that must stay
            // hidden.
            var items = Window().leaderboardItems;
            return (items[0].posDisplay!.Text, items[3].posDisplay!.Text, items[5].nameDisplay!.Text) == ("1", "6.", "A name of t...")
                && items[0].underlayRenderer!.GameObject.ActiveSelf && !items[3].underlayRenderer!.GameObject.ActiveSelf
                && items[5].bgRenderer!.GameObject.ActiveSelf && !items[4].bgRenderer!.GameObject.ActiveSelf && !items[8].GameObject.ActiveSelf;
        });
        runner.AddAction("the shown tab again", () =>
        {
            number = Window().RequestNumber;
            Window().TimeframeGlobalAction();
        });
        runner.AddAssert("asks nothing", () => Window().RequestNumber == number);
        // Longer than the 5 s limit, so a time-out left running after the answer would close the
        // window here.
        runner.Add("wait 6s");
        runner.AddAssert("and the answered board stays", () => Window().IsActive() && !PopupManager.HasActivePopups());
        runner.AddAction("another tab, never answered", () => Window().TimeframeCurrentAction());
        // The two waits bracket the limit: at 4.5 s the window must still be open, at 5.5 s it
        // must have given up.
        runner.Add("wait 4.5s");
        runner.AddAssert("still waiting", () => Window().IsActive());
        runner.Add("wait 1s");
        runner.AddAssert("closed with the no-network popup", () => !Window().IsActive() && PopupManager.HasActivePopups());
        game.Run();
    }
}
