/*
 * Runs keyboard and clipping checks on the screen that the ScreenHost base provides. Input is
 * queued on World.Input and takes effect as Frames() runs, so the helpers enqueue a record and run
 * frames before anything is asserted. The clip test sends no touches: it builds a small tree and
 * asks the canvas and the elements directly.
 */
using System.Numerics;
using Drag.Engine.Input;
using Drag.Engine.Tests.Ui.Scrolling;
using Drag.Engine.Ui;

namespace Drag.Engine.Tests.Ui.Widgets;

/// <summary>The on-screen keyboard stand-in and the clipping of scroll containers.</summary>
public sealed class KeyboardAndClipTests : ScreenHost
{
    void Type(string text)
    {
        World.Input.Enqueue(new TextRecord(text));
        Frames();
    }

    [Fact]
    public void The_keyboard_takes_typing_until_Enter_finishes_it()
    {
        // Typed text goes on the end of the opening text: Ab, Abcd, then Abc after Backspace.
        // Enter freezes it, so the later x is dropped.
        var keyboard = World.Input.OpenKeyboard("Ab");
        Type("cd");
        PressKey(Key.Backspace);
        Assert.Equal("Abc", keyboard.Text);
        PressKey(Key.Enter);
        Assert.True(keyboard.IsDone);
        Type("x");
        Assert.Equal("Abc", keyboard.Text);
    }

    [Fact]
    public void Escape_cancels_the_keyboard_and_is_not_the_back_key()
    {
        var keyboard = World.Input.OpenKeyboard("");
        World.Input.Enqueue(new KeyRecord(Key.Escape, true));
        Frames();
        Assert.True(keyboard.WasCanceled);
        Assert.False(keyboard.Active);
        Assert.False(World.Input.BackPressed);
        // The release makes the next Escape a fresh press, and with the keyboard gone that press
        // can reach BackPressed.
        World.Input.Enqueue(new KeyRecord(Key.Escape, false));
        Frames();
        Assert.Null(World.Input.Keyboard);
        PressKeyDownOnly(Key.Escape);
        Assert.True(World.Input.BackPressed);
    }

    void PressKeyDownOnly(Key key)
    {
        World.Input.Enqueue(new KeyRecord(key, true));
        Frames();
    }

    [Fact]
    public void A_clipping_container_hides_and_shields_what_is_scrolled_out_of_it()
    {
        var view = Add<UiElement>(Canvas.Transform, "View", RectLayout.Centered(new Vector2(200f, 100f)));
        view.clipChildren = true;
        var content = Add<UiElement>(view.Transform, "Content", RectLayout.Stretch());
        var inside = Add<UiRectangle>(content.Transform, "Inside", RectLayout.Centered(new Vector2(50f, 50f)));
        // Spans x 275 to 325 from the centre, beyond the view's right edge at 100. Free sits at
        // the same place but hangs from the canvas, so the view does not clip it.
        var outside = Add<UiRectangle>(content.Transform, "Outside", RectLayout.Centered(new Vector2(50f, 50f), new Vector2(300f, 0f)));
        var free = Add<UiRectangle>(Canvas.Transform, "Free", RectLayout.Centered(new Vector2(50f, 50f), new Vector2(300f, 0f)));
        Frames();
        Assert.Equal(new Rect(400f, 200f, 200f, 100f), Canvas.ClipRectOf(outside));
        Assert.Null(Canvas.ClipRectOf(free));
        Assert.True(inside.HitTest(inside.ScreenCenter));
        Assert.False(outside.HitTest(outside.ScreenCenter));
        // Under the clipped button the free one takes the touch.
        free.GameObject.SetActive(false);
        Assert.DoesNotContain(World.Input.TouchTargetsFrontToBack(), t => t.HitTest(outside.ScreenCenter));
        // Scrolled into view it takes touches again.
        content.Transform.LocalPosition = new Vector3(-300f, 0f, 0f);
        // The shift of -300 cancels the 300 offset. No Frames() runs in between, so the hit test
        // has to follow the current transform.
        Assert.True(outside.HitTest(outside.ScreenCenter));
    }
}
