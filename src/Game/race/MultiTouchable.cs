using System.Numerics;
using Drag.Engine.Input;
using Drag.Engine.Ui;

/// <summary>
/// A touch target of the race HUD: any finger may hold it, several targets may be held at once. Touches reach
/// it only while the HUD's raycaster above it is on; switching that off force-releases it.
/// </summary>
public abstract class MultiTouchable : UiElement
{
    /// <summary>While false a touch goes down without effect; the HUD switches it with the race's phases.</summary>
    public bool pressable = true;
    /// <summary>Held now by an accepted touch.</summary>
    public bool isPressed;
    readonly HashSet<int> fingers = [];
    MTouchSCamController? input;

    protected MultiTouchable() => raycastTarget = true;

    /// <summary>Fingers (and keys, as virtual fingers) holding this target now.</summary>
    public int HeldFingerCount => fingers.Count;

    public bool IsHeldBy(int fingerId) => fingers.Contains(fingerId);

    MTouchSCamController? Input => input ??= GetComponentInParent<MTouchSCamController>();

    /// <summary>The first finger goes down: refused while not pressable, else acts, shows the pressed look and holds.</summary>
    public void OnTouchDown(Vector2 position)
    {
        if (!pressable) return;
        OnPressed();
        ShowPressed();
        isPressed = true;
    }

    public virtual void OnTouchDrag(Vector2 position) { }

    /// <summary>The last finger lets go: the released look only while pressable; the hold always ends.</summary>
    public void OnTouchUp(Vector2 position)
    {
        if (pressable) ShowReleased();
        isPressed = false;
    }

    /// <summary>What an accepted press does, before the pressed look shows.</summary>
    protected virtual void OnPressed() { }

    protected virtual void ShowPressed() { }

    protected virtual void ShowReleased() { }

    public void SetActive(bool active) => GameObject.SetActive(active);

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
