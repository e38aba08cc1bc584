/*
 * Pins down the order and timing of component callbacks, destruction, template creation, cloning
 * and calls by name. Recorder components append "object.callback" to the shared Calls list as they
 * run, and tests compare that list after stepping the host. Calls is often cleared midway, so an
 * expected list covers just the steps since then. The private components at the end act during
 * Update or expose state that a test needs to read.
 */
using Drag.Engine.Scenes;

namespace Drag.Engine.Tests.Scenes;

public class LifecycleTests : HeadlessFixture
{
    [Fact]
    public void CallbacksRunInOrderWithStartDeferredToJustBeforeTheFirstUpdate()
    {
        var obj = new GameObject("A");
        obj.AddComponent<Recorder>();
        // No frame has run yet, so Start is still missing.
        Assert.Equal(["A.Awake", "A.OnEnable"], Calls);

        Host.RunFrames(2);
        obj.SetActive(false);
        EngineObject.Destroy(obj);

        // OnDestroy is listed although no frame follows Destroy: outside a frame the destruction
        // happens at once.
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy"], Calls);
        Assert.False(EngineObject.IsAlive(obj));
    }

    /// <summary>
    /// On an inactive object even Awake waits for activation. A component that is disabled after
    /// being added has already had Awake and OnEnable, so switching it on again brings OnEnable
    /// alone, and Start follows in the next frame.
    /// </summary>
    [Theory]
    [InlineData("inactive object", "", "A.Awake A.OnEnable | A.Start A.Update A.LateUpdate")]
    [InlineData("disabled component", "A.Awake A.OnEnable A.OnDisable", "A.OnEnable | A.Start A.Update A.LateUpdate")]
    public void NothingStartsUntilActiveAndEnabled(string setup, string beforeSwitch, string afterSwitch)
    {
        var obj = new GameObject("A");
        if (setup == "inactive object") obj.SetActive(false);
        var recorder = obj.AddComponent<Recorder>();
        if (setup == "disabled component") recorder.Enabled = false;
        Host.RunFrames(2);
        Assert.Equal(beforeSwitch, string.Join(' ', Calls));
        Calls.Clear();

        if (setup == "inactive object") obj.SetActive(true);
        else recorder.Enabled = true;
        // Separates what the switch itself triggers from what the next frame triggers.
        Calls.Add("|");
        Host.RunFrame();

        Assert.Equal(afterSwitch, string.Join(' ', Calls));
    }

    [Fact]
    public void LifecycleReachesDisabledComponentsOnActiveObjectsOnly()
    {
        new GameObject("On").AddComponent<Recorder>();
        new GameObject("Off").AddComponent<Recorder>().Enabled = false;
        var hidden = new GameObject("Hidden");
        hidden.AddComponent<Recorder>();
        hidden.SetActive(false);
        Calls.Clear();

        World.Input.Enqueue(new Drag.Engine.Input.LifecycleRecord(Drag.Engine.Input.LifecycleEvent.Pause));
        World.Input.Enqueue(new Drag.Engine.Input.LifecycleRecord(Drag.Engine.Input.LifecycleEvent.QuitRequested));
        Host.RunFrame();

        // Pause arrives before Start and the quit call after LateUpdate, all within one frame.
        // "Off" receives both though it never starts, while "Hidden" receives neither because its
        // object is inactive.
        Assert.Equal(["On.Pause:True", "Off.Pause:True", "On.Start", "On.Update", "On.LateUpdate", "On.Quit", "Off.Quit"], Calls);
    }

    [Fact]
    public void ObjectMadeDuringUpdateAwakesAtOnceAndStartsNextFrame()
    {
        new GameObject("Spawner").AddComponent<Spawner>();
        // The child appears in the middle of this frame's Update, too late for its own Start and
        // Update, which come in the next frame.
        Host.RunFrame();
        Assert.Equal(["Child.Awake", "Child.OnEnable"], Calls);

        Host.RunFrame();
        Assert.Equal(["Child.Awake", "Child.OnEnable", "Child.Start", "Child.Update", "Child.LateUpdate"], Calls);
    }

    [Fact]
    public void DestroyWaitsForTheFrameEndAndDestroyImmediateDoesNot()
    {
        var victim = new GameObject("Victim");
        victim.AddComponent<Recorder>();
        var killer = new GameObject("Killer").AddComponent<Killer>();
        killer.Target = victim;
        // Killer holds back in this first frame, so the victim's Start is over before the recorded
        // part begins.
        Host.RunFrame();
        Calls.Clear();

        killer.Immediate = false;
        Host.RunFrame();
        // The victim was made first and updates before the killer. Its LateUpdate still runs,
        // because Destroy takes effect at the end of the frame.
        Assert.Equal(["Victim.Update", "Victim.LateUpdate", "Victim.OnDisable", "Victim.OnDestroy"], Calls);
        Assert.False(EngineObject.IsAlive(victim));

        var second = new GameObject("Second");
        second.AddComponent<Recorder>();
        killer.Target = second;
        killer.Immediate = true;
        // Drops the Awake and OnEnable that adding the Recorder has just logged.
        Calls.Clear();
        Host.RunFrame();
        // The killer updates first, so the victim is gone before its own update.
        Assert.Equal(["Second.Start", "Second.OnDisable", "Second.OnDestroy"], Calls);
    }

    [Fact]
    public void TemplateComponentsAwakeTogetherSoEachSeesItsSiblings()
    {
        var template = World.Resources.RegisterTemplate("Prefabs/Pair", root =>
        {
            // Added before its sibling on purpose: if Awake ran on adding, the Recorder would not
            // exist yet and SawSibling would be false.
            root.AddComponent<NeedsSibling>();
            root.AddComponent<Recorder>();
        });

        var obj = template.Instantiate(System.Numerics.Vector3.Zero);

        // The name is the last segment of the template's path.
        Assert.Equal("Pair", obj.Name);
        Assert.True(obj.GetComponent<NeedsSibling>()!.SawSibling);
    }

    [Fact]
    public void CloneCopiesFieldsAndPointsInnerReferencesAtTheCopies()
    {
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform);
        var holder = root.AddComponent<Holder>();
        holder.Child = child;
        holder.Count = 7;
        holder.Items.Add(child);
        // Gives the source a listener, so that HasListeners being false on the copy shows that
        // subscriptions are not cloned.
        holder.Changed += () => { };

        var copy = GameObject.Instantiate(root, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        var copied = copy.GetComponent<Holder>()!;

        Assert.Equal(7, copied.Count);
        Assert.Same(copy.FindChild("Child"), copied.Child);
        Assert.NotSame(child, copied.Child);
        // The list is a separate one too: the copy's entry points at the copied child, while the
        // source's list still holds the original.
        Assert.Same(copied.Child, Assert.Single(copied.Items));
        Assert.Same(child, Assert.Single(holder.Items));
        Assert.False(copied.HasListeners);
        Assert.Equal(ComponentState.AwakeEnabled, copied.State);
    }

    [Fact]
    public void CallMethodRunsTheMostDerivedOverride()
    {
        var derived = new GameObject("D").AddComponent<DerivedAction>();
        Calls.Clear();
        Assert.True(derived.CallMethod("Act"));
        Assert.False(derived.CallMethod("Missing"));
        // A single entry shows that the override ran once, without the base version.
        Assert.Equal(["D.derived"], Calls);
    }

    /// <summary>
    /// The done flag limits it to one child; otherwise the second frame would add another child's
    /// calls to the list.
    /// </summary>
    private sealed class Spawner : Component
    {
        private bool done;

        protected override void Update()
        {
            if (done) return;
            done = true;
            new GameObject("Child").AddComponent<Recorder>();
        }
    }

    private sealed class Killer : Component
    {
        public GameObject? Target { get; set; }

        public bool Immediate { get; set; }

        protected override void Update()
        {
            // Waiting for the second frame gives a target made alongside this component a full
            // first frame.
            if (Target is null || !HasStarted || World.Clock.FrameCount < 2) return;
            if (Immediate) EngineObject.DestroyImmediate(Target);
            else EngineObject.Destroy(Target);
            // Cleared so that the target is destroyed once; a later frame does nothing until a
            // test sets a new one.
            Target = null;
        }
    }

    private sealed class NeedsSibling : Component
    {
        public bool SawSibling { get; private set; }

        protected override void Awake() => SawSibling = GetComponent<Recorder>() is not null;
    }

    /// <summary>
    /// Has one field of each kind that cloning treats differently: a plain value, an object
    /// reference, a list of references and an event.
    /// </summary>
    private sealed class Holder : Component
    {
        public readonly List<GameObject> Items = [];
        public GameObject? Child;
        public int Count;

        public event Action? Changed;

        /// <summary>
        /// An event can be read only inside its own class, so the tests need this property.
        /// </summary>
        public bool HasListeners => Changed is not null;
    }

    private class BaseAction : Recorder
    {
        protected virtual void Act() => Note("base");
    }

    private sealed class DerivedAction : BaseAction
    {
        protected override void Act() => Note("derived");
    }
}
