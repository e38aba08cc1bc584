/*
 * Says how Condition compares the game's value, on the left, with its target.
 */
namespace Orvex.Rater.Controller;

public enum ConditionOperator
{
    Equal = 0,
    NotEqual = 1,
    LessThan = 2,
    LEqualThan = 3,
    GreaterThan = 4,
    GEqualThan = 5,
}
