/*
 * Checks how a slider ties together a position between minPos and maxPos, a progress along that
 * span and the x of its handle. The constructor builds a slider running from -100 to 100 and
 * counts its ChangedEvent; xUnit makes a new instance for each case, so the count starts at 0. The
 * tests write the properties directly, or send touches and keys through the host, then compare the
 * values and often the count.
 */
using System.Numerics;
using Drag.Engine.Input;
using Drag.Engine.Tests.Ui.Scrolling;
using Drag.Engine.Ui;
using Drag.Engine.Ui.Widgets;

namespace Drag.Engine.Tests.Ui.Widgets;

/// <summary>The slider's position and progress mapping, its lazy first refresh and its drag.</summary>
public sealed class MenuSliderTests : ScreenHost
{
    readonly MenuSlider slider;
    int changes;

    public MenuSliderTests()
    {
        slider = Add<MenuSlider>(Canvas.Transform, "Slider", RectLayout.Centered(new Vector2(400f, 40f)));
        slider.sliderHandle = Add<UiElement>(slider.Transform, "Handle", RectLayout.Centered(new Vector2(20f, 40f))).Transform;
        slider.minPos = -100f;
        slider.maxPos = 100f;
        slider.ChangedEvent += () => changes++;
    }

    /// <summary>
    /// The other value is derived over the span of 200: progress 0.25 gives -100 + 0.25 * 200 =
    /// -50, and pos 0 gives (0 + 100) / 200 = 0.5. The handle follows pos even out of range, so 150
    /// puts it at 150.
    /// </summary>
    [Theory]
    // written: property, value -> pos, progress, handle x
    [InlineData("progress", 1.5f, 100f, 1.5f)]
    [InlineData("progress", -1f, -100f, -1f)]
    [InlineData("progress", 0.25f, -50f, 0.25f)]
    [InlineData("pos", 150f, 150f, 1f)]
    [InlineData("pos", 0f, 0f, 0.5f)]
    [InlineData("pos", -300f, -300f, 0f)]
    public void The_setters_keep_what_they_are_given_and_clamp_only_the_other_value(string property, float value, float pos, float progress)
    {
        if (property == "pos") slider.Pos = value;
        else slider.Progress = value;
        Assert.Equal(pos, slider.Pos, 4);
        Assert.Equal(progress, slider.Progress, 4);
        Assert.Equal(pos, slider.sliderHandle!.LocalPosition.X, 4);
        Assert.Equal(2, changes); // the lazy initial refresh, then the value
    }

    [Fact]
    public void Writing_the_initial_progress_refreshes_once_for_the_start_and_then_nothing()
    {
        // This equals the starting progress, so the single event is the first refresh, which also
        // moves the handle to minPos.
        slider.Progress = 0f;
        Assert.Equal(1, changes);
        Assert.Equal(-100f, slider.sliderHandle!.LocalPosition.X);
    }

    [Fact]
    public void With_both_ends_equal_the_progress_is_always_0()
    {
        slider.minPos = slider.maxPos = 30f;
        // A zero span cannot be divided by, so progress must be 0 even for a position off the
        // point. The other way, 30 + 0.7 * 0 is 30.
        slider.Pos = 80f;
        Assert.Equal(0f, slider.Progress);
        slider.Progress = 0.7f;
        Assert.Equal(30f, slider.Pos);
    }

    [Fact]
    public void A_drag_keeps_the_handle_on_the_segment_and_announces_every_move()
    {
        Frames();
        // Read after the first frames, so that events raised by them stay out of the drag's count.
        int before = changes;
        var centre = slider.ScreenCenter;
        Touch(TouchPhase.Began, centre + new Vector2(50f, 0f));
        Assert.Equal(-100f, slider.Pos); // a touch-down alone does not move the handle
        Touch(TouchPhase.Moved, centre + new Vector2(50f, 0f));
        Assert.Equal(50f, slider.Pos, 3);
        // The same point again still raises the event. The four events are the first move, this
        // repeat, the move held at 100 and the release, which moves the handle too: (-20 + 100) /
        // 200 = 0.4.
        Touch(TouchPhase.Moved, centre + new Vector2(50f, 0f));
        Touch(TouchPhase.Moved, centre + new Vector2(400f, 0f));
        Assert.Equal((100f, 1f), (slider.Pos, slider.Progress));
        Touch(TouchPhase.Ended, centre + new Vector2(-20f, 0f));
        Assert.Equal(-20f, slider.Pos, 3);
        Assert.Equal(0.4f, slider.Progress, 3);
        Assert.Equal(before + 4, changes);
    }

    [Fact]
    public void Its_keys_step_the_progress()
    {
        slider.keyDecrease = Key.Left;
        slider.keyIncrease = Key.Right;
        Frames();
        // A press steps by 0.1, so two up and one down leave 0.1. Of the last two presses the
        // first reaches 0 and the second must stay there.
        PressKey(Key.Right);
        PressKey(Key.Right);
        PressKey(Key.Left);
        Assert.Equal(0.1f, slider.Progress, 4);
        PressKey(Key.Left);
        PressKey(Key.Left);
        Assert.Equal(0f, slider.Progress);
    }
}
