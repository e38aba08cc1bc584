/*
 * Turns queued input records into state that game code polls during a frame, and into callbacks on
 * components. ApplyFrame drives it: BeginFrame clears what lasted one frame, the drained records
 * are applied oldest first, and the on-screen keyboard then consumes the typed text. Touches
 * follow two paths, updating the polled list and also calling the target that captured the finger.
 * Callbacks to components go through world.Calls.
 */
using System.Numerics;
using System.Text;
using Drag.Engine.Hosting;
using Drag.Engine.Scenes;

namespace Drag.Engine.Input;

/// <summary>
/// Applies the queued records once a frame, before Update: per-frame touch and key state, text typed,
/// touch targets hit-tested front to back, and the application lifecycle sent to components.
/// </summary>
public sealed class InputSystem
{
    private readonly EngineWorld world;
    private readonly List<Touch> touches = [];
    /// <summary>
    /// Finger id to the target that accepted its press; moves and the up go there without another
    /// hit test, even outside its bounds.
    /// </summary>
    private readonly Dictionary<int, ITouchTarget> captured = [];
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> down = [];
    private readonly HashSet<Key> up = [];
    private readonly StringBuilder text = new();
    private readonly List<ITouchTarget> targets = [];

    internal InputSystem(EngineWorld world) => this.world = world;

    /// <summary>Where the backend, scripts and tests put records; applied at the next frame's input phase.</summary>
    public InputQueue Queue { get; } = new();

    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    /// <summary>Last known position of finger 0 (the mouse).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public string TextThisFrame { get; private set; } = "";

    /// <summary>The back key (Escape) went down this frame.</summary>
    public bool BackPressed => down.Contains(Key.Escape);

    public bool IsPaused { get; private set; }

    /// <summary>The open on-screen keyboard, or none.</summary>
    public TouchScreenKeyboard? Keyboard { get; private set; }

    /// <summary>Opens the on-screen keyboard on <paramref name="text"/>, closing one already open.</summary>
    public TouchScreenKeyboard OpenKeyboard(string text)
    {
        // Only the Active flag changes on the old keyboard, so a caller still holding it sees that
        // it closed.
        if (Keyboard is not null) Keyboard.Active = false;
        return Keyboard = new TouchScreenKeyboard(text);
    }

    public bool HasFocus { get; private set; } = true;

    public bool GetKey(Key key) => held.Contains(key);

    public bool GetKeyDown(Key key) => down.Contains(key);

    public bool GetKeyUp(Key key) => up.Contains(key);

    public void Enqueue(InputRecord record) => Queue.Enqueue(record);

    /// <summary>Active, enabled touch targets, front first; the order a finger going down would try them.</summary>
    public List<ITouchTarget> TouchTargetsFrontToBack()
    {
        var list = new List<ITouchTarget>();
        world.Scenes.Components.Collect(list);
        list.RemoveAll(t => t is not Component { IsActiveAndEnabled: true });
        // The sort is stable, so reversing first puts the later collected of two equal orders in
        // front: A(0), B(5), C(0) becomes B, C, A.
        list.Reverse();
        return list.OrderByDescending(t => t.TouchOrder).ToList();
    }

    internal void ApplyFrame()
    {
        BeginFrame();
        // Records enqueued by a callback during this loop go to the queue's other list and wait
        // for the next frame.
        foreach (var record in Queue.Drain())
        {
            switch (record)
            {
                case TouchRecord t: ApplyTouch(t); break;
                case KeyRecord k: ApplyKey(k); break;
                case TextRecord tr: text.Append(tr.Text); break;
                case LifecycleRecord l: ApplyLifecycle(l.Event); break;
            }
        }
        TextThisFrame = text.ToString();
        ApplyKeyboard();
    }

    private void ApplyKeyboard()
    {
        if (Keyboard is null) return;
        // A cancelled keyboard stays readable for the rest of its frame and is dropped here on the
        // next one.
        if (!Keyboard.Active)
        {
            Keyboard = null;
            return;
        }
        // Escape cancels the typing; it is not also the back key.
        if (Keyboard.Apply(TextThisFrame, down.Contains(Key.Backspace), down.Contains(Key.Enter), down.Contains(Key.Escape))) down.Remove(Key.Escape);
    }

    private void BeginFrame()
    {
        // An ended touch stays listed for the frame it ended in, so pollers can see it, and goes
        // here.
        touches.RemoveAll(t => t.Phase == TouchPhase.Ended);
        for (var i = 0; i < touches.Count; i++) touches[i] = touches[i] with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
        down.Clear();
        up.Clear();
        text.Clear();
    }

    private void ApplyTouch(TouchRecord record)
    {
        // Finger 0 moves the pointer even when it is not down; the rest of such a move is ignored
        // below.
        if (record.FingerId == 0) PointerPosition = record.Position;
        var index = touches.FindIndex(t => t.FingerId == record.FingerId);
        if (record.Phase == TouchPhase.Began)
        {
            var touch = new Touch(record.FingerId, TouchPhase.Began, record.Position, Vector2.Zero);
            if (index >= 0) touches[index] = touch;
            else touches.Add(touch);
            OfferDown(touch);
            return;
        }
        if (index < 0) return;
        var previous = touches[index];
        // Ended wins over everything, and Began outlasts moves in the same frame so that pollers
        // do not miss the press.
        var phase = record.Phase == TouchPhase.Ended ? TouchPhase.Ended : previous.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved;
        // Deltas add up over the frame: x going 10, 14, 20 gives 4, then 10.
        var current = new Touch(record.FingerId, phase, record.Position, previous.DeltaPosition + record.Position - previous.Position);
        touches[index] = current;
        if (!captured.TryGetValue(record.FingerId, out var target)) return;
        if (target is Component c && c.IsDestroyed)
        {
            captured.Remove(record.FingerId);
            return;
        }
        if (record.Phase == TouchPhase.Ended)
        {
            // Released before the callback, so the capture is gone even if OnTouchUp throws.
            captured.Remove(record.FingerId);
            Call(target, () => target.OnTouchUp(current with { Phase = TouchPhase.Ended }));
        }
        else Call(target, () => target.OnTouchMove(current with { Phase = TouchPhase.Moved }));
    }

    private void OfferDown(Touch touch)
    {
        // A repeated press without an up must not leave the finger with its earlier target.
        captured.Remove(touch.FingerId);
        targets.Clear();
        targets.AddRange(TouchTargetsFrontToBack());
        foreach (var target in targets)
        {
            if (!target.HitTest(touch.Position)) continue;
            // Stays false when OnTouchDown does not complete, so the next target behind is tried.
            var handled = false;
            Call(target, () => handled = target.OnTouchDown(touch));
            if (!handled) continue;
            captured[touch.FingerId] = target;
            return;
        }
    }

    private void ApplyKey(KeyRecord record)
    {
        if (record.Down)
        {
            // Only a change of state counts: a repeated down while held adds nothing. A press and
            // release within one frame leaves the key in both down and up, but not in held.
            if (held.Add(record.Key)) down.Add(record.Key);
        }
        else if (held.Remove(record.Key)) up.Add(record.Key);
    }

    private void ApplyLifecycle(LifecycleEvent e)
    {
        switch (e)
        {
            case LifecycleEvent.Pause or LifecycleEvent.Resume:
                IsPaused = e == LifecycleEvent.Pause;
                Broadcast(c => c.OnApplicationPause(IsPaused), ComponentCallback.OnApplicationPause);
                break;
            case LifecycleEvent.FocusLost or LifecycleEvent.FocusGained:
                HasFocus = e == LifecycleEvent.FocusGained;
                Broadcast(c => c.OnApplicationFocus(HasFocus), ComponentCallback.OnApplicationFocus);
                break;
            case LifecycleEvent.QuitRequested:
                world.Quit();
                break;
        }
    }

    private void Broadcast(Action<Component> call, ComponentCallback callback)
    {
        // Iterates a list of its own, so callbacks can create or destroy components without
        // disturbing the loop.
        var all = new List<Component>();
        world.Scenes.Components.Collect(all);
        foreach (var c in all)
        {
            if (c.ReceivesLifecycle) world.Calls.Run(c, callback, () => call(c));
        }
    }

    private void Call(ITouchTarget target, Action action)
    {
        if (target is Component c) world.Calls.Run(c, ComponentCallback.Input, action);
        else action();
    }
}
