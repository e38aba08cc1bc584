using Drag.Engine.Logging;

/// <summary>
/// What the race map asks of services that live elsewhere (tutorial, rating prompt,
/// versus mode). Each answers the plain default until its owner puts its own call here.
/// </summary>
public static class MapLinks
{
    /// <summary>The first-run tutorial is over.</summary>
    public static Func<bool> TutorialIsDone = () => true;

    /// <summary>The rating prompt may show for a trigger.</summary>
    public static Func<string, bool> RaterCanShow = _ => false;

    public static Action<string> RaterShow = trigger => Log.Info("MapPane", $"rating prompt for {trigger}");

    /// <summary>The versus mode is offered at all.</summary>
    public static Func<bool> VersusModeEnabled = () => true;

    /// <summary>Versus races are open on a tier (1-based).</summary>
    public static Func<int, bool> IsVersusUnlocked = tier => false;

    /// <summary>The boss race whose win opens versus on a tier, or none.</summary>
    public static Func<int, BossRaceData?> GetRequiredBossRace = tier => null;

    /// <summary>Raised after a sign-in to the platform game services; their owner calls <see cref="RaisePlayerAuthenticated"/>.</summary>
    public static event Action? PlayerAuthenticated;

    public static void RaisePlayerAuthenticated() => PlayerAuthenticated?.Invoke();
}
