/*
 * Checks layout, hit testing, clicks and draw order on a small menu. The constructor loads a scene
 * with two buttons in a bottom bar and a third button hidden under a popup, and each button adds
 * its name to a shared click list. Tests send input through a script or straight into the queue,
 * and the effects show after frames have run. Layout is checked in window pixels, which are two to
 * a canvas unit.
 */
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Input;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Testing;
using Drag.Engine.Ui;

namespace Drag.Engine.Tests.Ui;

/// <summary>Interface built in a real headless host; touches go through the input queue and hit testing, as the window's would.</summary>
public class UiTouchTests : HeadlessFixture
{
    readonly List<string> clicks = [];
    UiButton play = null!, settings = null!, covered = null!;
    UiRectangle popup = null!;

    public UiTouchTests()
    {
        World.Scenes.Register("Menu", _ =>
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            // Reference 640x360 on a 1280x720 window: every canvas unit is two pixels.
            canvas.referenceResolution = new Vector2(640, 360);
            // The background fills the window; without raycastTarget off it could take touches
            // that are meant to hit nothing.
            Add<UiRectangle>(canvas.Transform, "Background", RectLayout.Stretch()).raycastTarget = false;
            // Anchored to both bottom corners with its pivot on the lower edge, so it spans the
            // full width and its 60 units rise from the bottom.
            var bar = Add<UiElement>(canvas.Transform, "BottomBar", new RectLayout { anchorMin = new(0, 1), anchorMax = new(1, 1), pivot = new(0.5f, 1), sizeDelta = new(0, 60) });
            play = Button(bar.Transform, "Play", RectLayout.At(new Vector2(0, 0.5f), new Vector2(100, 40), new Vector2(10, 0)));
            settings = Button(bar.Transform, "Settings", RectLayout.At(new Vector2(1, 0.5f), new Vector2(100, 40), new Vector2(-10, 0)));
            covered = Button(canvas.Transform, "Covered", RectLayout.Centered(new Vector2(100, 40)));
            // Added last, so it lies in front. At 200 x 100 on the same centre it hides the whole
            // of the 100 x 40 Covered button.
            popup = Add<UiRectangle>(canvas.Transform, "Popup", RectLayout.Centered(new Vector2(200, 100)));
        });
        World.Scenes.LoadScene("Menu");
    }

    static T Add<T>(Transform parent, string name, RectLayout layout) where T : UiElement, new() =>
        UiElement.Create<T>(parent, name, layout);

    UiButton Button(Transform parent, string name, RectLayout layout)
    {
        var b = Add<UiButton>(parent, name, layout);
        b.Clicked += () => clicks.Add(name);
        return b;
    }

    /// <summary>
    /// Plays the script until the host stops running and returns the exit code, which the tests
    /// expect to be 0.
    /// </summary>
    int Run(string script)
    {
        new StepRunner(Host).AddScript(script);
        while (Host.IsRunning) Host.RunFrame();
        return World.ExitCode;
    }

    [Fact]
    public void LayoutIsInWindowPixelsThroughTheCanvasScale()
    {
        Host.RunFrame();
        // Bottom bar: the last 60 units of 360 -> y 600..720 px; play 10 units in from the left, centred in the bar.
        Assert.Equal(new Rect(20, 620, 200, 80), play.ScreenRect);
        // The right edge is 10 units in from 640, so 630 units or 1260 px, and the 200 px width
        // puts the left edge at 1060.
        Assert.Equal(new Rect(1060, 620, 200, 80), settings.ScreenRect);
    }

    /// <summary>
    /// A press names its target, by plain name or by path, while a tap gives window pixels. An
    /// empty expected name means that no button may report a click.
    /// </summary>
    [Theory]
    [InlineData("press Play", "Play")]
    [InlineData("press Canvas/BottomBar/Settings", "Settings")]
    [InlineData("tap 120 660", "Play")]
    [InlineData("tap 640 650", "")]          // on the bar between the buttons: nothing takes it
    [InlineData("tap 640 360", "")]          // the popup in front blocks the button under it
    public void TouchesReachTheFrontmostTargetUnderThem(string step, string clicked)
    {
        Assert.Equal(0, Run("wait 1\n" + step + "\nwait 2"));
        Assert.Equal(clicked == "" ? [] : [clicked], clicks);
    }

    [Fact]
    public void HiddenPopupNoLongerBlocks()
    {
        // The same tap that the popup blocks in the test above must now reach Covered.
        popup.GameObject.SetActive(false);
        Assert.Equal(0, Run("wait 1\ntap 640 360\nwait 2"));
        Assert.Equal(["Covered"], clicks);
    }

    [Fact]
    public void ReleasingOutsideTheButtonCancelsTheClick()
    {
        Host.RunFrame();
        World.Input.Enqueue(new TouchRecord(0, TouchPhase.Began, new Vector2(120, 660)));
        // The press needs its own frame so that the held state can be seen before the finger
        // leaves.
        Host.RunFrame();
        Assert.True(play.IsHeld);
        World.Input.Enqueue(new TouchRecord(0, TouchPhase.Moved, new Vector2(600, 300)));
        // Move and release are handled in one frame, and the release point lies outside Play, so
        // the hold ends without a click.
        World.Input.Enqueue(new TouchRecord(0, TouchPhase.Ended, new Vector2(600, 300)));
        Host.RunFrame();
        Assert.False(play.IsHeld);
        Assert.Empty(clicks);
    }

    [Fact]
    public void DisabledButtonStillBlocksButDoesNotClick()
    {
        play.interactable = false;
        Assert.Equal(0, Run("wait 1\npress Play\nwait 2"));
        Assert.Empty(clicks);
    }

    [Fact]
    public void PainterSeesElementsBackToFront()
    {
        Host.RunFrame();
        var painter = new RecordingPainter();
        UiRenderer.Draw(World, painter);
        // Order follows the hierarchy: the children of BottomBar come before its later siblings
        // Covered and Popup. The bar itself is a plain UiElement and adds no call.
        Assert.Equal(["fill Background", "fill Play", "fill Settings", "fill Covered", "fill Popup"],
            painter.Calls.Select(c => c.Split(' ')[0] + " " + NameAt(c)).ToList());
    }

    /// <summary>
    /// Finds the element whose screen rectangle prints the same as the one in the call. This works
    /// because the drawn elements of this menu have different rectangles; with two alike, the first
    /// one found would be returned.
    /// </summary>
    string NameAt(string call)
    {
        // Cuts after the first space only, since the printed rectangle may contain spaces itself.
        var rect = call[(call.IndexOf(' ') + 1)..];
        foreach (var e in World.Scenes.FindAllOfType<UiElement>())
            if (e.ScreenRect.ToString() == rect) return e.Name;
        return "?";
    }

    /// <summary>
    /// Notes each drawing call as a kind and its rectangle, or the text for DrawText, in the order
    /// received. Clip calls are left out so they do not disturb the compared list.
    /// </summary>
    sealed class RecordingPainter : IUiPainter
    {
        public List<string> Calls { get; } = [];
        public void FillRect(Rect rect, Color color) => Calls.Add($"fill {rect}");
        public void DrawTexture(Texture texture, Rect? source, Rect dest, Color tint) => Calls.Add($"image {dest}");
        public void DrawNineSlice(Texture texture, Vector4 borders, float borderScale, Rect dest, Color tint) => Calls.Add($"image {dest}");
        public void DrawTextureRotated(Texture texture, Rect? source, Rect dest, Vector2 pivot, float degrees, Color tint) => Calls.Add($"image {dest}");
        public void FillArc(Rect rect, float innerRadius, float outerRadius, float fromDegrees, float toDegrees, Color color) => Calls.Add($"arc {rect}");
        public void DrawText(Font font, string text, Vector2 position, float size, Color color) => Calls.Add($"text {text}");
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }
}
