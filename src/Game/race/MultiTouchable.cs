using System.Numerics;
using Drag.Engine.Input;
using Drag.Engine.Ui;

/// <summary>
/// A touch target of the race HUD: any finger may hold it, several targets may be held at once. Touches reach
/// it only while the HUD's raycaster above it is on; switching that off force-releases it.
/// </summary>
public abstract class MultiTouchable : UiElement
{
    readonly HashSet<int> fingers = [];
    MTouchSCamController? input;

    protected MultiTouchable() => raycastTarget = true;

    /// <summary>Fingers (and keys, as virtual fingers) holding this target now.</summary>
    public int HeldFingerCount => fingers.Count;

    public bool IsHeldBy(int fingerId) => fingers.Contains(fingerId);

    MTouchSCamController? Input => input ??= GetComponentInParent<MTouchSCamController>();

    public virtual void OnTouchDown(Vector2 position) { }

    public virtual void OnTouchDrag(Vector2 position) { }

    public virtual void OnTouchUp(Vector2 position) { }

    /// <summary>The raycaster let go of this target without a real release.</summary>
    public virtual void OnForceTouchUp() => OnTouchUp(Vector2.Zero);

    public override bool HitTest(Vector2 screenPoint) => base.HitTest(screenPoint) && Input is not { IsOn: false };

    public sealed override bool OnTouchDown(Touch touch) => Press(touch.FingerId, touch.Position);

    public sealed override void OnTouchMove(Touch touch)
    {
        if (fingers.Contains(touch.FingerId)) OnTouchDrag(touch.Position);
    }

    public sealed override void OnTouchUp(Touch touch) => Release(touch.FingerId, touch.Position);

    /// <summary>A finger (or a key's virtual finger) goes down on this target; false when touches are refused.</summary>
    public bool Press(int fingerId, Vector2 position)
    {
        if (Input is { IsOn: false } || !IsActiveAndEnabled) return false;
        if (!fingers.Add(fingerId)) return true;
        if (fingers.Count == 1) OnTouchDown(position);
        return true;
    }

    /// <summary>The finger lets go; the target is released when its last finger has.</summary>
    public void Release(int fingerId, Vector2 position)
    {
        if (!fingers.Remove(fingerId)) return;
        if (fingers.Count == 0) OnTouchUp(position);
    }

    /// <summary>Drops every finger at once (the raycaster was switched off or the target hidden).</summary>
    public void ForceRelease()
    {
        if (fingers.Count == 0) return;
        fingers.Clear();
        OnForceTouchUp();
    }

    protected override void OnDisable() => ForceRelease();
}
