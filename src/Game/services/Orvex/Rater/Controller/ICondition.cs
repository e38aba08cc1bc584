namespace Orvex.Rater.Controller;

/// <summary>A check of the player's statistics against a configured value.</summary>
public interface ICondition
{
    bool IsSatisfied();

    string GetDebugString();
}
