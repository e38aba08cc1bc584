/// <summary>
/// The menu's line to the tutorial. Until the tutorial attaches itself every action is allowed.
/// </summary>
public static class TutorialGate
{
    sealed class AllowAll : ITutorialGate
    {
        public bool IsActionRestricted(string? actionName) => false;
    }

    public static ITutorialGate Current = new AllowAll();

    public static bool IsActionRestricted(string? actionName) => Current.IsActionRestricted(actionName);
}
