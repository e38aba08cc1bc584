/*
 * Runs the scene helpers against a live headless world: scheduled calls and coroutines, transform
 * paths and coordinate setters, spawning, screen shape and clamped preferences. Each test that
 * needs a world opens a TestHost first, because object creation and static helpers such as Device
 * take no world argument. Frames then advances time, and the counters in Ticker show how often
 * scheduled work ran. TestHost has already loaded the scene "Menu", so new objects land there.
 */
using System.Collections;
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Scenes;

namespace Game.Tests.Core;

/// <summary>
/// Counts scheduled calls in ticks and coroutine progress in steps, so a test can tell a doubled or
/// leftover schedule from a single one by number alone.
/// </summary>
internal class Ticker : Component
{
    public int ticks;
    public int steps;

    public void Tick() => ticks++;

    public IEnumerator Steps()
    {
        // The loop has no end of its own, so if steps stops growing, the routine was stopped from
        // outside. Counting before the yield makes the start itself worth one step.
        while (true)
        {
            steps++;
            yield return null;
        }
    }
}

/// <summary>
/// xUnit does not run tests of one collection in parallel, which keeps tests that depend on the
/// current world from overlapping.
/// </summary>
[Collection(EngineWorldCollection.Name)]
public class SceneHelpersTests
{
    [Fact]
    public void ReinvokeOfAMethodPendingTwiceLeavesExactlyOnePendingCall()
    {
        using var host = new TestHost();
        Ticker ticker = new GameObject("T").AddComponent<Ticker>();
        ticker.Invoke(ticker.Tick, 0.5f);
        // Called in static form so that the extension method runs; in member syntax an applicable
        // instance method would win.
        BehaviourExtensions.Invoke(ticker, ticker.Tick, 0.2f);
        ticker.Reinvoke(ticker.Tick, 0.1f);

        // The run has to outlast the longest delay, 0.5 s, or a call that survived Reinvoke would
        // go unnoticed. Leftovers would raise ticks to 2 or 3.
        host.Frames(60);
        Assert.Equal(1, ticker.ticks);
        Assert.False(ticker.IsInvoking(ticker.Tick));
    }

    [Fact]
    public void CancellingANameCancelsEveryPendingCallOfThatMethod()
    {
        using var host = new TestHost();
        Ticker ticker = new GameObject("T").AddComponent<Ticker>();
        ticker.InvokeRepeating(ticker.Tick, 0f, 0.1f);
        // This call is scheduled by name and the series above by delegate; the single CancelInvoke
        // below has to remove both.
        ticker.Invoke("Tick", 0.05f);
        Assert.True(ticker.IsInvoking(ticker.Tick));

        ticker.CancelInvoke(ticker.Tick);
        host.Frames(30);
        // Zero also shows that a start delay of 0 does not tick inside InvokeRepeating itself,
        // since the cancel came before any frame.
        Assert.Equal(0, ticker.ticks);

        // Rescheduling twice leaves one series: it ticks as often as a single series does.
        Ticker single = new GameObject("Single").AddComponent<Ticker>();
        // A control series with the same period, run over the same frames. Comparing against it
        // avoids fixing an exact tick count, and requiring at least 2 ticks keeps two idle series
        // from passing as equal.
        single.InvokeRepeating(single.Tick, 0f, 0.25f);
        ticker.ReinvokeRepeating(ticker.Tick, 0f, 0.25f);
        ticker.ReinvokeRepeating(ticker.Tick, 0f, 0.25f);
        host.Frames(31);
        Assert.True(single.ticks >= 2);
        Assert.Equal(single.ticks, ticker.ticks);
    }

    [Fact]
    public void RoutinesAreAddressedByTheirMethodsName()
    {
        using var host = new TestHost();
        Ticker ticker = new GameObject("T").AddComponent<Ticker>();
        // Starting runs the body up to its first yield at once, so steps is 1 before any frame;
        // two frames make it 3.
        ticker.StartRoutine(ticker.Steps);
        Assert.Equal(1, ticker.steps);
        host.Frames(2);
        Assert.Equal(3, ticker.steps);

        // A restart begins a new enumerator at once (3 to 4) and drops the old one. If both were
        // alive, the next frame would give 6 instead of 5.
        ticker.RestartRoutine(ticker.Steps);
        Assert.Equal(4, ticker.steps);
        host.Frames();
        Assert.Equal(5, ticker.steps);

        ticker.StopRoutine(ticker.Steps);
        host.Frames(2);
        Assert.Equal(5, ticker.steps);
    }

    [Fact]
    public void MissingDelegateIsACallerError()
    {
        using var host = new TestHost();
        Ticker ticker = new GameObject("T").AddComponent<Ticker>();
        // The cast gives the null a delegate type, so the compiler can pick the delegate overload.
        Assert.Throws<ArgumentNullException>(() => ticker.Reinvoke((BehaviourExtensions.Task)null!, 1f));
    }

    [Fact]
    public void PathsFromTheRootAndWithTheScene()
    {
        using var host = new TestHost();
        var root = new GameObject("Root");
        var panel = new GameObject("Panel");
        var button = new GameObject("Button");
        panel.Transform.SetParent(root.Transform);
        button.Transform.SetParent(panel.Transform);

        Assert.Equal("/Root/Panel/Button", button.Transform.GetPath());
        // The scene name takes the place before the first slash, and it is "Menu" because TestHost
        // loaded that scene.
        Assert.Equal("Menu/Root/Panel/Button", button.Transform.GetPathWithScene());
        Assert.Equal("/Root", root.Transform.GetPath());
    }

    [Fact]
    public void DestroyAllChildrenGoesFromTheLastChildToTheFirst()
    {
        using var host = new TestHost();
        var order = new List<string>();
        var parent = new GameObject("Parent");
        foreach (string name in new[] { "first", "second", "third" })
        {
            var child = new GameObject(name);
            child.Transform.SetParent(parent.Transform);
            child.AddComponent<DestroyWitness>().order = order;
        }
        // No frame runs between this call and the checks, so the children must be destroyed and
        // detached before it returns. Going backwards gives third, second, first.
        parent.Transform.DestroyAllChildren();
        Assert.Equal(["third", "second", "first"], order);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    public class DestroyWitness : Component
    {
        /// <summary>
        /// Nullable because AddComponent creates the component before the test can hand it the
        /// shared list.
        /// </summary>
        public List<string>? order;

        protected override void OnDestroy() => order?.Add(Name);
    }

    [Fact]
    public void CoordinateSettersReplaceOnlyTheNamedCoordinates()
    {
        using var host = new TestHost();
        var parent = new GameObject("P");
        // The parent sits at x = 10 without rotation or scale, so world x is local x plus 10. That
        // offset exposes a setter that mixes up the two spaces: world x 5 reads as local x -5.
        parent.Transform.Position = new Vector3(10, 0, 0);
        var t = new GameObject("C").Transform;
        t.SetParent(parent.Transform);
        t.Position = new Vector3(1, 2, 3);

        t.SetPositionX(5);
        Assert.Equal(new Vector3(5, 2, 3), t.Position);
        t.SetLocalPositionY(-1);
        Assert.Equal(new Vector3(-5, -1, 3), t.LocalPosition);
        t.SetPositionXZ(7, 8);
        Assert.Equal(new Vector3(7, -1, 8), t.Position);
        t.SetPositionXY(new Vector2(0, 0));
        Assert.Equal(new Vector3(0, 0, 8), t.Position);
        // X and Z are taken from the vector and its Y, 99, is ignored, so local y stays 0.
        t.SetLocalPositionXZ(new Vector3(1, 99, 2));
        Assert.Equal(new Vector3(1, 0, 2), t.LocalPosition);
        t.SetScaleX(3);
        Assert.Equal(new Vector3(3, 1, 1), t.LocalScale);

        t.SetLocalEulerY(90);
        Assert.Equal(90f, t.LocalEulerAngles.Y, 3);
        t.EulerAngles = new Vector3(10, 20, 30);
        // Starting from (10, 20, 30), setting yaw to 45 keeps pitch at 10 but brings roll to 0.
        // Callers that need the roll must set it again.
        t.SetEulerY(45);
        Assert.Equal(10f, t.EulerAngles.X, 3);
        Assert.Equal(45f, t.EulerAngles.Y, 3);
        Assert.Equal(0f, t.EulerAngles.Z, 3);

        // The world position becomes zero although the parent is at x = 10, so Reset works in
        // world space for position; the local x ends at -10.
        t.Reset();
        Assert.Equal(Vector3.Zero, t.Position);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.True(Quaternion.Identity.Equals(t.Rotation));

        var other = new GameObject("O").Transform;
        other.Position = new Vector3(4, 5, 6);
        other.EulerAngles = new Vector3(0, 30, 0);
        t.CopyPosRotFrom(other);
        Assert.True(Vector3.Distance(new Vector3(4, 5, 6), t.Position) < 1e-4f);
        Assert.Equal(30f, t.EulerAngles.Y, 3);
    }

    [Fact]
    public void SpawningFromTemplatesAndPaths()
    {
        using var host = new TestHost();
        host.World.Resources.RegisterTemplate("Prefabs/Ticker", o => o.AddComponent<Ticker>());
        var anchor = new GameObject("Anchor");
        anchor.Transform.Position = new Vector3(100, 0, 0);
        var spawnPoint = new GameObject("Spawn").Transform;
        spawnPoint.Position = new Vector3(1, 2, 3);

        Ticker? atPoint = CreationHelper.Spawn<Ticker>("Prefabs/Ticker", spawnPoint);
        Assert.Equal(new Vector3(1, 2, 3), atPoint!.Transform.Position);

        // The offset is local to the parent: (100, 0, 0) plus (0, 1, 0) gives world (100, 1, 0).
        Ticker? local = CreationHelper.SpawnLocal<Ticker>("Prefabs/Ticker", anchor.Transform, new Vector3(0, 1, 0));
        Assert.Same(anchor.Transform, local!.Transform.Parent);
        Assert.Equal(new Vector3(100, 1, 0), local.Transform.Position);

        // Here the source is a live object instead of a path, and the position is in world space.
        // The copy does not join the source's parent, as the child count of 1 below confirms.
        Ticker? copy = CreationHelper.Spawn<Ticker>(local.GameObject, new Vector3(0, 0, 9));
        Assert.Equal(new Vector3(0, 0, 9), copy!.Transform.Position);

        // Counted before the failing spawns, so that an unknown path is shown to return null and
        // leave no stray Ticker or child behind.
        int before = host.World.Scenes.FindAllOfType<Ticker>(true).Count;
        Assert.Null(CreationHelper.SpawnLocal("Prefabs/Nothing", anchor.Transform, Vector3.Zero));
        Assert.Null(CreationHelper.Spawn<Ticker>("Prefabs/Nothing", Vector3.Zero));
        Assert.Equal(before, host.World.Scenes.FindAllOfType<Ticker>(true).Count);
        Assert.Equal(1, anchor.Transform.ChildCount);

        Ticker script = CreationHelper.SpawnScriptInstance<Ticker>(anchor.Transform);
        // The object is named after the full type name, namespace included.
        Assert.Equal("Game.Tests.Core.Ticker", script.GameObject.Name);
        Assert.Same(anchor.Transform, script.Transform.Parent);
    }

    /// <summary>
    /// The raw aspect is the longer side over the shorter, so 1080 x 1920 gives 1.7778 just like
    /// 1920 x 1080. UIRange is width over height and falls to 0.5625 in portrait. A shape between
    /// classes, such as 1.25, still gets one: 4:3.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, ScreenRatio.Ratio169, 1.7777778f, 1.7777778f)]
    [InlineData(1080, 1920, ScreenRatio.Ratio169, 1.7777778f, 0.5625f)]
    [InlineData(2048, 1536, ScreenRatio.Ratio43, 1.3333334f, 1.3333334f)]
    [InlineData(1500, 1000, ScreenRatio.Ratio32, 1.5f, 1.5f)]
    [InlineData(1600, 1000, ScreenRatio.Ratio1610, 1.6f, 1.6f)]
    [InlineData(1250, 1000, ScreenRatio.Ratio43, 1.25f, 1.25f)]
    public void ScreenShape(int width, int height, ScreenRatio ratio, float raw, float uiRange)
    {
        using var host = new TestHost(screen: new ScreenSize(width, height));
        Device.RefreshAspectRatio();
        Assert.Equal(ratio, Device.ScreenAspect);
        Assert.Equal(raw, Device.ScreenAspectRaw, 5);
        Assert.Equal(uiRange, Device.UIRange, 5);
    }

    /// <summary>
    /// Values just under a step stay in the lower class: 1.49 is still 4:3, 1.59 still 3:2 and 1.74
    /// still 16:10, while 1.75 is already 16:9. NaN, which compares false with every number, must
    /// end as 4:3.
    /// </summary>
    [Theory]
    [InlineData(1.32f, ScreenRatio.Ratio43)]
    [InlineData(1.49f, ScreenRatio.Ratio43)]
    [InlineData(1.59f, ScreenRatio.Ratio32)]
    [InlineData(1.74f, ScreenRatio.Ratio1610)]
    [InlineData(1.75f, ScreenRatio.Ratio169)]
    [InlineData(float.NaN, ScreenRatio.Ratio43)]
    public void AspectClassBoundaries(float ratio, ScreenRatio expected) => Assert.Equal(expected, Device.Classify(ratio));

    [Fact]
    public void TheComputedShapeFollowsTheScreenWhenItChangesSize()
    {
        using (var wide = new TestHost(screen: new ScreenSize(1920, 1080)))
        {
            Assert.Equal(ScreenRatio.Ratio169, Device.ScreenAspect);
            Assert.Equal(1.7777778f, Device.UIRange, 5);
        }
        // A window dragged to another shape: the next read measures it again.
        using var square = new TestHost(screen: new ScreenSize(1000, 1000));
        // Read without calling RefreshAspectRatio, so the value measured for the wide screen must
        // not be reused. 1000 / 1000 is 1, which classes as 4:3.
        Assert.Equal(ScreenRatio.Ratio43, Device.ScreenAspect);
        Assert.Equal(1f, Device.UIRange, 5);
    }

    /// <summary>
    /// The range 0 to 10 applies to the default as well as to the stored value: with nothing
    /// stored, a default of 20 reads as 10.
    /// </summary>
    [Theory]
    [InlineData(12, 5, 10)]
    [InlineData(-3, 5, 0)]
    [InlineData(4, 5, 4)]
    [InlineData(null, 5, 5)]
    [InlineData(null, 20, 10)]
    public void ClampedPreferenceRead(int? stored, int defaultValue, int expected)
    {
        using var host = new TestHost();
        // A null row leaves the key unset, which is what makes the read fall back to the default.
        if (stored is { } value)
        {
            host.World.Preferences.SetInt("k", value);
        }
        Assert.Equal(expected, PrefsHelper.GetIntClamped("k", defaultValue, 0, 10));
    }
}
