/// <summary>What the race driver needs of the race HUD.</summary>
public interface IRaceHud
{
    void SetCar(CarHolder car);

    void SetForRaceState(RaceControl.State state);

    /// <summary>Shows a race time in ms.</summary>
    void SetTime(int time);

    void SetForFinished(bool playerWon);

    void RaceWillEnd();

    void ShowPause();

    void FadeFromBlack();

    /// <summary>The tutorial's popup over the race with a text id; its button runs the race again.</summary>
    void ShowTutorialPopup(string textId);

    /// <summary>No fade-out at the end of this race.</summary>
    void SuppressFade();

    /// <summary>Switches the HUD's touch input on or off.</summary>
    void SetInputEnabled(bool enabled);

    /// <summary>Switches on or off the touch area that skips the intro cameras.</summary>
    void SetSkipColliderActive(bool active);
}
