using Drag.Engine.Hosting;
using Drag.Engine.Ui;
using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Screens;

/// <summary>Screens laid out for the design width keep their columns together in the middle of a wider window.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class WideWindowTests
{
    [Theory]
    [InlineData(PaneType.Upgrades, 2560, 1080)]
    [InlineData(PaneType.Garage, 2560, 1080)]
    [InlineData(PaneType.CarShop, 2560, 1080)]
    [InlineData(PaneType.Upgrades, 1280, 720)]
    [InlineData(PaneType.Garage, 1024, 768)]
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
}
