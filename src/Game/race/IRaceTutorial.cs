/// <summary>What the race HUD asks of the first-run tutorial.</summary>
public interface IRaceTutorial
{
    bool IsDone();

    bool StepIsDone(TutorialStep step);

    TutorialStep Step { get; }

    /// <summary>Failed perfect starts of the first opponent race.</summary>
    int timesFailedPerfectStart { get; set; }

    void TutorialEventCompleted(TutorialEvent e);
}
