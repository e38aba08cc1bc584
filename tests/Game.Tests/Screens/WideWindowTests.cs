using Drag.Engine.Hosting;
using Drag.Engine.Ui;
using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Screens;

/// <summary>
/// Screens laid out for the design size keep their columns together in the middle of a wider window, and the car on
/// the turntable keeps its place beside them on any window shape.
/// </summary>
[Collection(EngineWorldCollection.Name)]
public sealed class WideWindowTests
{
    [Theory]
    [InlineData(PaneType.Upgrades, 2560, 1080)]
    [InlineData(PaneType.Garage, 2560, 1080)]
    [InlineData(PaneType.CarShop, 2560, 1080)]
    [InlineData(PaneType.Upgrades, 1280, 720)]
    [InlineData(PaneType.Garage, 1024, 768)]
    [InlineData(PaneType.Profile, 2560, 1080)]
    public void The_screens_columns_stand_in_the_middle_of_the_window(PaneType type, int width, int height)
    {
        using var host = new MenuHost(screen: new ScreenSize(width, height));
        CarManager.Instance.BuyCar("11", skipDelivery: true, setAsUsedIfSkipped: true);
        host.Menu.ShowPane(type, true);
        host.Settle();
        if (type == PaneType.CarShop) host.Press("TierItem1");
        host.Settle();
        var canvas = host.Menu.panes[type].GetComponent<UiElement>()!.Canvas!.CanvasRect;
        // What the screen shows: its controls and texts, each where it is drawn.
        var shown = host.Menu.panes[type].GameObject.GetComponentsInChildren<UiElement>()
            .Where(e => e is UiLabel or MenuButton && e.GameObject.ActiveInHierarchy && e.CanvasRect.width < canvas.width / 2f)
            .Select(DrawnRects.Of).ToList();
        Assert.NotEmpty(shown);
        float left = shown.Min(r => r.x), right = shown.Max(r => r.Max.X);
        Assert.True(left >= 0f && right <= canvas.width, $"{type}: shows {left:0}..{right:0} on a canvas {canvas.width:0} wide");
        // The empty margins either side differ by less than a tenth of the width.
        Assert.True(MathF.Abs(left - (canvas.width - right)) < canvas.width / 10f, $"{type}: margins {left:0} and {canvas.width - right:0}");
    }

    [Theory]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    public void The_versus_car_row_lines_up_with_the_streak_panel_under_it(int width, int height)
    {
        using var host = new MenuHost(screen: new ScreenSize(width, height));
        var pane = host.Menu.versusPane!;
        var streak = pane.streakDisplay!.GetComponent<UiElement>()!.CanvasRect;
        var car = pane.carLabel!.GetComponent<UiElement>()!.CanvasRect;
        var mechanic = pane.GameObject.GetComponentsInChildren<MenuButton>(includeInactive: true).First(b => b.GameObject.Name == "MechanicButton").CanvasRect;
        Assert.True(MathF.Abs(car.x - streak.x) < 60f && MathF.Abs(mechanic.Max.X - streak.Max.X) < 60f,
            $"at {width}x{height}: car row {car.x:0}..{mechanic.Max.X:0}, streak {streak.x:0}..{streak.Max.X:0}");
    }

    [Theory]
    [InlineData(PaneType.CarShop)]
    [InlineData(PaneType.Garage)]
    [InlineData(PaneType.Customize)]
    public void The_showcase_car_stands_in_the_window_where_it_does_beside_the_columns_at_16_9(PaneType type)
    {
        var atDesign = CarInFrame(type, 1280, 720);
        foreach (var (width, height) in new[] { (1024, 768), (1280, 1024), (1920, 1080), (2560, 1080) })
        {
            var car = CarInFrame(type, width, height);
            Assert.True(car.window.x >= 0f && car.window.Max.X <= width && car.window.y >= 0f && car.window.Max.Y <= height,
                $"{type} at {width}x{height}: the car spans {car.window} in the window");
            // Measured in the screen's design frame, the car is where it is at 16:9, give or take 5 % of the frame.
            Assert.True(MathF.Abs(car.frame.Center.X - atDesign.frame.Center.X) < 64f && MathF.Abs(car.frame.Center.Y - atDesign.frame.Center.Y) < 36f
                && MathF.Abs(car.frame.width - atDesign.frame.width) < 64f,
                $"{type} at {width}x{height}: the car is at {car.frame} of the frame, at 1280x720 at {atDesign.frame}");
        }
    }

    /// <summary>The showcase car's box as the window shows it (pixels) and as the screen's design frame holds it (canvas units).</summary>
    static (Rect window, Rect frame) CarInFrame(PaneType type, int width, int height)
    {
        using var host = new MenuHost(screen: new ScreenSize(width, height));
        CarManager.Instance.BuyCar("11", skipDelivery: true, setAsUsedIfSkipped: true);
        host.Menu.ShowPane(type, true);
        host.Settle();
        if (type == PaneType.CarShop) host.Press("TierItem1");
        // The camera's move to the car's framing ends.
        host.Frames(120);
        var showcase = host.Menu.mainShowcase!;
        var camera = showcase.GetCurrentCamera()!;
        var points = showcase.model!.GameObject.GetComponentsInChildren<Drag.Engine.Rendering.MeshRenderer>()
            .Where(r => r.GameObject.ActiveInHierarchy)
            .SelectMany(r =>
            {
                var (min, max) = r.WorldBounds();
                return Enumerable.Range(0, 8).Select(i => camera.WorldToScreenPoint(new System.Numerics.Vector3(
                    (i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z)));
            }).ToList();
        Assert.NotEmpty(points);
        var window = Rect.FromMinMax(new(points.Min(p => p.X), points.Min(p => p.Y)), new(points.Max(p => p.X), points.Max(p => p.Y)));
        var pane = host.Menu.panes[type].GetComponent<UiElement>()!;
        float scale = pane.Canvas!.Scale;
        // The design frame: the pane's own, or the one its columns stand in.
        var frame = pane.GameObject.GetComponentsInChildren<UiElement>().Select(e => e.CanvasRect)
            .First(r => MathF.Abs(r.width - 1280f) < 0.5f && MathF.Abs(r.height - 720f) < 0.5f);
        var inFrame = new Rect(window.x / scale - frame.x, window.y / scale - frame.y, window.width / scale, window.height / scale);
        return (window, inFrame);
    }
}
