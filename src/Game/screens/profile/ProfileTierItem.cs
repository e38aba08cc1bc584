using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>One tier's best quarter-mile and half-mile times on the profile.</summary>
public class ProfileTierItem : Component
{
    public UiLabel? quarterTimeDisplay, halfTimeDisplay;

    public void SetTimes(string quarterTime, string halfTime)
    {
        if (quarterTimeDisplay is not null) quarterTimeDisplay.Text = quarterTime;
        if (halfTimeDisplay is not null) halfTimeDisplay.Text = halfTime;
    }
}
