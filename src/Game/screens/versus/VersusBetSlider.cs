using Drag.Engine.Ui;
using Drag.Engine.Ui.Widgets;

/// <summary>The bet slider: the menu slider with its bar filled up to the handle.</summary>
public class VersusBetSlider : MenuSlider
{
    public UiProgressBar? bar;

    protected override void InitInternal()
    {
        base.InitInternal();
        if (bar is not null) bar.value = 0f;
    }

    protected override void Refresh()
    {
        base.Refresh();
        if (bar is not null) bar.value = Math.Clamp(progress, 0f, 1f);
    }
}
