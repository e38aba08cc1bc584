using Drag.Engine.Scenes;

/// <summary>
/// Moves a widget laid out for a 4:3 screen once, for the screen's real shape: Relative keeps its distance to its
/// side's edge, Proportional scales its x with the width. It then removes itself.
/// </summary>
public class UIFloatingElement : Component
{
    public enum UIFloatSide
    {
        Left = 0,
        Right = 1,
    }

    public enum UIFloatType
    {
        Relative = 0,
        Proportional = 1,
    }

    public UIFloatSide side;
    public UIFloatType type;
    public float designLimit = 1.3333334f;
    public float camScale = 384f;
    public bool scaleColliders;
    public bool adjusted;

    /// <summary>The aspect ratio the interface is laid out for (long over short side in landscape); 0 takes the device's.</summary>
    public float uiRange;

    protected override void Awake() => AdjustPosition();

    public void AdjustPosition()
    {
        if (adjusted) return;
        float range = uiRange > 0f ? uiRange : Device.UIRange;
        var p = Transform.LocalPosition;
        float x = p.X;
        if (type == UIFloatType.Relative)
        {
            float a = side == UIFloatSide.Left ? -1f : 1f;
            x += camScale * (a * range - a * designLimit);
        }
        else
        {
            x = x / designLimit * range;
            if (scaleColliders && GetComponent<Drag.Engine.Ui.UiElement>() is { } box)
                box.layout.sizeDelta = box.layout.sizeDelta with { X = box.layout.sizeDelta.X * range / designLimit };
        }
        Transform.LocalPosition = p with { X = x };
        adjusted = true;
        Destroy(this);
    }
}
