/// <summary>What the race driver needs of the race HUD.</summary>
public interface IRaceHud
{
    void SetCar(Car car);

    void SetForRaceState(RaceControl.State state);

    /// <summary>Shows a race time in ms.</summary>
    void SetTime(int time);

    void SetForFinished(bool playerWon);

    void RaceWillEnd();

    void ShowPause();

    void FadeFromBlack();

    /// <summary>Switches the HUD's touch input on or off.</summary>
    void SetInputEnabled(bool enabled);

    /// <summary>Switches on or off the touch area that skips the intro cameras.</summary>
    void SetSkipColliderActive(bool active);
}
