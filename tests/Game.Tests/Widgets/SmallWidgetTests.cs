/*
 * Checks the numbers behind small presentation widgets: bar widths, box positions, spinner fills,
 * edge shifts, scales, rotation and timed light sequences. Most tests build a bare object, wire
 * its fields by hand, then call the widget directly or run frames on a headless host. Widgets that
 * calculate as they wake are set up inside DeferAwake, so that their fields are in place first.
 */
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Game.Tests.Core;

namespace Game.Tests.Widgets;

/// <summary>The presentation widgets' arithmetic, each on a real headless host.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class SmallWidgetTests : IDisposable
{
    /// <summary>
    /// 1280 by 720 is a ratio of 1.7778, the widest uiRange used in the cases below.
    /// </summary>
    readonly TestHost host = new(screen: new ScreenSize(1280, 720));

    /// <summary>
    /// The component is added before the caller sets its fields, so this suits widgets that read
    /// them later, in a call or a frame.
    /// </summary>
    static T Make<T>(string name = "Widget") where T : Component, new() => new GameObject(name).AddComponent<T>();

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 2f)]
    [InlineData(1.2f, 2.4f)]
    [InlineData(0.5f, 1f)]
    public void A_progress_bar_scales_its_bar_by_the_unclamped_progress(float progress, float width)
    {
        var bar = ProgressBar.Create(new GameObject("Root").Transform, "Bar", RectLayout.Stretch(), Drag.Engine.Rendering.Color.White);
        bar.mainBar!.LocalScale = new Vector3(2f, 1f, 1f);
        // Clears the flag so that Init measures the bar again and takes the scale of 2 as its full
        // width.
        bar.initialized = false;
        bar.Init();
        // Shrinks the bar to 0.6 before the second Init. Were the size measured again there, a
        // progress of 1 would give 0.6 and not 2.
        bar.Set(0.3f);
        bar.Init(); // a second call keeps the first size
        bar.Set(progress);
        Assert.Equal(new Vector3(width, 1f, 1f), bar.mainBar.LocalScale);
    }

    [Fact]
    public void A_checkbox_row_centres_the_boxes_it_shows_and_ticks_the_first()
    {
        var group = Make<CheckboxGroup>();
        group.checkboxes = Enumerable.Range(0, 5).Select(i => new GameObject("Box" + i)).ToArray();
        group.checkmarks = Enumerable.Range(0, 5).Select(i => group.checkboxes[i].AddComponent<UiImage>()).ToArray();
        group.Set(3, 1);
        // Three boxes stand 90 apart around zero; the two hidden ones do not count towards the
        // centring.
        Assert.Equal([-90f, 0f, 90f], group.checkboxes.Take(3).Select(b => b.Transform.LocalPosition.X));
        Assert.Equal([true, true, true, false, false], group.checkboxes.Select(b => b.ActiveSelf));
        Assert.Equal([true, false, false, false, false], group.checkmarks.Select(m => m.Enabled));
    }

    /// <summary>
    /// Each part takes a second to fill: at 2.25 s two are full and the third is at a quarter. In
    /// the fourth second the first empties alone, with 0.5 left at 3.5 s. A time of 4.2 comes back
    /// as 0, not as the remaining 0.2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f, 0.5f)]
    [InlineData(1.5f, 1f, 0.5f, 0f, 1.5f)]
    [InlineData(2.25f, 1f, 1f, 0.25f, 2.25f)]
    [InlineData(3.5f, 0.5f, 0f, 0f, 3.5f)]
    [InlineData(4.2f, 0f, 0f, 0f, 0f)] // past the cycle: it starts again
    public void The_spinner_fills_its_three_parts_in_turn_over_four_seconds(float time, float u, float v, float w, float timeAfter)
    {
        // Fill writes the time back through the reference, so it works on a local copy that can be
        // checked afterwards.
        float t = time;
        var fill = CircularColoredBarSpinner.Fill(ref t);
        Assert.Equal((u, v, w), (MathF.Round(fill.u, 4), MathF.Round(fill.v, 4), MathF.Round(fill.w, 4)));
        Assert.Equal(timeAfter, t);
    }

    /// <summary>
    /// Relative moves x outwards on the element's side and by nothing at a range of 4:3.
    /// Proportional multiplies x by the range over 4:3, so 300 * 1.7778 / 1.3333 = 400.
    /// </summary>
    [Theory]
    [InlineData(UIFloatingElement.UIFloatType.Relative, UIFloatingElement.UIFloatSide.Right, 1.7777778f, 10f, 10f + 170.6667f)]
    [InlineData(UIFloatingElement.UIFloatType.Relative, UIFloatingElement.UIFloatSide.Left, 1.7777778f, 10f, 10f - 170.6667f)]
    [InlineData(UIFloatingElement.UIFloatType.Relative, UIFloatingElement.UIFloatSide.Right, 1.3333334f, 10f, 10f)]
    [InlineData(UIFloatingElement.UIFloatType.Proportional, UIFloatingElement.UIFloatSide.Left, 1.7777778f, 300f, 400f)]
    public void A_floating_element_keeps_to_its_edge_or_its_share_of_the_width(UIFloatingElement.UIFloatType type, UIFloatingElement.UIFloatSide side, float range, float x, float expected)
    {
        var go = new GameObject("Floating");
        go.Transform.LocalPosition = new Vector3(x, 5f, 0f);
        UIFloatingElement floating;
        // Set before it wakes, as a scene would.
        using (host.World.Scenes.DeferAwake())
        {
            floating = go.AddComponent<UIFloatingElement>();
            floating.type = type;
            floating.side = side;
            floating.uiRange = range;
        }
        Assert.Equal(expected, go.Transform.LocalPosition.X, 2);
        Assert.Equal(5f, go.Transform.LocalPosition.Y);
        // A repeated shift would land about 170.67 further out.
        floating.AdjustPosition(); // once only
        Assert.Equal(expected, go.Transform.LocalPosition.X, 2);
        // After its work is done the component removes itself, which shows once a frame has run.
        host.Frames();
        Assert.Null(go.GetComponent<UIFloatingElement>());
    }

    /// <summary>
    /// The scale is the range divided by 4:3: 1.7778 gives 1.3333 and 1.25 gives 0.9375. Below 4:3
    /// it applies only with the flag set; otherwise the scale stays 1.
    /// </summary>
    [Theory]
    [InlineData(1.7777778f, true, 1.3333333f)]
    [InlineData(1.25f, true, 0.9375f)]
    [InlineData(1.25f, false, 1f)]
    public void The_horizontal_scaler_stretches_a_4_3_widget_to_the_screen(float range, bool stretchBelow, float scale)
    {
        var go = new GameObject("Scaled");
        using (host.World.Scenes.DeferAwake())
        {
            var scaler = go.AddComponent<HorizontalUIScaler>();
            scaler.uiRange = range;
            scaler.stretchBelowDesignRatio = stretchBelow;
        }
        Assert.Equal(scale, go.Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// The gap is the width over one less than the count: 200 / 2 = 100 for three items, 200 / 4 =
    /// 50 for five. A single item has no gap to divide and stands at minX.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { -100f, 0f, 100f })]
    [InlineData(1, new[] { -100f })]
    [InlineData(5, new[] { -100f, -50f, 0f, 50f, 100f })]
    public void The_item_spacer_spreads_its_items_evenly(int count, float[] xs)
    {
        var spacer = Make<HorizontalItemSpacer>();
        spacer.items = Enumerable.Range(0, count).Select(i => new GameObject("Item" + i).Transform).ToArray();
        spacer.minX = -100f;
        spacer.maxX = 100f;
        spacer.Refresh();
        Assert.Equal(xs, spacer.items.Select(t => t.LocalPosition.X));
    }

    [Fact]
    public void A_rotator_at_speed_2_turns_once_every_50_seconds()
    {
        var rotator = Make<SimpleRotator>();
        rotator.speed = 2f;
        // 1500 frames are 25 seconds at 60 frames a second, half of the 50-second turn, hence 180
        // degrees.
        host.Frames(60 * 25);
        Assert.Equal(180f, rotator.Transform.LocalEulerAngles.Z, 0);
    }

    [Fact]
    public void The_garage_lights_go_out_and_come_back_and_each_sequence_builds_itself_again()
    {
        Make<Drag.Engine.Tweening.TweenDriver>("Tweens");
        var flasher = Make<MainPicFlasher>("Garage");
        var lamps = new GameObject("Lamps");
        var neon = new GameObject("Neon");
        flasher.garageLight = lamps;
        flasher.neonLights = [neon];
        host.Frames(2);
        var firstGarage = flasher.garageSeq;
        var firstNeon = flasher.neonSeq[0];
        // The loop runs 30 seconds of frames, longer than the longest neon round of 19.9 + 9 =
        // 28.9 seconds, so both sequences end at least once.
        bool lampsOff = false, neonOff = false;
        // The lamps' sequence lasts at most 19.5 s, the neon's at most 19.9 s and a pause of 9 s.
        for (int i = 0; i < 60 * 30; i++)
        {
            // The lights are read after every frame, because a short dark spell would be missed by
            // one look at the end.
            host.Frames(1);
            lampsOff |= !lamps.ActiveSelf;
            neonOff |= !neon.ActiveSelf;
        }
        Assert.True(lampsOff && neonOff);
        Assert.NotSame(firstGarage, flasher.garageSeq);
        Assert.NotSame(firstNeon, flasher.neonSeq[0]);
    }

    public void Dispose() => host.Dispose();
}
