/*
 * Drives rollers with direct press, drag and release calls, and through touches on a RollerButton
 * or RollerControl. A drag changes the coordinate at once and adds to the speed; coasting, fading
 * and clamping happen when a frame runs. Stepping starts with the first press, so the tests press
 * before they expect any motion from speed. Expected numbers depend on the 1000 x 500 screen that
 * the base class sets up by default.
 */
using System.Numerics;
using Drag.Engine.Input;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Drag.Engine.Ui.Scrolling;

namespace Drag.Engine.Tests.Ui.Scrolling;

/// <summary>The drag arithmetic, the coasting and the bounds of the rollers, on a 1000 x 500 pixel screen.</summary>
public sealed class RollerTests : ScreenHost
{
    /// <summary>
    /// The finger move is divided by the screen size on its axis, then multiplied by speed factor
    /// and cam scale. That amount goes once into the speed and twice into the coordinate: 1000 px
    /// of 1000 at cam scale 3 gives speed 3 and coordinate 6. The second row shows that reverse
    /// flips the sign of the speed but not of the coordinate.
    /// </summary>
    [Theory]
    // axis, finger move (px), speed factor, cam scale, reverse -> coordinate change, speed change
    [InlineData("x", 100f, 1f, 1f, false, 0.2f, 0.1f)]
    [InlineData("x", -100f, 1f, 1f, true, -0.2f, 0.1f)]
    [InlineData("x", 1000f, 1f, 3f, false, 6f, 3f)]
    [InlineData("x", 50f, 2f, 1f, false, 0.2f, 0.1f)]
    [InlineData("y", -50f, 1f, 1f, false, 0.2f, 0.1f)] // a finger moving up raises the vertical coordinate
    [InlineData("y", 500f, 1f, 2f, false, -4f, -2f)]
    public void A_drag_moves_twice_the_normalised_distance_and_adds_it_once_to_the_speed(string axis, float move, float speedFactor, float camScale, bool reverse, float coord, float speed)
    {
        Roller roller = axis == "x" ? Make<HorizontalRoller>("Roller") : Make<VerticalRoller>("Roller");
        roller.camScale = camScale;
        roller.speedFactor = speedFactor;
        roller.reverse = reverse;
        roller.start = -100f;
        roller.end = 100f;
        var from = new Vector2(500f, 250f);
        roller.Pressed(from);
        roller.Dragged(from + (axis == "x" ? new Vector2(move, 0f) : new Vector2(0f, move)));
        Assert.Equal(coord, roller.currentCoord, 4);
        Assert.Equal(speed, roller.speed, 4);
    }

    [Fact]
    public void Released_far_from_the_bounds_it_coasts_ten_times_its_speed_decaying_by_a_tenth_a_frame()
    {
        var roller = Make<HorizontalRoller>("Roller");
        roller.start = -1000f;
        roller.end = 1000f;
        roller.Pressed(Vector2.Zero);
        roller.Released();
        // Set after the release, so the coasting starts from a known speed with no drag mixed in.
        roller.speed = 2f;
        var seen = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            float before = roller.currentCoord;
            Frames();
            seen.Add(roller.currentCoord - before);
        }
        Assert.Equal([2f, 1.8f, 1.62f], seen.Select(d => MathF.Round(d, 4)));
        Frames(300);
        // The steps form a geometric series, 2 + 1.8 + 1.62 and so on, whose sum is 2 / (1 - 0.9)
        // = 20. The bounds at 1000 either way are far enough off to leave it alone.
        Assert.Equal(20f, roller.currentCoord, 2);
        Assert.Equal(20f, roller.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void Held_the_speed_fades_by_a_quarter_a_frame_and_a_drag_past_the_end_is_clamped_at_the_next_frame()
    {
        var roller = Make<HorizontalRoller>("Roller");
        roller.start = 0f;
        roller.end = 0.5f;
        roller.Pressed(new Vector2(0f, 0f));
        roller.Dragged(new Vector2(400f, 0f));
        // 400 px is 0.4 of the width, so the coordinate moves 0.8 and passes the end at 0.5. The
        // drag itself does not clamp; the next frame does, and also clears the speed.
        Assert.Equal(0.8f, roller.currentCoord, 4);
        Frames();
        Assert.Equal(0.5f, roller.currentCoord);
        Assert.Equal(0f, roller.speed);

        // Moves are measured from the last finger position, here 400 to 300: -0.1 of the width
        // takes 0.2 off the coordinate. The next held frame leaves three quarters of the speed,
        // -0.075.
        roller.Dragged(new Vector2(300f, 0f));
        Assert.Equal(0.3f, roller.currentCoord, 4);
        Assert.Equal(-0.1f, roller.speed, 4);
        Frames();
        Assert.Equal(-0.075f, roller.speed, 4);
    }

    [Fact]
    public void The_roller_sleeps_until_its_first_press_then_keeps_stepping()
    {
        var roller = Make<HorizontalRoller>("Roller");
        roller.start = -10f;
        roller.end = 10f;
        // A speed alone does not wake the roller. It survives the later press and release, so the
        // first stepped frame moves by exactly 1.
        roller.speed = 1f;
        Frames(3);
        Assert.Equal(0f, roller.currentCoord);
        roller.Pressed(Vector2.Zero);
        roller.Released();
        Frames();
        Assert.Equal(1f, roller.currentCoord);
        Assert.True(roller.updateEnabled);
    }

    [Theory]
    [InlineData(0.4f, 0f, true)]
    [InlineData(0.6f, 0f, false)]
    [InlineData(0.1f, 120f, false)] // dragged past the 100-pixel dead zone: it only scrolls
    [InlineData(0.1f, 90f, true)]
    public void A_roller_button_taps_only_when_short_and_still(float heldSeconds, float moved, bool calls)
    {
        var roller = Make<HorizontalRoller>("Roller");
        roller.start = -100f;
        roller.end = 100f;
        var target = Make<CallTarget>("Target");
        var button = Add<RollerButton>(Canvas.Transform, "Button", RectLayout.Centered(new Vector2(200f, 100f)));
        button.roller = roller;
        button.control = target;
        button.methodToCall = nameof(CallTarget.Tapped);
        Frames();
        var at = button.ScreenCenter;
        Touch(TouchPhase.Began, at);
        Assert.True(roller.isHeld);
        // Time is counted as 60 frames to the second, and each Touch runs one frame: 0.4 s becomes
        // 24 frames and 0.6 s becomes 36.
        int frames = (int)MathF.Round(heldSeconds * 60f);
        // The travel grows evenly and reaches its full length on the last move. It is vertical on
        // a horizontal roller, so the dead zone must count movement across the scroll axis too.
        for (int i = 1; i < frames; i++) Touch(TouchPhase.Moved, at + new Vector2(0f, moved * i / Math.Max(1, frames - 1)));
        Touch(TouchPhase.Ended, at + new Vector2(0f, moved));
        Frames(2);
        Assert.Equal(calls ? 1 : 0, target.taps);
        Assert.False(roller.isHeld);
    }

    [Fact]
    public void A_roller_control_hands_the_first_finger_to_its_roller()
    {
        var roller = Make<HorizontalRoller>("Roller");
        roller.start = -100f;
        roller.end = 100f;
        var area = Add<RollerControl>(Canvas.Transform, "Area", RectLayout.Stretch());
        area.roller = roller;
        Frames();
        // Finger 1 comes first and must not take hold; finger 0 then does, at the same point.
        Touch(TouchPhase.Began, new Vector2(500f, 250f), finger: 1);
        Assert.False(roller.isHeld);
        Touch(TouchPhase.Began, new Vector2(500f, 250f));
        Touch(TouchPhase.Moved, new Vector2(600f, 250f));
        Assert.True(roller.isHeld);
        Touch(TouchPhase.Ended, new Vector2(600f, 250f));
        Assert.False(roller.isHeld);
        // 100 px gives 0.2. This is a lower limit because the frame that handles the release may
        // add some coasting.
        Assert.True(roller.currentCoord > 0.2f - 1e-3f);
    }

    public sealed class CallTarget : Component
    {
        public int taps;

        public void Tapped() => taps++;
    }
}
