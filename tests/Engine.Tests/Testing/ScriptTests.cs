using System.Numerics;
using System.Text.Json.Nodes;
using Drag.Engine.Hosting;
using Drag.Engine.Input;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Engine.Testing;

namespace Drag.Engine.Tests.Testing;

public class ScriptTests : HeadlessFixture
{
    private readonly MemoryLogSink log = new();

    public ScriptTests()
    {
        Log.AddSink(log);
        World.Scenes.Register("Menu", _ =>
        {
            var root = new GameObject("Root");
            var panel = new GameObject("Panel");
            panel.Transform.SetParent(root.Transform);
            var button = new GameObject("Button");
            button.Transform.SetParent(panel.Transform);
            button.AddComponent<TestButton>().Area = (new Vector2(100, 100), new Vector2(200, 150));
            // A second target in front that does not cover the button's centre.
            new GameObject("Cover").AddComponent<TestButton>().Area = (new Vector2(0, 0), new Vector2(50, 50));
            // A button that is switched off, and one under a switched-off group.
            var off = new GameObject("OffButton");
            off.Transform.SetParent(panel.Transform);
            off.AddComponent<TestButton>();
            off.SetActive(false);
            var group = new GameObject("Group");
            group.Transform.SetParent(root.Transform);
            var inner = new GameObject("Inner");
            inner.Transform.SetParent(group.Transform);
            inner.AddComponent<TestButton>();
            group.SetActive(false);
        });
        World.Scenes.LoadScene("Menu");
    }

    [Theory]
    [InlineData("press Button", 0, "")]
    [InlineData("press Root/Panel/Button", 0, "")]
    [InlineData("# comment\nwait 2\npress Panel/Button  # tail comment\nexpect-scene Menu", 0, "")]
    [InlineData("wait 1\npress Root/Panel/Missing", 2, "[Script] error: line 2: press Root/Panel/Missing: no touch target named Root/Panel/Missing (active touch targets: Cover, Root/Panel/Button)")]
    [InlineData("press Panel", 2, "line 1: press Panel: object Root/Panel is not an active touch target")]
    [InlineData("press OffButton", 2, "line 1: press OffButton: object Root/Panel/OffButton is inactive (active touch targets: Cover, Root/Panel/Button)")]
    [InlineData("press Inner", 2, "line 1: press Inner: object Root/Group/Inner is inactive (switched off at Root/Group)")]
    [InlineData("wait 1\nfly away", 2, "line 2: unknown step \"fly\"")]
    [InlineData("wait-until-scene Race 1", 2, "line 1: wait-until-scene Race 1: scene Race not loaded after 1 s (loaded: Menu)")]
    [InlineData("expect-popup none\nexpect-pane Main", 2, "line 2: expect-pane Main: no pane is shown")]
    [InlineData("shot out.png", 2, "line 1: shot out.png: shot needs a window")]
    public void ScriptRunsThroughTheHeadlessHost(string script, int exitCode, string message)
    {
        var runner = new StepRunner(Host).AddScript(script);

        var code = RunToEnd();

        Assert.Equal(exitCode, code);
        var button = World.Scenes.FindObject("Root/Panel/Button")!.GetComponent<TestButton>()!;
        if (exitCode == 0)
        {
            Assert.Null(runner.Failure);
            Assert.Equal(1, button.Presses);
            Assert.Contains(log.Lines, l => l.StartsWith("[Script] line ", StringComparison.Ordinal) && l.Contains("press"));
        }
        else
        {
            Assert.Contains(message, runner.Failure is null ? "" : "[Script] error: " + runner.Failure);
            Assert.Contains(log.Lines, l => l.Contains(message));
        }
    }

    [Fact]
    public void AMissedPressListsTheTargetsOfWhatThePlayerLooksAtFirst()
    {
        World.StateProvider = new FocusOn("Root/Panel");
        var runner = new StepRunner(Host).AddScript("press Missing");

        Assert.Equal(2, RunToEnd());
        Assert.Contains("(active touch targets: Root/Panel/Button, Cover)", runner.Failure);
    }

    private sealed class FocusOn(string path) : IGameStateProvider
    {
        public IReadOnlyList<string> PaneStack => [];
        public IReadOnlyList<string> PopupStack => [];
        public IReadOnlyDictionary<string, string> SaveDictionary => new Dictionary<string, string>();
        public JsonNode? CurrentRace => null;
        public IReadOnlyList<string> FocusPaths => [path];
    }

    [Fact]
    public void WaitsCountFramesAndKeysAndLifecycleReachTheGame()
    {
        var watcher = new GameObject("Watcher").AddComponent<KeyWatcher>();
        new StepRunner(Host).AddScript("wait 5\nkey Escape\nhold-key Up\nwait 3\nrelease-key up\npause\nresume\ntype hello world\nwait 1");

        RunToEnd();

        // 5 waited frames, key down and up a frame later, 3 more, then the rest in one frame.
        Assert.Equal(6, watcher.BackFrame);
        Assert.Equal(3, watcher.UpHeldFrames);
        Assert.Equal(["Pause:True", "Pause:False"], watcher.Lifecycle);
        Assert.Equal("hello world", watcher.Typed);
    }

    [Theory]
    [InlineData("pass", 0, null)]
    [InlineData("wait fails", 2, "never: condition not met after 10 frames")]
    [InlineData("assert fails", 2, "in the race: condition does not hold")]
    public void CodeStepsShareTheRunnerWithScriptLines(string kind, int exitCode, string? failure)
    {
        var button = World.Scenes.FindObject("Button")!.GetComponent<TestButton>()!;
        var runner = new StepRunner(Host)
            .AddUntil("frame 3", () => World.Clock.FrameCount >= 3)
            .Add("press Button")
            .AddUntil("button pressed", () => button.Presses == 1, 10);
        if (kind == "wait fails") runner.AddUntil("never", () => false, 10);
        if (kind == "assert fails") runner.AddAssert("in the race", () => World.Scenes.ActiveScene.Name == "Race");

        Assert.Equal(exitCode, RunToEnd());
        Assert.Equal(failure, runner.Failure);
        Assert.Equal(1, button.Presses);
    }

    // The answer is logged on the fifth frame, after the step began to wait; the script's own line names the text too.
    [Theory]
    [InlineData("answer", 0, null)]
    [InlineData("other", 2, "wait-until-log 1 [Remote] answer: no log line with \"[Remote] answer\" after 1 s")]
    public void WaitUntilLogWaitsForALineOfTheGameNotOfTheScript(string logged, int exitCode, string? failure)
    {
        var runner = new StepRunner(Host)
            .AddScript("wait-until-log 1 [Remote] answer")
            .Add("press Button");
        Host.AddFrameHook(new LogOnFrame(5, () => Log.Info("Remote", logged)));

        Assert.Equal(exitCode, RunToEnd());
        Assert.Equal(failure is null ? null : "line 1: " + failure, runner.Failure);
        Assert.Equal(exitCode == 0 ? 1 : 0, World.Scenes.FindObject("Button")!.GetComponent<TestButton>()!.Presses);
    }

    private sealed class LogOnFrame(long frame, Action log) : IFrameHook
    {
        public void BeforeInput(GameHost host)
        {
            if (host.World.Clock.FrameCount == frame) log();
        }
    }

    [Fact]
    public void DumpWritesScenesTimeScaleAndPreferences()
    {
        var file = Path.Combine(Path.GetTempPath(), $"drag-dump-{Guid.NewGuid():N}.json");
        World.Preferences.SetInt("SessionCount", 3);
        World.Clock.TimeScale = 0.5f;
        new StepRunner(Host).AddScript($"dump {file}");

        Assert.Equal(0, RunToEnd());

        var dump = JsonNode.Parse(File.ReadAllText(file))!;
        File.Delete(file);
        Assert.Equal("Menu", (string?)dump["activeScene"]);
        Assert.Equal(0.5f, (float)dump["timeScale"]!);
        Assert.Equal(3, (int)dump["preferences"]!["SessionCount"]!);
        Assert.Empty(dump["paneStack"]!.AsArray());
        Assert.Null(dump["race"]);
    }

    protected override void Cleanup() => Log.RemoveSink(log);

    private int RunToEnd()
    {
        for (var i = 0; i < 1000 && Host.IsRunning; i++) Host.RunFrame();
        Assert.False(Host.IsRunning);
        return World.ExitCode;
    }

    private sealed class TestButton : Component, ITouchTarget
    {
        public (Vector2 Min, Vector2 Max) Area { get; set; }

        public int Presses { get; private set; }

        public int TouchOrder => 0;

        public Vector2 ScreenCenter => (Area.Min + Area.Max) / 2;

        public bool HitTest(Vector2 p) => p.X >= Area.Min.X && p.Y >= Area.Min.Y && p.X <= Area.Max.X && p.Y <= Area.Max.Y;

        public bool OnTouchDown(Touch touch) => true;

        public void OnTouchMove(Touch touch) { }

        public void OnTouchUp(Touch touch)
        {
            if (HitTest(touch.Position)) Presses++;
        }
    }

    private sealed class KeyWatcher : Component
    {
        public int BackFrame { get; private set; }

        public int UpHeldFrames { get; private set; }

        public List<string> Lifecycle { get; } = [];

        public string Typed { get; private set; } = "";

        protected override void Update()
        {
            var input = World.Input;
            if (input.BackPressed) BackFrame = World.Clock.FrameCount;
            if (input.GetKey(Key.Up)) UpHeldFrames++;
            Typed += input.TextThisFrame;
        }

        protected override void OnApplicationPause(bool paused) => Lifecycle.Add($"Pause:{paused}");
    }
}
