using System.Numerics;
using Drag.Engine.Scenes;

namespace Drag.Engine.Ui.Scrolling;

/// <summary>
/// Items laid out in columns along a horizontal roller, from a set of slots (slot k takes items k, k + n, ...,
/// each use moving it one column on). The list tracks a current element: it follows the drag one step per frame
/// and, once released and slow, the content eases 5 % per frame until that element sits at the centre. An item
/// at local x is centred when <see cref="Roller.currentCoord"/> is −x.
/// </summary>
public class HorizontalScrollList : HorizontalRoller
{
    public const float SnapShare = 0.05f;

    public Transform[] slots = [];
    public Vector3[] initialSlotPositions = [];
    public float elementLength;
    public float offset;
    public readonly List<Transform> items = [];
    public int currentElementIndex;

    /// <summary>Raised with the new current item when a drag or a key changes it.</summary>
    public Action<Transform>? onElementChange;

    public bool snapToElement = true;
    public float snapSpeedThreshold = 100f;
    public bool hasSwappedElementsThisTouch;

    /// <summary>The screen's aspect (width / height) the bounds are fitted to; 0 takes the window's.</summary>
    public float viewAspect;

    public int Count => items.Count;

    public int ColumnCount => (Count - 1) / Math.Max(1, slots.Length) + 1;

    public float GetLength() => offset + (elementLength + offset) * ColumnCount;

    protected float UIRange => viewAspect > 0f ? viewAspect : World.Screen.Width / (float)Math.Max(1, World.Screen.Height);

    public override void InternalInit()
    {
        base.InternalInit();
        initialSlotPositions = slots.Select(s => s.LocalPosition).ToArray();
    }

    public virtual void AddElement(Transform item)
    {
        Init();
        item.SetParent(Transform, keepWorldPose: false);
        var slot = slots[Count % slots.Length];
        item.LocalPosition = slot.LocalPosition;
        slot.LocalPosition = ChangedPos(slot.LocalPosition);
        items.Add(item);
    }

    public virtual Vector3 ChangedPos(Vector3 position) => position + new Vector3(elementLength + offset, 0f, 0f);

    public void RefreshEnd() => end = offset + (elementLength + offset) * Math.Max(0, ColumnCount - 1);

    public void MoveBoundsBack()
    {
        start = -end;
        end = 0f;
    }

    /// <summary>Bounds for the visible width: a short list is centred and cannot move; a long one scrolls from its first column.</summary>
    public void FitBoundsToLength()
    {
        float l = GetLength(), w = 2f * UIRange * camScale;
        if (l < w) start = end = offset + elementLength / 2f - l / 2f;
        else
        {
            end = offset + elementLength / 2f - UIRange * camScale;
            start = end - (l - w);
        }
        MoveToEnd();
    }

    public float GetElementCoord(int index) => Count == 0 ? 0f : -items[index].LocalPosition.X;

    /// <summary>When above 0: the list rests showing this many whole elements (all of a shorter list, centred), the current one among them.</summary>
    public int wholeElementsInView;

    /// <summary>Where the list rests with element <paramref name="index"/> current.</summary>
    public float GetFocusCoord(int index)
    {
        if (wholeElementsInView <= 0 || Count == 0) return GetElementCoord(index);
        int shown = Math.Min(Count, wholeElementsInView);
        int first = Math.Clamp(index - (shown - 1) / 2, 0, Count - shown);
        return (GetElementCoord(first) + GetElementCoord(first + shown - 1)) / 2f;
    }

    public void FocusElement(int index)
    {
        currentCoord = GetFocusCoord(index);
        ApplyMove();
    }

    public void ForceCurrentElement(int index, bool focus)
    {
        currentElementIndex = index;
        if (focus) FocusElement(index);
    }

    public void ForceCurrentElement(Transform item) => currentElementIndex = Math.Clamp(Math.Max(0, items.IndexOf(item)), 0, Math.Max(0, Count - 1));

    /// <summary>The first item <paramref name="match"/> accepts (item 0 when none) becomes current; with focus the list moves there at once.</summary>
    public void ForceCurrentElement(Func<Transform, bool> match, bool focus)
    {
        currentElementIndex = Math.Max(0, items.FindIndex(t => match(t)));
        if (!focus) return;
        currentCoord = GetFocusCoord(currentElementIndex);
        ApplyMove();
        speed = 0f;
    }

    public void ChangeCurrentElement(int index) => currentElementIndex = index;

    /// <summary>Makes element <paramref name="index"/> (wrapped once into range) current and announces it.</summary>
    public virtual void AutoChangeCurrentElement(int index)
    {
        if (Count == 0) return;
        if (index < 0) index += Count;
        else if (index >= Count) index -= Count;
        currentElementIndex = index;
        onElementChange?.Invoke(items[index]);
    }

    public void SnapToCurrentElement() => currentCoord += (GetFocusCoord(currentElementIndex) - currentCoord) * SnapShare;

    public override void ApplyMove()
    {
        base.ApplyMove();
        if (!snapToElement) return;
        if (isHeld || MathF.Abs(speed) >= snapSpeedThreshold) ReevaluateCurrentElement();
        else SnapToCurrentElement();
    }

    /// <summary>Steps the current element by at most one towards the coordinate, wrapping at the ends.</summary>
    protected void ReevaluateCurrentElement()
    {
        if (Count < 2) return;
        int c = currentElementIndex;
        int p = c <= 0 ? Count - 1 : c - 1;
        int q = c >= Count - 1 ? 0 : c + 1;
        float dc = MathF.Abs(currentCoord - GetElementCoord(c));
        if (MathF.Abs(currentCoord - GetElementCoord(p)) < dc) AutoChangeCurrentElement(c - 1);
        else if (MathF.Abs(currentCoord - GetElementCoord(q)) < dc) AutoChangeCurrentElement(c + 1);
    }

    /// <summary>A key steps the current element; the list then eases onto it.</summary>
    protected override void KeyStep(int step)
    {
        if (Count == 0) return;
        speed = 0f;
        AutoChangeCurrentElement(currentElementIndex + step);
    }

    public virtual void Clear()
    {
        Init();
        currentElementIndex = 0;
        for (int i = 0; i < slots.Length && i < initialSlotPositions.Length; i++) slots[i].LocalPosition = initialSlotPositions[i];
        foreach (var item in items) EngineObject.Destroy(item.GameObject);
        items.Clear();
        MoveToStart();
    }
}
