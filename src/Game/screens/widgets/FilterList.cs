using System.Numerics;
using Drag.Engine.Ui;

/// <summary>
/// The dealer's cyclic list of filter items, dragged sideways and eased onto its current element. The
/// centred item is drawn larger; with the single-swipe limit one swipe moves at most one element on.
/// </summary>
public class FilterList : Touchable
{
    public const float Pull = 0.2f;

    public UiImage? underlay;
    public bool singleSwipeElementLimitEnabled = true;
    public int startedSwipeOnElementIndex;
    public readonly List<ButtonListItem> elements = [];
    public int currentElementIndex;
    public float elementLength = 260f;
    /// <summary>Scroll position in canvas units; element i rests at i times the element length.</summary>
    public float currentCoord;
    public bool isHeld;
    public Action<ButtonListItem.Type, string>? onElementChange;

    Vector2 pressPoint;
    float pressCoord;

    public int Count => elements.Count;

    float RingLength => Math.Max(1, Count) * elementLength;

    public void Init() { }

    public void Clear()
    {
        foreach (var item in elements) Drag.Engine.Scenes.EngineObject.Destroy(item.GameObject);
        elements.Clear();
        currentElementIndex = 0;
        currentCoord = 0f;
    }

    public void AddElement(ButtonListItem item)
    {
        item.Transform.SetParent(Transform, keepWorldPose: false);
        elements.Add(item);
        ApplyMove();
    }

    public float GetElementCoord(int index) => index * elementLength;

    /// <summary>The element's place nearest to the current scroll position on the ring.</summary>
    float NearestCoord(int index) => currentCoord + Offset(index);

    float Offset(int index)
    {
        float ring = RingLength;
        float d = (GetElementCoord(index) - currentCoord) % ring;
        if (d < -ring / 2f) d += ring;
        else if (d >= ring / 2f) d -= ring;
        return d;
    }

    int Wrap(int index) => Count == 0 ? 0 : ((index % Count) + Count) % Count;

    public void FocusElement(int index)
    {
        currentCoord = NearestCoord(Wrap(index));
        ApplyMove();
    }

    public void ForceCurrentElement(int index, bool focus)
    {
        currentElementIndex = Wrap(index);
        if (focus) FocusElement(currentElementIndex);
    }

    /// <summary>The first element that matches, element 0 when none does.</summary>
    public void ForceCurrentElement(Func<ButtonListItem, bool> match, bool focus) =>
        ForceCurrentElement(Math.Max(0, elements.FindIndex(e => match(e))), focus);

    /// <summary>Makes element n (any whole number, wrapped onto the ring) current and announces it.</summary>
    public void AutoChangeCurrentElement(int n)
    {
        if (Count == 0) return;
        int index = Wrap(n);
        if (singleSwipeElementLimitEnabled && Helper.CyclicDistance(index, startedSwipeOnElementIndex, Count) > 1) return;
        if (index == currentElementIndex) return;
        currentElementIndex = index;
        onElementChange?.Invoke(elements[index].type, elements[index].itemId);
    }

    /// <summary>A down is taken only while menu input is enabled; drags and the release follow only a taken down.</summary>
    public override void OnTouchDown()
    {
        if (MenuControl.InputEnabled) Pressed(PointerPosition);
    }

    public override void OnTouchDrag()
    {
        if (MenuControl.InputEnabled) Dragged(PointerPosition);
    }

    public override void OnTouchUp() => Released();

    public void Pressed(Vector2 point)
    {
        isHeld = true;
        pressPoint = point;
        pressCoord = currentCoord;
        startedSwipeOnElementIndex = currentElementIndex;
    }

    public void Dragged(Vector2 point)
    {
        if (!isHeld) return;
        float scale = Canvas?.Scale ?? 1f;
        currentCoord = pressCoord - (point.X - pressPoint.X) / Math.Max(scale, 1e-3f);
        AutoChangeCurrentElement((int)MathF.Round(currentCoord / elementLength));
    }

    public void Released() => isHeld = false;

    protected override void Update()
    {
        if (!isHeld && Count > 0)
        {
            float target = NearestCoord(currentElementIndex);
            currentCoord += (target - currentCoord) * Math.Min(1f, World.Clock.UnscaledDeltaTime * 12f);
            if (MathF.Abs(target - currentCoord) < 0.5f) currentCoord = target;
        }
        ApplyMove();
    }

    public void ApplyMove()
    {
        if (Count == 0) return;
        float l = elementLength;
        if (singleSwipeElementLimitEnabled && isHeld)
        {
            float s = NearestCoord(startedSwipeOnElementIndex);
            if (s < currentCoord - l) currentCoord += (s + l - currentCoord) * Pull;
            else if (s > currentCoord + l) currentCoord += (s - l - currentCoord) * Pull;
        }
        if (underlay is not null)
            underlay.color = underlay.color with { a = Math.Clamp(1f - MathF.Abs(Offset(currentElementIndex)) / (0.5f * l), 0f, 1f) };
        for (int i = 0; i < Count; i++)
        {
            float d = Offset(i);
            var item = elements[i];
            foreach (var element in item.GameObject.GetComponents<UiElement>())
                element.layout.anchoredPosition = element.layout.anchoredPosition with { X = d };
            item.Transform.LocalScale = new Vector3(1.2f - 0.4f * Math.Min(1f, MathF.Abs(d) / l));
        }
    }
}
