using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>The race's tutorial hint objects; a plain holder.</summary>
public class RaceTutorialElements : Component
{
    public UiElement? rev, shift, keepGreen, perfectEssential, tooFast, tooFastTap, gearShiftReminder;
    public UiElement? shortTooFast, shortTooLate, nitro;
    public GameObject? tutorialRestartPopup;
    public UiLabel? tutorialPopupText;
    public MultiTouchButton? tutorialPopupButton;

    /// <summary>Whether the hints are shown (the pause window hides them all).</summary>
    public void SetActive(bool active) => GameObject.SetActive(active);
}
