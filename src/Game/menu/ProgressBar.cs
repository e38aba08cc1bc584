using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>A loading bar: shows a progress of 0..1 of its full width.</summary>
public class ProgressBar : Component
{
    public UiProgressBar? bar;

    public float Value => bar?.value ?? 0f;

    public void Set(float progress)
    {
        if (bar is not null)
            bar.value = Math.Clamp(progress, 0f, 1f);
    }
}
