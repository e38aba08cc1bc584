using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>One stat as a number and a bar between the values drawn as empty and as full.</summary>
public class StatDisplay : Component
{
    public UiLabel? valueDisplay;
    public int minValue;
    public int maxValue;
    public ColoredBar? bar;

    public void Set(int currentValue)
    {
        // Grouped as the upgrade screen's changeable stats are, so a car's weight reads the same on every screen.
        if (valueDisplay is not null) valueDisplay.Text = currentValue.ToString("n0", FormatHelper.numberFormatter);
        SetBarProgress(Helper.ProgressWithinBounds(currentValue, minValue, maxValue));
    }

    /// <summary>Shows a value with a previewed change; a plain display ignores it.</summary>
    public virtual void Set(int currentValue, int changeValue) { }

    public void SetBounds(int min, int max)
    {
        minValue = min;
        maxValue = max;
    }

    public void SetBarProgress(float progress) => bar?.Set(progress, 0f, 0f);
}
