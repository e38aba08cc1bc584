using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>One row of the profile's car list: the car's name, rating and best quarter-mile time.</summary>
public class ProfileCarItem : Component
{
    public UiLabel? nameDisplay, ratingDisplay, bestTimeDisplay;

    public void Set(string name, string rating)
    {
        if (nameDisplay is not null) nameDisplay.Text = name;
        if (ratingDisplay is not null) ratingDisplay.Text = rating;
    }

    public void Set(string name, string rating, string bestTime)
    {
        Set(name, rating);
        if (bestTimeDisplay is not null) bestTimeDisplay.Text = bestTime;
    }
}
