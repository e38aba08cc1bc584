/*
 * Checks when a touch on a menu button counts as a press. ButtonScene builds a world with one
 * button whose handler, found by name, is Counter.Pressed, so the number of presses is the result
 * to compare. Touch queues a touch record and runs frames to let it act; a press is a Began, any
 * moves, and an Ended. Input suppression and the tutorial are set through static members, so their
 * state matters before the first touch.
 */
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Input;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Game.Tests.Core;

namespace Game.Tests.Menu;

[Collection(EngineWorldCollection.Name)]
public sealed class MenuButtonTests
{
    /// <summary>The handler a test button calls by name.</summary>
    public sealed class Counter : Component
    {
        public int presses;

        public void Pressed() => presses++;
    }

    sealed class ButtonScene : HeadlessGame
    {
        public Counter counter = null!;
        public MenuButton button = null!;

        public ButtonScene(int width, int height) : base(new HeadlessGameOptions { Seed = 1, Screen = new ScreenSize(width, height) })
        {
            // The registered builder fills counter and button when the scene is loaded, so both
            // fields are usable only after LoadScene has done its work.
            World.Scenes.Register("Buttons", _ =>
            {
                var canvas = new GameObject("Canvas").AddComponent<Canvas>();
                counter = canvas.GameObject.AddComponent<Counter>();
                button = Ui.Button(canvas.Transform, "Button", "button_back", RectLayout.Centered(new Vector2(1200f, 600f)), counter, nameof(Counter.Pressed), MenuArt.Grey);
            });
            World.Scenes.LoadScene("Buttons");
            // These flags are static and may be left on by another test or by loading; cleared
            // here, they cannot swallow the first touch.
            MenuControl.InputSuppressed = false;
            MenuControl.InputSuppressedByLoader = false;
            Frames(2);
        }

        public Vector2 Centre => World.Screen.Width > 0 ? new Vector2(World.Screen.Width / 2f, World.Screen.Height / 2f) : default;

        /// <summary>
        /// Records use finger 0, so successive calls describe one finger. The frame count is how
        /// long that finger stays in the given state before the next record.
        /// </summary>
        public void Touch(TouchPhase phase, Vector2 at, int frames = 1)
        {
            World.Input.Enqueue(new TouchRecord(0, phase, at));
            Frames(frames);
        }
    }

    // On 1920x1080 the default 100 px dead zone is an ellipse with a horizontal half-axis of 177.8 px.
    [Theory]
    [InlineData(0f, 0f, 0.1f, 1)]
    [InlineData(170f, 0f, 0.1f, 1)]
    [InlineData(180f, 0f, 0.1f, 0)]
    [InlineData(0f, 95f, 0.1f, 1)]
    [InlineData(0f, 105f, 0.1f, 0)]
    [InlineData(0f, 0f, 2.4f, 1)]
    [InlineData(0f, 0f, 3f, 0)]
    public void A_press_counts_only_inside_the_dead_zone_and_under_two_and_a_half_seconds(float dx, float dy, float heldSeconds, int expected)
    {
        using var scene = new ButtonScene(1920, 1080);
        // The horizontal half-axis is 100 × 1920 / 1080 = 177.8 px and the vertical one stays 100
        // px, so 170 across and 95 up count while 180 across and 105 up do not.
        var at = scene.Centre;
        scene.Touch(TouchPhase.Began, at);
        // At 60 frames a second, 2.4 s is 144 frames and 3 s is 180, one on each side of the 2.5 s
        // limit.
        scene.Touch(TouchPhase.Moved, at + new Vector2(dx, dy), (int)(heldSeconds * 60f));
        scene.Touch(TouchPhase.Ended, at + new Vector2(dx, dy), 2);
        Assert.Equal(expected, scene.counter.presses);
    }

    [Fact]
    public void A_finger_that_leaves_the_dead_zone_and_comes_back_does_not_fire()
    {
        using var scene = new ButtonScene(1920, 1080);
        var at = scene.Centre;
        scene.Touch(TouchPhase.Began, at);
        // 200 px is beyond the 177.8 px half-axis, so the press is lost here; returning to the
        // centre must not revive it.
        scene.Touch(TouchPhase.Moved, at + new Vector2(200f, 0f));
        scene.Touch(TouchPhase.Moved, at);
        scene.Touch(TouchPhase.Ended, at, 2);
        Assert.Equal(0, scene.counter.presses);
    }

    [Fact]
    public void A_down_while_input_is_suppressed_is_ignored_but_an_accepted_down_still_fires()
    {
        using var scene = new ButtonScene(1280, 720);
        var at = scene.Centre;
        MenuControl.InputSuppressed = true;
        scene.Touch(TouchPhase.Began, at);
        scene.Touch(TouchPhase.Ended, at, 2);
        Assert.Equal(0, scene.counter.presses);

        MenuControl.InputSuppressed = false;
        scene.Touch(TouchPhase.Began, at);
        // The down already had its frame while input was free, so suppression now comes between
        // down and up. The count of 1 comes from this touch alone, as the first one added nothing.
        MenuControl.InputSuppressed = true;
        scene.Touch(TouchPhase.Ended, at, 2);
        MenuControl.InputSuppressed = false;
        Assert.Equal(1, scene.counter.presses);
    }

    // While the tutorial waits for the first car only the buying controls act.
    [Theory]
    [InlineData("41.0.0.0.0", "buy_car", 1)]
    [InlineData("41.0.0.0.0", "", 0)]
    [InlineData("41.0.0.0.0", "escape", 0)]
    [InlineData(TutorialSeed.Finished, "", 1)]
    public void A_button_the_tutorial_bars_does_nothing(string record, string actionName, int presses)
    {
        using var scene = new ButtonScene(1280, 720);
        scene.button.actionName = actionName;
        // The tutorial has to be told that the car shop is open before the touch. Under the
        // unfinished record only "buy_car" passes; an empty name and "escape" are barred, while
        // the finished record lets an unnamed button act.
        TutorialSeed.At(record).PaneLoaded(PaneType.CarShop);
        scene.Touch(TouchPhase.Began, scene.Centre);
        scene.Touch(TouchPhase.Ended, scene.Centre, 2);
        Assert.Equal(presses, scene.counter.presses);
    }
}
