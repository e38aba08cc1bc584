using Orvex.Localization;

/// <summary>
/// The race HUD's lines to the tutorial and localisation. Each starts with a stand-in: no tutorial running and
/// texts of the current language (built-in English where missing).
/// </summary>
public static class RaceHudLinks
{
    public static IRaceTutorial Tutorial = new NoTutorial();

    /// <summary>The text of an id in the current language; the built-in English while the language lacks it.</summary>
    public static Func<string, string> GetText = id => LocalizationManager.Has(id) ? LocalizationManager.GetText(id) : HudTexts.English(id);

    public static bool IsHardwareDecent = true;

    sealed class NoTutorial : IRaceTutorial
    {
        public bool IsDone() => true;

        public bool StepIsDone(TutorialStep step) => true;

        public TutorialStep Step => TutorialStep.TutorialFinished;

        public int timesFailedPerfectStart { get; set; }

        public void TutorialEventCompleted(TutorialEvent e) { }
    }
}
