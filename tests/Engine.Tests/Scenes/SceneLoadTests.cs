/*
 * Checks single, additive and asynchronous scene loads, unloading, and which objects outlive them.
 * The constructor registers three scenes, each building one object with a Recorder, and subscribes
 * to the load event, which fills loadedEvents. Loads called directly from a test take effect at
 * once, while those requested from a component's Update wait for the end of the frame.
 * LoadOnUpdate and AsyncWaiter make requests from inside a frame.
 */
using Drag.Engine.Scenes;
using Drag.Engine.Timing;

namespace Drag.Engine.Tests.Scenes;

public class SceneLoadTests : HeadlessFixture
{
    private readonly List<(string Scene, LoadSceneMode Mode)> loadedEvents = [];

    public SceneLoadTests()
    {
        World.Scenes.Register("Menu", _ => new GameObject("MenuRoot").AddComponent<Recorder>());
        World.Scenes.Register("1980_night", _ => new GameObject("Environment").AddComponent<Recorder>());
        World.Scenes.Register("Race", _ => new GameObject("RaceRoot").AddComponent<Recorder>());
        // The event is static, so Cleanup has to unsubscribe or this instance would go on
        // receiving loads from other tests.
        SceneSystem.SceneLoaded += OnLoaded;
    }

    [Fact]
    public void SingleLoadReplacesScenesAndKeepsOnlyObjectsKeptAcrossLoads()
    {
        World.Scenes.LoadScene("Menu");
        World.Scenes.LoadScene("1980_night", LoadSceneMode.Additive);
        var kept = new GameObject("Anchor");
        kept.KeepAcrossLoads = true;
        // Not marked itself; it survives because its parent is kept.
        var keptChild = new GameObject("Child");
        keptChild.Transform.SetParent(kept.Transform);
        Assert.Equal("Menu", World.Scenes.ActiveScene.Name);
        Assert.Equal(["Menu", "1980_night"], World.Scenes.LoadedScenes.Select(s => s.Name));

        var trigger = new GameObject("Trigger").AddComponent<LoadOnUpdate>();
        trigger.Scene = "Race";
        // The trigger asks for "Race" in its Update, and the single load then removes both scenes,
        // the trigger included.
        Host.RunFrame();

        Assert.Equal(["Race"], World.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Race", World.Scenes.ActiveScene.Name);
        Assert.True(EngineObject.IsAlive(kept));
        Assert.True(EngineObject.IsAlive(keptChild));
        Assert.False(EngineObject.IsAlive(trigger));
        Assert.Contains("MenuRoot.OnDestroy", Calls);
        Assert.Contains("Environment.OnDestroy", Calls);
        // The path still resolves, so the kept pair stays linked and findable after its first
        // scene is gone.
        Assert.Same(keptChild, World.Scenes.FindObject("Anchor/Child"));
        Assert.Equal([("Menu", LoadSceneMode.Single), ("1980_night", LoadSceneMode.Additive), ("Race", LoadSceneMode.Single)], loadedEvents);
    }

    [Fact]
    public void LoadRequestedInAFrameTakesEffectAtItsEnd()
    {
        World.Scenes.LoadScene("Menu");
        var trigger = new GameObject("Trigger").AddComponent<LoadOnUpdate>();
        trigger.Scene = "Race";
        // Without this the load would destroy the trigger, and its second Update could not be
        // recorded.
        trigger.KeepAcrossLoads = true;
        Host.RunFrame();

        Assert.Equal("Race", World.Scenes.ActiveScene.Name);
        Assert.Equal(["Menu"], trigger.ScenesSeenDuringFrame);
        Assert.Contains("RaceRoot.Awake", Calls);
        // The new scene's objects are awake when the frame ends, but their Start waits for the
        // next frame.
        Assert.DoesNotContain("RaceRoot.Start", Calls);

        Host.RunFrame();
        Assert.Equal(["Menu", "Race"], trigger.ScenesSeenDuringFrame);
        Assert.Contains("RaceRoot.Start", Calls);
    }

    [Fact]
    public void AsyncLoadReportsProgressOverFramesAndCanBeAwaitedByARoutine()
    {
        World.Scenes.LoadScene("Menu");
        var waiter = new GameObject("Waiter").AddComponent<AsyncWaiter>();
        // The load of "Race" would otherwise destroy the waiter along with its routine, and
        // Resumed would stay false.
        waiter.GameObject.KeepAcrossLoads = true;
        // Start runs in this frame and sets Operation, so it can be read only afterwards.
        Host.RunFrame();
        var op = waiter.Operation!;
        var progress = new List<float>();
        // The limit of 10 lets a load that never finishes fail the assertion below instead of
        // hanging the test.
        for (var i = 0; i < 10 && !op.IsDone; i++)
        {
            Assert.Equal("Menu", World.Scenes.ActiveScene.Name);
            progress.Add(op.Progress);
            Host.RunFrame();
        }

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Race", World.Scenes.ActiveScene.Name);
        Assert.True(progress.Count >= 3, $"progress seen: {string.Join(", ", progress)}");
        // Comparing with a sorted copy checks that progress never goes back; equal neighbours are
        // allowed.
        Assert.Equal(progress.Order(), progress);
        // One more frame gives the routine its turn to continue after the operation is done.
        Host.RunFrame();
        Assert.True(waiter.Resumed);
    }

    [Fact]
    public void UnloadingAnAdditiveSceneDestroysOnlyItsObjects()
    {
        World.Scenes.LoadScene("Menu");
        World.Scenes.LoadScene("1980_night", LoadSceneMode.Additive);
        // Looked up before the unload, since the reference is needed afterwards to see that the
        // object died.
        var environment = World.Scenes.FindObject("Environment")!;
        Assert.Equal("1980_night", environment.Scene.Name);

        World.Scenes.UnloadScene("1980_night");

        Assert.False(EngineObject.IsAlive(environment));
        Assert.True(EngineObject.IsAlive(World.Scenes.FindObject("MenuRoot")));
        Assert.Equal("Menu", World.Scenes.ActiveScene.Name);
        Assert.Equal(["Menu"], World.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void UnknownSceneNameIsRefusedWithTheKnownNames()
    {
        var e = Assert.Throws<ArgumentException>(() => World.Scenes.LoadScene("Nope"));
        // "Menu" stands for the registered names that the message should list.
        Assert.Contains("Menu", e.Message);
    }

    protected override void Cleanup() => SceneSystem.SceneLoaded -= OnLoaded;

    private void OnLoaded(Scene scene, LoadSceneMode mode) => loadedEvents.Add((scene.Name, mode));

    private sealed class LoadOnUpdate : Component
    {
        public string Scene { get; set; } = "";

        public bool KeepAcrossLoads { set => GameObject.KeepAcrossLoads = value; }

        public List<string> ScenesSeenDuringFrame { get; } = [];

        protected override void Update()
        {
            ScenesSeenDuringFrame.Add(World.Scenes.ActiveScene.Name);
            // The list doubles as a counter: its length is 1 in the first Update only, so one load
            // is requested. The scene name is added before the request, and so shows what was
            // active until then.
            if (ScenesSeenDuringFrame.Count == 1) World.Scenes.LoadScene(Scene);
        }
    }

    private sealed class AsyncWaiter : Component
    {
        public SceneLoadOperation? Operation { get; private set; }

        public bool Resumed { get; private set; }

        protected override void Start() => StartRoutine(Load());

        private System.Collections.IEnumerator Load()
        {
            // Stored before the yield, so the test can follow progress while the routine is
            // suspended.
            Operation = World.Scenes.LoadSceneAsync("Race");
            yield return Operation;
            Resumed = true;
        }
    }
}
