using System.Globalization;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// A stat that can preview a change: the size of the change, an arrow and the label in the colour of
/// an improvement or a regression, and the bar split at the lower of the old and new value.
/// </summary>
public class ChangeableStatDisplay : StatDisplay
{
    public bool lowerIsBetter;
    public GameObject? changeGroup;
    public UiLabel? changeDisplay;
    public UiImage? changeArrowRenderer;
    public Color improvementColor = new(0.1f, 0.9f, 0.2f, 1f);
    public Color regressionColor = new(0.91f, 0.34f, 0.25f, 1f);
    public UiLabel? labelDisplay;

    public override void Set(int currentValue, int changeValue)
    {
        if (valueDisplay is not null) valueDisplay.Text = currentValue.ToString("n0", FormatHelper.numberFormatter);
        changeGroup?.SetActive(changeValue != 0);
        if (changeValue != 0)
        {
            bool improvement = (changeValue > 0) != lowerIsBetter;
            var color = improvement ? improvementColor : regressionColor;
            if (changeDisplay is not null)
            {
                changeDisplay.Text = Math.Abs(changeValue).ToString(CultureInfo.InvariantCulture);
                changeDisplay.color = color;
            }
            if (labelDisplay is not null) labelDisplay.color = color;
            if (changeArrowRenderer is not null)
            {
                changeArrowRenderer.sprite = WidgetArt.Arrow(improvement ? WidgetArt.Direction.Up : WidgetArt.Direction.Down);
                changeArrowRenderer.color = color;
            }
        }
        else if (labelDisplay is not null)
        {
            labelDisplay.color = Color.White;
        }
        float range = maxValue - minValue;
        float progress = (currentValue - minValue) / range;
        float up = changeValue > 0 ? changeValue / range : 0f;
        float down = changeValue < 0 ? -changeValue / range : 0f;
        SetBarProgress(progress - down, lowerIsBetter ? down : up, lowerIsBetter ? up : down);
    }

    public void SetBarProgress(float mainProgress, float secondaryProgress, float tertiaryProgress) =>
        bar?.Set(mainProgress, secondaryProgress, tertiaryProgress);
}
