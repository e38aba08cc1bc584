using System.Numerics;
using Drag.Engine.Scenes;

namespace Drag.Engine.Ui.Scrolling;

/// <summary>Items laid out downwards in rows from a set of slots, along a vertical roller.</summary>
public class VerticalScrollList : VerticalRoller
{
    public Transform[] slots = [];
    public Vector3[] initialSlotPositions = [];
    public float elementLength;
    public float offset;
    public int elementCount;
    public readonly List<Transform> items = [];

    public override void Init()
    {
        if (initialized) return;
        base.Init();
        initialSlotPositions = slots.Select(s => s.LocalPosition).ToArray();
    }

    public void AddElement(Transform item, float length)
    {
        elementLength = length;
        AddElement(item);
    }

    public void AddElement(Transform item)
    {
        Init();
        item.SetParent(Transform, keepWorldPose: false);
        var slot = slots[elementCount % slots.Length];
        item.LocalPosition = slot.LocalPosition;
        slot.LocalPosition = ChangedPos(slot.LocalPosition);
        items.Add(item);
        elementCount++;
    }

    /// <summary>One row further down (the canvas's y grows downwards).</summary>
    public Vector3 ChangedPos(Vector3 position) => position + new Vector3(0f, elementLength + offset, 0f);

    public float GetLength() => offset + (elementLength + offset) * elementCount;

    public void RefreshEnd() => end = offset + (elementLength + offset) * ((elementCount - 1) / Math.Max(1, slots.Length));

    /// <summary>
    /// Bounds for a view <see cref="VerticalRoller.camScale"/> units high above and below its centre: a short list is
    /// centred and cannot move; a long one opens on its first row and scrolls down to its last.
    /// </summary>
    public void FitBoundsToLength()
    {
        float l = GetLength(), half = camScale, w = 2f * half;
        if (l < w) start = end = l / 2f - offset - elementLength / 2f;
        else
        {
            start = half - offset - elementLength / 2f;
            end = start + (l - w);
        }
        MoveToStart();
    }

    public void Clear()
    {
        Init();
        for (int i = 0; i < slots.Length && i < initialSlotPositions.Length; i++) slots[i].LocalPosition = initialSlotPositions[i];
        foreach (var item in items) EngineObject.Destroy(item.GameObject);
        items.Clear();
        elementCount = 0;
        MoveToStart();
    }
}
