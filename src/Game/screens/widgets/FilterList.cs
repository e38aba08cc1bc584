using System.Numerics;
using Drag.Engine.Input;
using Drag.Engine.Ui;
using Drag.Engine.Ui.Scrolling;

/// <summary>
/// The dealer's endless list of filter items: dragged sideways (or stepped with the arrow keys) and eased onto its
/// current element, which is drawn larger. With the single-swipe limit one swipe moves at most one element on, and
/// the underlay shows how well the list is centred on its current element.
/// </summary>
public class FilterList : CyclicHorizontalList
{
    public const float Pull = 0.2f;

    public UiImage? underlay;
    public bool singleSwipeElementLimitEnabled = true;
    public int startedSwipeOnElementIndex;

    /// <summary>Enter on the list: the owner opens the current element.</summary>
    public Action? onSubmit;

    public ButtonListItem ItemAt(int index) => items[index].GameObject.GetComponent<ButtonListItem>()!;

    public ButtonListItem? CurrentItem => Count == 0 ? null : ItemAt(currentElementIndex);

    public void AddElement(ButtonListItem item) => AddElement(item.Transform);

    /// <summary>The first item whose list entry <paramref name="match"/> accepts (item 0 when none) becomes current.</summary>
    public void ForceCurrentElement(Func<ButtonListItem, bool> match, bool focus) =>
        ForceCurrentElement((Drag.Engine.Scenes.Transform t) => t.GameObject.GetComponent<ButtonListItem>() is { } item && match(item), focus);

    public override void Pressed(Vector2 point)
    {
        base.Pressed(point);
        startedSwipeOnElementIndex = currentElementIndex;
    }

    public override void AutoChangeCurrentElement(int index)
    {
        if (singleSwipeElementLimitEnabled && isHeld && Helper.CyclicDistance(Wrap(index), startedSwipeOnElementIndex, Count) > 1) return;
        base.AutoChangeCurrentElement(index);
    }

    int Wrap(int index) => Count == 0 ? 0 : ((index % Count) + Count) % Count;

    public override void ApplyMove()
    {
        if (Count > 0)
        {
            float l = elementLength;
            if (singleSwipeElementLimitEnabled && isHeld)
            {
                float s = GetElementCoord(startedSwipeOnElementIndex);
                if (s < currentCoord - l) currentCoord += (s + l - currentCoord) * Pull;
                else if (s > currentCoord + l) currentCoord += (s - l - currentCoord) * Pull;
            }
            if (underlay is not null)
                underlay.SetSpriteAlpha(Math.Clamp(1f - MathF.Abs(currentCoord - GetElementCoord(currentElementIndex)) / (0.5f * l), 0f, 1f));
            for (int i = 0; i < Count; i++)
                items[i].LocalScale = new Vector3(1.2f - 0.4f * Math.Min(1f, MathF.Abs(currentCoord - GetElementCoord(i)) / l));
        }
        base.ApplyMove();
    }

    protected override void Update()
    {
        base.Update();
        if (onSubmit is not null && World.Input.GetKeyDown(Key.Enter) && UiKeys.Reaches(this)) onSubmit();
    }
}
