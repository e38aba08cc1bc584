/*
 * Projects the garage's neon strips through the turntable's camera and requires that no sampled
 * point falls on the hub's title, at four window shapes. The title's drawn rectangle is turned
 * into window pixels, then points along each strip are tested against it. Both sides must be in
 * the same pixel space for the comparison to mean anything.
 */
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Showcase;

/// <summary>The night garage's neon strips, seen through the hub's camera, keep clear of the hub's title at each window shape.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class GarageNeonTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    public void No_neon_strip_crosses_the_hub_title(int width, int height)
    {
        using var host = new MenuHost(screen: new ScreenSize(width, height));
        CarManager.Instance.BuyCar("11", skipDelivery: true, setAsUsedIfSkipped: true);
        host.Settle();
        host.Frames(120);
        var camera = host.Menu.mainShowcase!.GetCurrentCamera()!;
        var hub = host.Menu.panes[PaneType.Main].Transform;
        // Single fails unless exactly one such label sits directly under the hub, so a title
        // nested deeper is not taken by mistake.
        var title = hub.GameObject.GetComponentsInChildren<UiLabel>().Single(l => l.GameObject.Name == "Title" && l.Transform.Parent == hub);
        float scale = title.Canvas!.Scale;
        var drawn = DrawnRects.Of(title);
        // The title's letters in window pixels, with a few pixels' margin.
        var box = new Rect(drawn.x * scale - 6f, drawn.y * scale - 6f, drawn.width * scale + 12f, drawn.height * scale + 12f);

        int seen = 0;
        foreach (var name in new[] { "NeonBack", "NeonLeft", "NeonRight" })
        {
            var strip = GameObject.Find(name)!.GetComponent<MeshRenderer>()!;
            var (min, max) = strip.WorldBounds();
            // Walks 201 points along the diagonal of the strip's bounds, both ends included.
            for (int i = 0; i <= 200; i++)
            {
                var at = camera.WorldToScreenPoint(Vector3.Lerp(min, max, i / 200f));
                // Points without a valid projection or outside the window cannot cross the title
                // and are not counted as seen.
                if (float.IsNaN(at.X) || at.X < 0f || at.X > width || at.Y < 0f || at.Y > height) continue;
                seen++;
                Assert.False(box.Contains(new Vector2(at.X, at.Y)), $"{name} at ({at.X:0}, {at.Y:0}) crosses the title {box} at {width}x{height}");
            }
        }
        // The garage still shows its neon.
        Assert.True(seen > 0, "no neon strip in view");
    }
}
