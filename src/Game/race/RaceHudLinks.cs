using Orvex.Localization;

/// <summary>
/// The race HUD's lines to the tutorial, localisation and ads. Each starts with a stand-in: no tutorial running,
/// texts of the current language (built-in English where missing) and no fuel video.
/// </summary>
public static class RaceHudLinks
{
    public static IRaceTutorial Tutorial = new NoTutorial();

    /// <summary>The text of an id in the current language; the built-in English while the language lacks it.</summary>
    public static Func<string, string> GetText = id => LocalizationManager.Has(id) ? LocalizationManager.GetText(id) : HudTexts.English(id);

    public static Func<bool> IsFuelAdReady = () => false;

    /// <summary>Shows the fuel video; false when none can be shown.</summary>
    public static Func<bool> TryShowFuelAd = () => false;

    /// <summary>Raised by the ad layer when a rewarded video has paid out.</summary>
    public static Action? RewardEarned;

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
