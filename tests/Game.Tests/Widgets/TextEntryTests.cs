/*
 * Checks typing into the on-screen keyboard field and the cutting of text too wide for its box.
 * The constructor puts label, text box and field on one object and links each to the one before.
 * Both callbacks log the field's text as it stands when they run, so the event list shows order as
 * well as count. Typed text is queued on the world's input and taken in by the frames that follow.
 */
using Drag.Engine.Input;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Widgets;

/// <summary>The keyboard field typed through the window's keys, and the width-fitting text box it shows in.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class TextEntryTests : IDisposable
{
    readonly MenuHost host = new();
    readonly OnScreenKeyboardField field;
    readonly TextBox3D box;
    readonly List<string> events = [];

    public TextEntryTests()
    {
        var label = Ui.Add<UiLabel>(host.World.Scenes.FindObject("MenuCanvas")!.Transform, "NameField", RectLayout.Centered(new System.Numerics.Vector2(400f, 60f)));
        box = label.GameObject.AddComponent<TextBox3D>();
        box.display = label;
        // Wide enough that the typing tests see their text uncut; the ellipsis test sets its own
        // width.
        box.fitInWidth = 1000f;
        field = label.GameObject.AddComponent<OnScreenKeyboardField>();
        field.display = box;
        field.AddDoneCallback(() => events.Add("done:" + field.text));
        field.AddTextUpdateCallback(() => events.Add("update from:" + field.text));
        host.Frames();
    }

    void Type(string text)
    {
        host.World.Input.Enqueue(new TextRecord(text));
        host.Frames();
    }

    [Fact]
    public void Typing_past_the_limit_keeps_the_first_units_and_Enter_finishes_once()
    {
        field.maxLength = 12;
        field.SetText("");
        field.ToggleKeyboard(true);
        Type("ABCDEFGHIJKL");
        // The thirteenth unit passes the limit of 12 and is dropped, yet the attempt is still
        // announced, which accounts for the second update event.
        Type("M");
        Assert.Equal("ABCDEFGHIJKL", field.text);
        Assert.Equal("ABCDEFGHIJKL", field.tsk!.Text);
        Assert.Equal("ABCDEFGHIJKL", box.display!.Text);
        Assert.Equal(["update from:", "update from:ABCDEFGHIJKL"], events); // each change is announced before the text takes it
        host.Key(Key.Enter);
        // The extra frames would expose a second done call.
        host.Frames(5);
        Assert.Equal(["update from:", "update from:ABCDEFGHIJKL", "done:ABCDEFGHIJKL"], events);
        Assert.Null(field.tsk);
        Assert.False(field.Enabled);
    }

    [Fact]
    public void Cancelling_closes_the_field_keeping_the_text_and_calls_nothing_done()
    {
        field.SetText("Ace");
        field.ToggleKeyboard(true);
        Type("s");
        // The "s" had already reached the field, so cancelling keeps "Aces" and does not go back
        // to "Ace".
        host.BackKey();
        Assert.Equal("Aces", field.text);
        Assert.Null(field.tsk);
        Assert.DoesNotContain(events, e => e.StartsWith("done", StringComparison.Ordinal));
        // The Escape went to the keyboard, not to the menu's back key: no quit prompt.
        Assert.False(host.Menu.quitConfirmPopup!.ActiveSelf);
    }

    [Fact]
    public void While_typing_the_arrow_keys_do_not_reach_the_widgets()
    {
        field.ToggleKeyboard(true);
        Assert.False(UiKeys.Reaches(field));
        field.ToggleKeyboard(false);
        // The world's input has let go of the keyboard by the frame after closing.
        host.Frames();
        Assert.Null(host.World.Input.Keyboard);
    }

    /// <summary>
    /// Five characters take exactly 10 and still fit, so the limit is inclusive. At scale 0.5 seven
    /// take only 7. At scale 10 a single one takes 20, and nothing but the ellipsis is left.
    /// </summary>
    [Theory]
    // seven characters of advance 20 (2 units each at scale 1) in a width of 10: the sixth overflows
    [InlineData("ABCDEFG", 1f, "ABCD...")]
    [InlineData("ABCDE", 1f, "ABCDE")]
    [InlineData("ABCDEFG", 0.5f, "ABCDEFG")]
    [InlineData("A", 10f, "...")]
    public void The_text_box_cuts_an_overflowing_text_with_an_ellipsis(string text, float scale, string shown)
    {
        box.fitInWidth = 10f;
        // Gives the advance of 20 that the cases assume: 20 / 0.55 is about 36.4, and 0.55 em of
        // that is 20 again.
        box.display!.fontSize = 20f / 0.55f; // the headless measure is 0.55 em a character
        box.Transform.LocalScale = new System.Numerics.Vector3(scale, 1f, 1f);
        box.SetText(text);
        Assert.Equal(shown, box.display.Text);
    }

    public void Dispose() => host.Dispose();
}
