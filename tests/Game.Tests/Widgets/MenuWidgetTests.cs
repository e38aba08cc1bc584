/*
 * Checks a race button, an option cycler, a colour picker and the garage's paint swatches inside a
 * running menu. Each test has its own MenuHost and either builds a widget under the menu canvas or
 * opens the real customise pane. Taps are sent by object name through host.Press, and Target or
 * the widget's own state shows what came of them. Frames are run where an animation or a pane
 * needs time before it is read.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Widgets;

/// <summary>Game-bound widgets pressed through the real menu's touch path.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class MenuWidgetTests : IDisposable
{
    readonly MenuHost host = new();

    /// <summary>
    /// Receives the widgets' callbacks: the button is given this component and the name of Pressed,
    /// the cycler a delegate to Stepped. A tap that should be ignored leaves both records
    /// unchanged.
    /// </summary>
    public sealed class Target : Component
    {
        public int calls;
        public readonly List<int> steps = [];

        public void Pressed() => calls++;

        public void Stepped(int step) => steps.Add(step);
    }

    Transform Canvas => host.World.Scenes.FindObject("MenuCanvas")!.Transform;

    [Fact]
    public void A_disabled_race_button_fades_freezes_and_ignores_taps_until_enabled()
    {
        host.Menu.mainPane!.GameObject.SetActive(false);
        var target = new GameObject("Target").AddComponent<Target>();
        var button = Ui.Button<RaceButton>(Canvas, "TestRaceButton", "map_race", RectLayout.Centered(new Vector2(200f, 100f)), target, nameof(Target.Pressed), MenuArt.Accent);
        // Wired by hand before SetEnabled, because the fade is read from this label.
        button.labelDisplay = button.GetComponentInChildren<UiLabel>();
        // Lets the idle animation move the scale away from 1; without that, the later check for a
        // scale of exactly one would prove nothing.
        host.Frames(20);
        Assert.NotEqual(1f, button.Transform.LocalScale.X); // idling

        button.SetEnabled(false);
        // Ten frames pass so that the check also catches an animation that goes on after the scale
        // was reset.
        host.Frames(10);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(0.5f, button.labelDisplay!.color.a);
        host.Press("TestRaceButton");
        Assert.Equal(0, target.calls);

        button.SetEnabled(true);
        host.Press("TestRaceButton");
        // One call, not two: the tap made while the button was disabled was dropped and not kept
        // for later.
        Assert.Equal(1, target.calls);
        Assert.Equal(1f, button.labelDisplay.color.a);
        Assert.NotEqual(1f, button.Transform.LocalScale.X);
    }

    [Fact]
    public void A_cycler_shows_text_or_picture_and_a_closed_arrow_is_faded_and_ignored()
    {
        host.Menu.mainPane!.GameObject.SetActive(false);
        var target = new GameObject("Target").AddComponent<Target>();
        var cycler = OptionCycler.Create(Canvas, "Test", RectLayout.Centered(new Vector2(500f, 70f)), 30f);
        var pic = Ui.Add<UiImage>(cycler.Transform, "Pic", RectLayout.Centered(new Vector2(60f, 60f)));
        cycler.pic = pic;
        cycler.SetChangeAction(target.Stepped);
        // The two flags open the previous and the next arrow. With false and true, the left one
        // fades to half and its press is lost, so only the step of 1 arrives.
        cycler.Set("Red", false, true);
        Assert.False(pic.GameObject.ActiveSelf);
        Assert.Equal(0.5f, cycler.prevButton!.GetComponent<UiImage>()!.color.a);
        host.Press("TestPrev");
        host.Press("TestNext");
        Assert.Equal([1], target.steps);

        cycler.Set(MenuArt.Disc("swatch", Color.White), true, true);
        Assert.False(cycler.label!.GameObject.ActiveSelf);
        Assert.True(pic.GameObject.ActiveSelf);
        host.Press("TestPrev");
        // The list holds one -1, from this press alone; the press on the closed arrow left no
        // trace.
        Assert.Equal([1, -1], target.steps);
    }

    [Fact]
    public void A_colour_picker_lists_its_swatches_scrolled_to_the_selected_one()
    {
        var root = Ui.Add<UiElement>(Canvas, "Picker", RectLayout.Centered(new Vector2(600f, 80f)));
        var list = root.GameObject.AddComponent<Drag.Engine.Ui.Scrolling.HorizontalScrollList>();
        list.slots = [new GameObject("Slot").Transform];
        list.slots[0].SetParent(root.Transform, keepWorldPose: false);
        list.elementLength = 64f;
        list.offset = 8f;
        var picker = root.GameObject.AddComponent<ColorPicker>();
        picker.scrollList = list;
        // Comes after the list is assigned and before colours are loaded, since the picker fills
        // that list.
        picker.Init();
        var colors = new[] { Color.Red, Color.Green, Color.Blue, Color.White };
        picker.LoadColors(colors, 2);
        Assert.Equal(4, list.Count);
        Assert.Equal(2, list.currentElementIndex);
        // Each element takes 64 plus a gap of 8, so selecting index 2 shifts the row by -2 * 72 =
        // -144.
        Assert.Equal(-144f, list.Transform.LocalPosition.X);
        Assert.Equal(Color.Blue, list.items[2].GameObject.GetComponent<ColorPickerElement>()!.sprite!.color);
        // A shorter second load must replace the first four swatches, not add to them; the
        // children are counted after a frame has passed.
        picker.LoadColors(colors[..2], 0);
        host.Frames();
        Assert.Equal(2, root.Transform.Children.Count(c => c.GameObject.GetComponent<ColorPickerElement>() is not null));
    }

    [Fact]
    public void The_paint_swatches_hold_every_garage_paint_and_follow_the_paint_arrows()
    {
        // With delivery skipped, car "11" becomes the one in use at once, ready for the customise
        // pane.
        CarManager.Instance.BuyCar("11", skipDelivery: true, setAsUsedIfSkipped: true);
        host.Menu.ShowPane(PaneType.Customize, true);
        host.Settle();
        host.Menu.carPane!.PaintDecalsAction();
        host.Frames(2);
        var window = host.Menu.carPane.paintAndDecalsWindow!;
        var list = window.paintSwatches!.scrollList!;
        Assert.Equal(CarMaterialHolder.Instance.ColorCount, list.Count);
        Assert.Equal(window.currentColorIndex, list.currentElementIndex);
        // The press goes to the paint arrow, not to the list, so equal indices show that the
        // swatches follow the window.
        host.Press("CustomizeColorNext");
        Assert.Equal(window.currentColorIndex, list.currentElementIndex);
        // The current swatch stands in the frame, in the middle of the row.
        var frame = host.World.Scenes.FindObject("SelectedFrame")!.GetComponent<UiElement>()!.CanvasRect.Center;
        Assert.Equal(frame.X, list.items[list.currentElementIndex].GameObject.GetComponent<UiElement>()!.CanvasRect.Center.X, 1);
    }

    public void Dispose() => host.Dispose();
}
