/*
 * Plays the screen that follows a boss race, BossMenuLoader, inside a scripted game. Each test
 * queues scripts, waits, actions and asserts on game.Runner; nothing queued happens until
 * game.Run, which works through them in order, and the asserts after it read the log and the final
 * state. One test reaches the screen by really losing a boss race, while the others load its scene
 * straight from the menu, where it plays a win. The queued lambdas look the screen up again each
 * time, because it does not exist yet when they are written.
 */
using Drag.Engine.Rendering;
using Drag.Engine.Ui;
using Drag.Engine.Scenes;
using Game.Tests.Core;

namespace Game.Tests.Race;

[Collection(EngineWorldCollection.Name)]
public sealed class AfterBossLoaderTests
{
    /// <summary>
    /// Null while no such screen is loaded, so waits can poll it from any scene.
    /// </summary>
    static BossMenuLoader? Screen() => EngineWorldFind<BossMenuLoader>();

    static T? EngineWorldFind<T>() where T : Component =>
        Drag.Engine.Hosting.EngineWorld.Current?.Scenes.FindAllOfType<T>().FirstOrDefault();

    /// <summary>
    /// A missing screen or button also gives false, so a negated call proves a hidden button only
    /// when the screen is known to exist.
    /// </summary>
    static bool ContinueShown() => Screen()?.continueButton is { } b && b.ActiveInHierarchy;

    // The pointer sits at the bubble's left edge, a quarter of the bubble's drawn height above its middle.
    static bool PointerFollowsBubble(out string seen)
    {
        var bubble = Screen()!.textBackground!.GameObject.GetComponent<UiElement>()!.CanvasRect;
        var pointer = Screen()!.textBackgroundTriangle!.GameObject.GetComponent<UiElement>()!.CanvasRect;
        // Canvas y grows downwards, so a quarter above the middle is y plus a quarter of the
        // height: a bubble at 100 with height 80 has its middle at 140 and wants the pointer at
        // 120.
        float want = bubble.y + bubble.height * 0.25f;
        seen = $"bubble {bubble.y:0.#}+{bubble.height:0.#}, pointer middle {pointer.y + pointer.height / 2:0.#}, want {want:0.#}";
        // Besides the height, the pointer must straddle the bubble's left edge: it starts left of
        // it and ends right of it.
        return MathF.Abs(pointer.y + pointer.height / 2 - want) < 0.5f && pointer.x < bubble.x && pointer.x + pointer.width > bubble.x;
    }

    [Fact]
    public void A_lost_boss_race_shows_the_after_boss_screen_with_continue_at_once_and_continue_goes_to_the_results()
    {
        MapPane.ForgetPlace();
        using var game = new ScriptedGame("after-boss-lost", seed: 5, frames: 30000);
        var runner = game.Runner;
        runner.AddScript("wait-until-scene Menu\nwait 30\nexpect-pane Main\n" + FlowScripts.BuyFirstCar, "after-boss");
        // The race is entered against the game's advice, through the popup's race-anyway button.
        runner.AddScript("""
            press T1_RaceBoss
            wait 10
            press RaceButton
            wait 10
            press popup_race_impossible_race_anyway
            wait-until-scene Miami_quarter_mile 30
            """, "after-boss");
        // The asserts that follow read sprites and labels of the loading screen, so they have to
        // wait for isLoaded.
        runner.AddUntil("the boss loading screen is ready", () => RaceLoader.instance is BossRaceLoader { isLoaded: true }, 1200);
        runner.AddAssert("the boss loading screen shows the boss's name and tier", () =>
            RaceLoader.instance is BossRaceLoader { bossNamePic: { Enabled: true, sprite: not null }, tierPic.sprite: not null, infoDisplayGroup: not null });
        runner.AddAssert("the tier's number and the ladder's bar say what they count", () =>
            RaceLoader.instance is BossRaceLoader { tierPic: { } tier, progressDisplay.display.Text: "Boss ladder: 0 of 9 races won" }
            && tier.GameObject.FindChild("TierCaption")?.GetComponent<UiLabel>() is { Text: "TIER" } caption && caption.GameObject.ActiveInHierarchy);
        // Space stays down to the end and no shift is ever made; the race is lost, as the log
        // lines checked at the end confirm.
        runner.AddScript("press RaceButton\nwait 30\nhold-key Space\nwait-until-scene AfterBossLoader 90\nrelease-key Space", "after-boss");
        // The wait is short because a loss has no tick to play; the preview of a win allows 240
        // for the same button.
        runner.AddUntil("continue shows", ContinueShown, 30);
        runner.AddAssert("the after-boss screen's tier number says what it counts too", () =>
            Screen() is { tierPic: { sprite: not null } tier }
            && tier.GameObject.FindChild("TierCaption")?.GetComponent<UiLabel>() is { Text: "TIER" } caption && caption.GameObject.ActiveInHierarchy);
        // A lost race must not advance anything: still step 0 of 2 and boss index 0.
        runner.AddAssert("the ladder is shown as before the race: no box ticked, the first boss current", () =>
            Screen() is { hasPlayerWon: false, bossCompletion.currentStep: 0, bossCompletion.totalSteps: 2, tierBossProgress.currentBossIndex: 0 });
        runner.AddScript("""
            press ContinueButton
            wait-until-scene Menu 30
            wait 30
            expect-pane Results
            """, "after-boss");
        game.Run();

        // The log shows the outcome at each hand-over: the screen set up as lost, its exit to the
        // menu, and the race result passed on.
        Assert.Contains("[BossMenuLoader] tier 1, step 0: 0/2, lost", game.LogText);
        Assert.Contains("[BossMenuLoader] to the menu", game.LogText);
        Assert.Contains("[RaceRoundTrip] race handed to the menu: lost", game.LogText);
    }

    [Fact]
    public void On_the_frame_it_arrives_the_screen_draws_nothing_it_has_not_set_up_yet()
    {
        using var game = new ScriptedGame("after-boss-arrival", seed: 5, frames: 20000);
        var runner = game.Runner;
        List<Drag.Engine.Ui.Rect>? arrival = null;
        // Starts as true, so the test fails if the handler never runs.
        bool drawnOnArrival = true;
        void Arrived(Scene scene, LoadSceneMode mode)
        {
            // The event is raised for other scenes too, such as the menu, where Screen() would be
            // null.
            if (scene.Name != BossMenuLoader.SceneName) return;
            // Taken inside the load event, before the screen has been set up, because a queued
            // step could come too late to see that state.
            arrival = WhiteFills.Drawn(game.World);
            drawnOnArrival = Screen()!.screen!.IsActiveAndEnabled;
        }
        SceneSystem.SceneLoaded += Arrived;
        try
        {
            runner.AddScript("wait-until-scene Menu\nwait 30", "arrival");
            runner.AddAction("the screen is opened on its own", () => game.World.Scenes.LoadScene(BossMenuLoader.SceneName));
            runner.AddUntil("set up", () => Screen() is { currentRaceGroup: not null }, 300);
            // Each white area drawn on arrival must be among those of the finished screen. An
            // empty arrival list passes, a null one fails.
            runner.AddAssert("undrawn on arrival, drawn once set up; white on arrival only where the set-up screen draws white too", () =>
            {
                var set = WhiteFills.Drawn(game.World);
                return !drawnOnArrival && Screen()!.screen!.IsActiveAndEnabled && arrival is not null && arrival.All(set.Contains);
            });
            game.Run();
        }
        finally
        {
            // SceneLoaded is static, so the handler must go even when the run throws, or later
            // tests would call it with this game.
            SceneSystem.SceneLoaded -= Arrived;
        }
    }

    [Fact]
    public void Opened_on_its_own_it_plays_a_boss_beaten_the_first_continue_brings_the_next_boss_and_the_second_loads_the_menu()
    {
        using var game = new ScriptedGame("after-boss-preview", seed: 5, frames: 20000);
        var runner = game.Runner;
        runner.AddScript("wait-until-scene Menu\nwait 30", "preview");
        runner.AddAction("the screen is opened on its own", () => game.World.Scenes.LoadScene(BossMenuLoader.SceneName));
        runner.AddUntil("set up", () => Screen() is { currentRaceGroup: not null }, 300);
        // Loaded without a race, the screen plays a win. Both the win and the pending boss change
        // are checked here, before the tick ends and continue appears.
        runner.AddAssert("the win of the second race: one of two ticked, continue hidden while it ticks", () =>
            Screen() is { hasPlayerWon: true, hasBossChangeAnim: true, bossCompletion.currentStep: 1 } && !ContinueShown());
        runner.AddUntil("continue shows after the tick", ContinueShown, 240);
        // Collects the measured positions for the failure message; its count of two at the end
        // also proves that both pointer checks ran.
        var pointerSeen = new List<string>();
        runner.AddAssert("the bubble's pointer follows its size", () =>
        {
            bool follows = PointerFollowsBubble(out var seen);
            pointerSeen.Add(seen);
            return follows;
        });
        runner.AddScript("press ContinueButton\nwait 2", "preview");
        runner.AddAssert("the boss change hides continue", () => !ContinueShown() && Screen()!.bossChangeAnimPlayed);
        // Lies below the sweep's range, so a later value above -0.4 proves that the shine was
        // caught on its way.
        float shineSeen = -1f;
        runner.AddUntil("continue shows again, the new boss's shine sweeping first", () =>
        {
            // Sampled on each poll before the button is checked. Only values strictly between -0.4
            // and 1.4 are kept, so a shine that is resting at either end is not taken for a sweep.
            if (Screen()!.nextBossPic!.GameObject.GetComponent<GrayscalePicture>() is { } pic && pic.progress is > -0.4f and < 1.4f) shineSeen = pic.progress;
            return ContinueShown();
        }, 300);
        runner.AddAssert("the shine swept over the new boss and ended past its edge", () =>
            shineSeen > -0.4f && Screen()!.nextBossPic!.GameObject.GetComponent<GrayscalePicture>()!.progress >= 1.4f);
        // Checked once continue is back, when the sweeps are over and no shine texture may still
        // be drawn.
        runner.AddAssert("no shine is left standing on the boss row once its sweeps are done", () =>
            WhiteFills.TextureDrawn(game.World, "ShineBand").Count == 0);
        runner.AddAssert("the first boss is grey and ticked, the second in colour with its padlock gone", () =>
        {
            var row = Screen()!.tierBossProgress!;
            // The first boss has no padlock, so lockpads[0] belongs to the second boss.
            return row.PictureOf(0)!.grayscaleFactor >= 0.99f && row.checkmarks[0].GameObject.ActiveSelf
                && row.PictureOf(1)!.picture!.color == Color.White && !row.lockpads[0].GameObject.ActiveInHierarchy;
        });
        runner.AddAssert("the text is the next boss's entry line", () => Screen()!.descriptionDisplay!.Text == RaceLoaderTexts.Text("boss_entry_1_2"));
        // Gives the bubble time to take its new size before the pointer is measured against it.
        runner.Add("wait 20");
        runner.AddAssert("the pointer follows the bubble sized again for the new text", () =>
        {
            bool follows = PointerFollowsBubble(out var seen);
            pointerSeen.Add(seen);
            return follows;
        });
        // The first continue only changed the boss; this second one leaves for the menu.
        runner.AddScript("press ContinueButton\nwait-until-scene Menu 10", "preview");
        game.Run();

        Assert.Contains("[TierBossProgress] boss 1 beaten, boss 2 unlocked", game.LogText);
        Assert.True(pointerSeen.Count == 2, string.Join("; ", pointerSeen));
        // The preview's win is for show: the stored ladder still stands at step 0.
        Assert.Equal(0, RaceManager.Instance.GetTierData(1).bossRaceGroup.CurrentTotalStep);
    }

    // The boss row for the current boss: per boss, grey, ticked, line at half, padlock, tint.
    [Theory]
    [InlineData(1, 0, true, true, true, false, false)]
    [InlineData(1, 1, false, false, false, false, false)]
    [InlineData(1, 2, false, false, false, true, true)]
    [InlineData(0, 0, false, false, false, false, false)]
    [InlineData(0, 3, false, false, false, true, true)]
    [InlineData(3, 2, true, true, true, false, false)]
    public void The_boss_row_greys_and_ticks_the_beaten_and_locks_the_later(int current, int boss, bool grey, bool ticked, bool halfLine, bool padlock, bool dimmed)
    {
        // Bosses count from 0. With current 1, boss 0 is beaten: grey, ticked, its line at half.
        // Boss 1 is plain, and boss 2 is padlocked and tinted. With current 0 nothing is beaten
        // yet, and with current 3 boss 2 is beaten as well.
        using var game = new ScriptedGame("after-boss-row", seed: 5, frames: 20000);
        var runner = game.Runner;
        runner.AddScript("wait-until-scene Menu\nwait 30", "row");
        runner.AddAction("the screen is opened", () => game.World.Scenes.LoadScene(BossMenuLoader.SceneName));
        runner.AddUntil("set up", () => Screen() is { currentRaceGroup: not null }, 300);
        // Runs after the screen's own setup, which would otherwise replace the tested state with
        // that of the preview.
        runner.AddAction("the row is set for the current boss", () => Screen()!.tierBossProgress!.Setup(current, Screen()!.currentRaceGroup!.bossPicIds));
        runner.Add("wait 2");
        game.Run();

        var row = Screen()!.tierBossProgress!;
        var pic = row.PictureOf(boss)!;
        Assert.Equal(grey ? 1f : 0f, pic.grayscaleFactor);
        // Grey is seen: a grey copy over the picture, or, for a portrait drawn straight from its atlas, the picture darkened.
        Assert.Equal(grey, pic.grey!.Enabled && (pic.grey.sprite!.texture != pic.picture!.sprite!.texture || pic.grey.color.r < 0.75f * pic.picture.color.r));
        Assert.Equal(ticked, row.checkmarks[boss].GameObject.ActiveSelf);
        // Lines join neighbouring bosses, so the last boss has none to check.
        if (boss < row.lines.Length) Assert.Equal(halfLine ? 0.5f : 1f, row.lines[boss].color.a);
        // Padlocks start with the second boss, hence the shift by one: boss 2 uses lockpads[1].
        if (boss > 0) Assert.Equal(padlock, row.lockpads[boss - 1].GameObject.ActiveSelf);
        Assert.Equal(dimmed ? TierBossProgressIndicator.LockedTint : Color.White, pic.picture!.color);
    }

    /// <summary>
    /// The scale is 0.3 + lines / 8 for a first argument of 1: one line gives 0.425, five give
    /// 0.925 and eight give 1.3, compared to four decimals.
    /// </summary>
    [Theory]
    [InlineData(1, 0.425f)]
    [InlineData(5, 0.925f)]
    [InlineData(8, 1.3f)]
    public void The_bubble_grows_an_eighth_a_line_from_three_tenths(int lines, float scale) =>
        Assert.Equal(scale, BossMenuLoader.BubbleScale(1f, lines), 4);
}
