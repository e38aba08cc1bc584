/*
 * Checks the frame counter's text and colour at fixed frame rates, and that it hides when the
 * developer overlays are switched off. The overlay flag is static and outlives the test, so its
 * old value is put back in the finally block.
 */
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Game.Tests.Core;
using Game.Tests.Save;

namespace Game.Tests.Widgets;

/// <summary>The developer overlay's frame-rate counter.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class FrameCounterTests
{
    [Theory]
    [InlineData(24, "24.0 FPS", 1f, 0f)]
    [InlineData(60, "60.0 FPS", 0f, 1f)]
    [InlineData(8, "8.0 FPS", 1f, 0.92156863f)]
    public void The_counter_shows_the_frame_rate_in_its_colour_and_only_with_the_overlays(int rate, string text, float red, float green)
    {
        using var world = new HeadlessWorld(fixedDelta: 1.0 / rate);
        bool overlays = Global.debugGUIEnabled;
        try
        {
            Global.debugGUIEnabled = true;
            var counter = new GameObject("Counter").AddComponent<Text3DFPS>();
            counter.display = Ui.Add<UiLabel>(counter.Transform, "FrameRate", RectLayout.Stretch());
            // Two seconds of game time at any rate: at 24 FPS this is 48 frames of 1/24 s.
            world.Frames(rate * 2);
            Assert.Equal(text, counter.display.Text);
            Assert.Equal((red, green), (counter.display.color.r, counter.display.color.g));
            Global.debugGUIEnabled = false;
            // The counter is checked after one more frame, in which it can react to the cleared
            // flag.
            world.Frames(1);
            Assert.False(counter.display.GameObject.ActiveSelf);
        }
        finally
        {
            Global.debugGUIEnabled = overlays;
        }
    }
}
