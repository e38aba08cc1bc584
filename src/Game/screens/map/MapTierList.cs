using System.Numerics;
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;

/// <summary>
/// The strip of tier pages dragged from tier to tier. Page i rests at <see cref="end"/> - elementWidth x i,
/// so later tiers lie to the right; a swipe long enough moves one page, a shorter one springs back.
/// </summary>
public class MapTierList : Component
{
    public const float FollowFactor = 0.2f;
    public const float SwipeSlack = 100f;

    public MapPane? control;
    public Transform[] tiers = [];
    public Vector2 initialTouchPoint;
    public int currentElementIndex;
    public float elementWidth = MapLayout.PageWidth;
    public float changeTierThreshold = 260f;
    public float start;
    public float end;
    public float currentCoord;
    public float speed;
    public float speedFactor = 1f;
    /// <summary>Half the canvas width: a drag across the whole screen moves the strip by two of these.</summary>
    public float camScale = MapLayout.PageWidth / 2f;
    public bool isHeld;
    public Vector2 lastTouchPoint;
    bool following;
    bool rolling;
    float rollFrom, rollTo, rollTime, rollDuration;

    public void Init()
    {
        end = 0f;
        start = end - elementWidth * Math.Max(tiers.Length - 1, 0);
        currentCoord = Transform.LocalPosition.X;
        following = false;
    }

    public float RestPosition(int index) => end - elementWidth * index;

    public float GetCurrentElementPosition() => RestPosition(currentElementIndex);

    public void MoveToEnd()
    {
        currentCoord = end;
        ApplyMove();
    }

    public void Pressed(Vector2 point)
    {
        if (rolling) return;
        following = true;
        isHeld = true;
        lastTouchPoint = point;
        initialTouchPoint = point;
    }

    public void Dragged(Vector2 point)
    {
        if (!isHeld) return;
        float d = point.X - lastTouchPoint.X;
        currentCoord += speedFactor * (2f * d * camScale / Math.Max(1, World.Screen.Width));
        float rest = GetCurrentElementPosition();
        currentCoord = Math.Clamp(currentCoord, rest - changeTierThreshold, rest + changeTierThreshold);
        lastTouchPoint = point;
    }

    public void Released()
    {
        if (!isHeld) return;
        isHeld = false;
        float x = (lastTouchPoint.X - initialTouchPoint.X) * speedFactor;
        if (MathF.Abs(x) + SwipeSlack > changeTierThreshold) TierChanged(x > 0 ? -1 : 1);
    }

    public void TierChanged(int change)
    {
        int n = currentElementIndex + change;
        if (n < 0) currentElementIndex = 0;
        else if (n >= tiers.Length) currentElementIndex = Math.Max(tiers.Length - 1, 0);
        else
        {
            currentElementIndex = n;
            control?.TierChanged(n + 1);
        }
    }

    public void ForceCurrentElementIndex(int index)
    {
        currentElementIndex = index;
        following = true;
    }

    public void SetCurrentElement(int index) => currentElementIndex = index;

    public void SnapToCurrentElement()
    {
        currentCoord = GetCurrentElementPosition();
        ApplyMove();
    }

    /// <summary>
    /// Rolls slowly to a page (0-based) with the per-frame follow off, easing in and out; the screen hears
    /// of it at the end. The roll steps itself each frame, so it ends whether or not tweens are driven.
    /// </summary>
    public void SlowRoll(int index, float time)
    {
        following = false;
        isHeld = false;
        currentElementIndex = index;
        rolling = true;
        rollFrom = currentCoord;
        rollTo = RestPosition(index);
        rollTime = 0f;
        rollDuration = Math.Max(time, 0.01f);
    }

    public void SlowRollMove(float coord)
    {
        currentCoord = coord;
        ApplyMove();
    }

    public void SlowRollEnd()
    {
        rolling = false;
        control?.TierChanged(currentElementIndex + 1);
        control?.SlowRollFinished();
    }

    public bool IsRolling => rolling;

    protected override void Update()
    {
        if (rolling)
        {
            rollTime += World.Clock.DeltaTime;
            float t = Math.Min(rollTime / rollDuration, 1f);
            SlowRollMove(rollFrom + (rollTo - rollFrom) * Easing.Evaluate(Ease.InOutCubic, t));
            if (t >= 1f) SlowRollEnd();
            return;
        }
        if (!following) return;
        if (isHeld)
        {
            float clamped = Math.Clamp(currentCoord, start, end);
            if (clamped != currentCoord) speed = 0f;
            currentCoord = clamped;
        }
        else currentCoord += (GetCurrentElementPosition() - currentCoord) * FollowFactor;
        ApplyMove();
    }

    public void ApplyMove() => Transform.SetLocalPositionX(currentCoord);
}
