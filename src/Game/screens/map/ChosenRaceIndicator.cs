using System.Numerics;
using Drag.Engine.Scenes;

/// <summary>The marker over the selected race item: it rides the item's bob while its shadow stays on the ground and shrinks.</summary>
public class ChosenRaceIndicator : Component
{
    public Transform? tf;
    public Transform? target;
    /// <summary>Place of the marker relative to the item, in the item's scale (page units, y down).</summary>
    public Vector3 offset = new(0f, -62f, 0f);
    public Vector3 initialScale = Vector3.One;
    public float currentScaleFactor = 1f;
    public Transform? shadow;
    public float shadowInitialY;
    public Vector3 shadowInitialScale = Vector3.One;
    public float startTime;
    public bool initialized;

    public void Init()
    {
        if (initialized) return;
        initialized = true;
        tf = Transform;
        initialScale = Transform.LocalScale;
        if (shadow is not null)
        {
            shadowInitialY = shadow.LocalPosition.Y;
            shadowInitialScale = shadow.LocalScale;
        }
    }

    public void SetItem(Transform item)
    {
        Init();
        target = item;
        startTime = World.Clock.Time;
        // Under the page that holds the item's anchor, after the anchor, so the marker draws over every item.
        var page = item.Parent?.Parent ?? item.Parent;
        if (page is not null && Transform.Parent != page) Transform.SetParent(page, keepWorldPose: false);
        currentScaleFactor = item.LocalScale.X;
        Transform.LocalScale = initialScale * currentScaleFactor;
        GameObject.SetActive(true);
        RefreshPosition();
    }

    protected override void LateUpdate()
    {
        if (target is not null && !target.GameObject.IsDestroyed) RefreshPosition();
    }

    public void RefreshPosition()
    {
        if (target is null) return;
        float s = MathF.Sin(RaceMapItem.BobSpeed * (World.Clock.Time - startTime));
        var at = target.LocalPosition + offset * currentScaleFactor;
        Transform.SetLocalPositionXY(at);
        if (shadow is not null)
        {
            float y = shadowInitialY + RaceMapItem.BobHeight * s / (initialScale.Y * currentScaleFactor);
            shadow.SetLocalPositionY(y);
            shadow.LocalScale = shadowInitialScale * (1f - 0.25f * s);
        }
    }
}
