/// <summary>What the menu asks the first-run tutorial: whether it bars an action by name.</summary>
public interface ITutorialGate
{
    bool IsActionRestricted(string? actionName);
}
