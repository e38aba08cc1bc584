using System.Collections;
using Drag.Engine.Hosting;
using Drag.Engine.Timing;

namespace Drag.Engine.Scenes;

/// <summary>
/// Base of every behaviour on a <see cref="GameObject"/>. The engine calls, in order:
/// Awake (first activation), OnEnable, Start (just before the first update, only while active),
/// then each frame FixedUpdate (per fixed step), Update, LateUpdate; OnDisable, OnDestroy at the end;
/// OnApplicationPause, OnApplicationFocus and OnApplicationQuit from the application lifecycle.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;
    private bool enabled = true;

    public GameObject GameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not on an object");

    public Transform Transform => GameObject.Transform;

    public EngineWorld World => GameObject.World;

    public override string Name
    {
        get => owner?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    public ComponentState State { get; private set; }

    public override bool IsDestroyed => State == ComponentState.Destroyed;

    /// <summary>Whether this component wants callbacks; a disabled component gets no updates.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (value) TryEnable();
            else TryDisable();
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and awake.</summary>
    public bool IsActiveAndEnabled => State is ComponentState.AwakeEnabled or ComponentState.StartedEnabled;

    /// <summary>Pause, focus and quit reach every awake component on an active object, enabled or not.</summary>
    public bool ReceivesLifecycle => State is not (ComponentState.Created or ComponentState.Destroyed) && GameObject.ActiveInHierarchy;

    public bool HasStarted => State is ComponentState.StartedEnabled or ComponentState.StartedDisabled;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Calls the parameterless method of that name; the most derived declaration wins. False when there is none.</summary>
    public bool CallMethod(string methodName) => MethodCaller.Call(this, methodName);

    public DelayedCall Invoke(string methodName, float delaySeconds) => World.DelayedCalls.Schedule(this, methodName, delaySeconds, repeatSeconds: null);

    public DelayedCall InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) => World.DelayedCalls.Schedule(this, methodName, delaySeconds, repeatSeconds);

    public void CancelInvoke(string methodName) => World.DelayedCalls.Cancel(this, methodName);

    public void CancelInvoke() => World.DelayedCalls.Cancel(this, null);

    public bool IsInvoking(string methodName) => World.DelayedCalls.IsPending(this, methodName);

    public bool IsInvoking() => World.DelayedCalls.IsPending(this, null);

    /// <summary>Starts a routine owned by this component; it runs to its first yield at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine, RoutineNames.Of(routine));

    /// <summary>Starts the routine returned by the parameterless method of that name.</summary>
    public Routine StartRoutine(string methodName) => World.Routines.Start(this, MethodCaller.CallRoutine(this, methodName), methodName);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopRoutine(string methodName) => World.Routines.Stop(this, methodName);

    public void StopAllRoutines() => World.Routines.Stop(this, null);

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void FixedUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationFocus(bool focused) { }

    protected internal virtual void OnApplicationQuit() { }

    internal void Attach(GameObject gameObject) => owner = gameObject;

    internal void TryAwake()
    {
        if (State != ComponentState.Created || !GameObject.ActiveInHierarchy) return;
        MoveTo(ComponentState.AwakeDisabled);
        World.Calls.Run(this, ComponentCallback.Awake, Awake);
        TryEnable();
    }

    internal void TryEnable()
    {
        if (!enabled || owner is null || !owner.ActiveInHierarchy) return;
        if (State == ComponentState.AwakeDisabled) MoveTo(ComponentState.AwakeEnabled);
        else if (State == ComponentState.StartedDisabled) MoveTo(ComponentState.StartedEnabled);
        else return;
        World.Calls.Run(this, ComponentCallback.OnEnable, OnEnable);
    }

    internal void TryDisable()
    {
        if (State == ComponentState.AwakeEnabled) MoveTo(ComponentState.AwakeDisabled);
        else if (State == ComponentState.StartedEnabled) MoveTo(ComponentState.StartedDisabled);
        else return;
        World.Calls.Run(this, ComponentCallback.OnDisable, OnDisable);
    }

    internal void TryStart()
    {
        if (State != ComponentState.AwakeEnabled) return;
        MoveTo(ComponentState.StartedEnabled);
        World.Calls.Run(this, ComponentCallback.Start, Start);
    }

    /// <summary>Disable and destroy callbacks (destroy only if awake ever ran), then the destroyed state.</summary>
    internal void Teardown()
    {
        if (State == ComponentState.Destroyed) return;
        TryDisable();
        var wasAwake = State != ComponentState.Created;
        if (wasAwake) World.Calls.Run(this, ComponentCallback.OnDestroy, OnDestroy);
        if (State != ComponentState.Destroyed) MoveTo(ComponentState.Destroyed);
        World.DelayedCalls.Cancel(this, null);
        World.Routines.Stop(this, null);
    }

    internal object CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = null;
        copy.State = ComponentState.Created;
        copy.OnShallowCloned();
        return copy;
    }

    /// <summary>Called on a fresh copy: a component whose fields hold its own working state (caches) makes new ones here.</summary>
    private protected virtual void OnShallowCloned() { }

    private void MoveTo(ComponentState next)
    {
        var allowed = (State, next) switch
        {
            (ComponentState.Created, ComponentState.AwakeDisabled) => true,
            (ComponentState.AwakeDisabled, ComponentState.AwakeEnabled) => true,
            (ComponentState.AwakeEnabled, ComponentState.AwakeDisabled) => true,
            (ComponentState.AwakeEnabled, ComponentState.StartedEnabled) => true,
            (ComponentState.StartedEnabled, ComponentState.StartedDisabled) => true,
            (ComponentState.StartedDisabled, ComponentState.StartedEnabled) => true,
            (not ComponentState.Destroyed, ComponentState.Destroyed) => true,
            _ => false,
        };
        System.Diagnostics.Debug.Assert(allowed, $"{this}: illegal lifecycle move {State} -> {next}");
        if (!allowed) throw new InvalidOperationException($"{this}: illegal lifecycle move {State} -> {next}");
        State = next;
    }
}
