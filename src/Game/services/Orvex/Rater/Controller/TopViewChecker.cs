namespace Orvex.Rater.Controller;

/// <summary>Whether a store review view came on top of the game since the check started. The desktop has no such view.</summary>
public static class TopViewChecker
{
    static bool checking;

    public static void StartTopViewCheck() => checking = true;

    public static void StopTopViewCheck() => checking = false;

    public static bool AppReviewFounded() => false;

    public static bool IsChecking => checking;
}
