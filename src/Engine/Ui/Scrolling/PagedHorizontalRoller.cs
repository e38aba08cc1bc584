using System.Numerics;

namespace Drag.Engine.Ui.Scrolling;

/// <summary>
/// A horizontal roller that rests on whole pages: page i lies at <see cref="Roller.end"/> − <see cref="pageWidth"/> × i.
/// A release after a finger travel of more than <see cref="changePageThreshold"/> pixels turns one page (finger
/// right: back, finger left: on); released, the content eases a share of the way to its page every frame.
/// </summary>
public class PagedHorizontalRoller : HorizontalRoller
{
    public Vector2 initialTouchPoint;
    public int currentPageIndex;
    public float pageWidth;
    public int pageCount;
    public float changePageThreshold;

    /// <summary>Raised with the new page number, counted from 1.</summary>
    public Action<int>? onPageChange;

    public float PagePosition(int index) => end - pageWidth * index;

    public void SetOnPageChange(Action<int>? action) => onPageChange = action;

    public void SetCurrentElement(int element) => currentPageIndex = element;

    public void ForceCurrentElementIndex(int elementIndex) => currentPageIndex = elementIndex;

    public override void Pressed(Vector2 point)
    {
        base.Pressed(point);
        initialTouchPoint = point;
    }

    public override void Dragged(Vector2 point)
    {
        float dx = point.X - lastTouchPoint.X;
        speed += reverse ? -dx * normalizeFactor : dx * normalizeFactor;
        currentCoord += 2f * dx * camScale / Math.Max(1, World.Screen.Width);
        lastTouchPoint = point;
    }

    public override void Released()
    {
        base.Released();
        float d = lastTouchPoint.X - initialTouchPoint.X;
        if (MathF.Abs(d) > changePageThreshold) ChangePage(d > 0f ? -1 : 1);
    }

    /// <summary>Turns by <paramref name="change"/> pages; past either end it stays on the end page and tells nobody.</summary>
    public void ChangePage(int change)
    {
        int n = currentPageIndex + change;
        if (n < 0) currentPageIndex = 0;
        else if (n >= pageCount) currentPageIndex = Math.Max(0, pageCount - 1);
        else
        {
            currentPageIndex = n;
            onPageChange?.Invoke(n + 1);
        }
    }

    protected override void Step()
    {
        if (isHeld) ClampToBounds();
        else currentCoord += (PagePosition(currentPageIndex) - currentCoord) * Math.Clamp(speedFactor * 0.2f, 0f, 1f);
        ApplyMove();
    }

    protected override void KeyStep(int step) => ChangePage(step);
}
