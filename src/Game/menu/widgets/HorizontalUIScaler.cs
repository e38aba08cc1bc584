using Drag.Engine.Scenes;

/// <summary>Stretches a widget designed for 4:3 to the screen's width once: x scale × aspect / 4:3 (narrower screens squeeze it unless told not to).</summary>
public class HorizontalUIScaler : Component
{
    public float designRatio = 1.3333334f;
    public bool stretchBelowDesignRatio = true;

    /// <summary>The aspect ratio to scale for; 0 takes the device's.</summary>
    public float uiRange;

    protected override void Awake()
    {
        float r = uiRange > 0f ? uiRange : Device.UIRange;
        if (r < designRatio && !stretchBelowDesignRatio) r = designRatio;
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = s.X * r / designRatio };
    }
}
