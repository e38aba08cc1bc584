using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>One racer's progress: an indicator moving along the track and a bar growing behind it.</summary>
public class RaceProgressBar : Component
{
    public Transform? indicator;
    public UiElement? bar;
    /// <summary>The indicator's local x at progress 0 and 1.</summary>
    public float start, end = 100f;
    /// <summary>The bar's x scale at progress 1.</summary>
    public float maxBarLength = 1f;
    public bool initialized;

    protected override void Awake() => Init();

    public void Init()
    {
        if (initialized) return;
        initialized = true;
        if (indicator is not null) indicator.SetLocalPositionX(start);
        if (bar is not null) bar.Transform.SetScaleX(0f);
    }

    public void Set(float progress)
    {
        if (indicator is not null) indicator.SetLocalPositionX(start + Math.Clamp(progress, 0f, 1f) * (end - start));
        if (bar is not null) bar.Transform.SetScaleX(maxBarLength * progress);
    }

    public void SetBarColor(Color c)
    {
        if (bar is not null) bar.color = c;
    }

    public void SetActive(bool active) => GameObject.SetActive(active);
}
