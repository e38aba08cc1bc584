using Orvex.Rater.Controller;
using Orvex.Rater.Standard;

/// <summary>
/// The game's rating prompt: the remote rating configuration, the session's statistics as its conditions, and
/// the two prompt windows of the menu scene.
/// </summary>
public sealed class Rater : StandardRaterBase<Rater>
{
    /// <summary>The prompt's answers to the screens that ask for it: whether it may show for a trigger, and showing it.
    /// The prompt's own by default; the one place a test puts its own.</summary>
    public static Func<string, bool> CanShowFor = trigger => Instance.CanShow(trigger);

    public static Action<string> ShowFor = trigger => Instance.Show(trigger);

    public override void Init()
    {
        AppRaterController.Reset();
        SetConfigOverride(RemoteConfig.Instance?.RaterConfig ?? "", nameof(RemoteConfig));
        Init(() => GameSessionInfo.sessionNumber, () => GameSessionInfo.totalGameCount, () => GameSessionInfo.gameBalance,
            () => GameSessionInfo.gamesWonInRow, CanShowRaterWindow, ShowRaterWindow);
    }

    /// <summary>The menu scene is loaded.</summary>
    public static bool CanShowRaterWindow() => MenuControl.instance is not null;

    public static void ShowRaterWindow()
    {
        switch (AppRaterController.RaterWindowVariant)
        {
            case 0: MenuControl.instance?.raterWindowSimple?.Show(); break;
            case 1: MenuControl.instance?.raterWindowFeedback?.Show(); break;
        }
    }

    protected override void OpenReviewUrl() => AddressOpener.Open(AppRaterController.ReviewUrl);
}
