using System.Numerics;
using Drag.Engine.Scenes;

namespace Drag.Engine.Ui.Scrolling;

/// <summary>
/// An endless horizontal list: no bounds; as the content scrolls, the item at one end moves over to the other, so
/// the ring of items never runs out. Fill it, then call <see cref="BalanceList"/> once.
/// </summary>
public class CyclicHorizontalList : HorizontalScrollList
{
    public const float HeldCyclicDecay = 0.7f;
    public const float RebalanceShare = 0.75f;

    public int rightElementIndex;
    public int leftElementIndex;
    public float moveSinceBalance;
    public float lastCoord;

    protected override void Step()
    {
        speed *= isHeld ? HeldCyclicDecay : ReleasedDecay;
        currentCoord += speed;
        moveSinceBalance += currentCoord - lastCoord;
        lastCoord = currentCoord;
        Rebalance();
        ApplyMove();
    }

    void Rebalance()
    {
        float s = elementLength + offset;
        if (s <= 0f || Count == 0) return;
        while (MathF.Abs(moveSinceBalance) > RebalanceShare * s)
        {
            if (moveSinceBalance >= 0f)
            {
                MoveRightmostItemToLeftEnd();
                moveSinceBalance -= s;
            }
            else
            {
                MoveLeftmostItemToRightEnd();
                moveSinceBalance += s;
            }
        }
    }

    /// <summary>Puts the second half of the items before the first, so the first item has neighbours on both sides.</summary>
    public void BalanceList()
    {
        float l = GetLength();
        for (int i = Count / 2 + 1; i < Count; i++) MoveItemBy(items[i], -l);
        rightElementIndex = Count / 2;
        leftElementIndex = Count / 2 + 1;
        if (leftElementIndex >= Count) leftElementIndex = 0;
        lastCoord = currentCoord;
        moveSinceBalance = 0f;
    }

    public static void MoveItemBy(Transform item, float amount) => item.LocalPosition += new Vector3(amount, 0f, 0f);

    public void MoveRightmostItemToLeftEnd()
    {
        MoveItemBy(items[rightElementIndex], -GetLength());
        rightElementIndex = rightElementIndex == 0 ? Count - 1 : rightElementIndex - 1;
        leftElementIndex = leftElementIndex == 0 ? Count - 1 : leftElementIndex - 1;
    }

    public void MoveLeftmostItemToRightEnd()
    {
        MoveItemBy(items[leftElementIndex], GetLength());
        rightElementIndex = rightElementIndex == Count - 1 ? 0 : rightElementIndex + 1;
        leftElementIndex = leftElementIndex == Count - 1 ? 0 : leftElementIndex + 1;
    }

    public override void Clear()
    {
        base.Clear();
        rightElementIndex = leftElementIndex = 0;
        moveSinceBalance = 0f;
        lastCoord = currentCoord;
    }
}
