/*
 * Runs short input scripts against one text field and checks its text and what it submitted. The
 * constructor loads a scene with the field and listens to Submitted; each case then plays a script
 * through StepRunner until the host stops.
 */
using System.Numerics;
using Drag.Engine.Scenes;
using Drag.Engine.Testing;
using Drag.Engine.Ui;

namespace Drag.Engine.Tests.Ui;

/// <summary>Text entry through the real input path: touches give the keyboard, typed text and keys edit.</summary>
public class UiTextFieldTests : HeadlessFixture
{
    readonly UiTextField field;
    readonly List<string> submitted = [];

    public UiTextFieldTests()
    {
        World.Scenes.Register("Plate", _ =>
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var go = new GameObject("PlateText");
            go.Transform.SetParent(canvas.Transform, keepWorldPose: false);
            var f = go.AddComponent<UiTextField>();
            f.layout = RectLayout.Centered(new Vector2(400, 60));
            f.maxLength = 6;
            f.accepts = char.IsLetterOrDigit;
        });
        World.Scenes.LoadScene("Plate");
        // The field can be looked up once LoadScene has built the scene.
        field = World.Scenes.FindObject("PlateText")!.GetComponent<UiTextField>()!;
        field.Submitted += submitted.Add;
    }

    int Run(string script)
    {
        new StepRunner(Host).AddScript(script);
        while (Host.IsRunning) Host.RunFrame();
        return World.ExitCode;
    }

    /// <summary>
    /// The space in DRAG 42 is refused by accepts, leaving six characters, and Backspace removes
    /// the last. Ten letters are cut to maxLength. The other rows type before a touch, after a tap
    /// elsewhere or after Escape, so nothing arrives; a null submit means that no event is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData("press PlateText\nwait 1\ntype DRAG 42\nwait 1\nkey Backspace\nwait 1\nkey Enter\nwait 1", "DRAG4", "DRAG4")]
    [InlineData("press PlateText\nwait 1\ntype ABCDEFGHIJ\nwait 1\nkey Enter\nwait 1", "ABCDEF", "ABCDEF")]
    [InlineData("type ignored\nwait 1", "", null)]
    [InlineData("press PlateText\nwait 1\ntap 10 10\nwait 1\ntype late\nwait 1", "", null)]
    [InlineData("press PlateText\nwait 1\nkey Escape\nwait 1\ntype late\nwait 1", "", null)]
    public void TypingGoesToTheFieldThatWasTouched(string script, string text, string? submit)
    {
        Assert.Equal(0, Run("wait 1\n" + script));
        Assert.Equal(text, field.Text);
        Assert.Equal(submit is null ? [] : [submit], submitted);
    }
}
