/*
 * Pairs a getter for the configured target with one for the game's value and joins them through a
 * comparison chosen by operator. Both getters run at each check, so a changed statistic or
 * configuration counts at once. AppRaterController builds these with T as bool or int and asks
 * IsSatisfied before a prompt.
 */
namespace Orvex.Rater.Controller;

/// <summary>
/// The game's value compared with the configured target by an operator. A target that is missing or of another
/// type than the game's value cannot be compared and leaves the condition unsatisfied.
/// </summary>
public sealed class Condition<T> : ICondition where T : struct, IComparable<T>
{
    public readonly Func<object?> targetValueGetter;
    public readonly Func<T> gameValueGetter;
    ConditionOperator comparisonOperator;
    Func<T, T, bool>? conditionEvaluator;

    public Condition(Func<object?> targetValueGetter, Func<T> gameValueGetter, ConditionOperator comparisonOperator)
    {
        this.targetValueGetter = targetValueGetter;
        this.gameValueGetter = gameValueGetter;
        // Goes through the property, not the field, so that the evaluator is built as well.
        ComparisonOperator = comparisonOperator;
    }

    public ConditionOperator ComparisonOperator
    {
        get => comparisonOperator;
        set
        {
            comparisonOperator = value;
            conditionEvaluator = Evaluator(value);
        }
    }

    static Func<T, T, bool>? Evaluator(ConditionOperator op) => op switch
    {
        ConditionOperator.Equal => (game, target) => game.CompareTo(target) == 0,
        ConditionOperator.NotEqual => (game, target) => game.CompareTo(target) != 0,
        ConditionOperator.LessThan => (game, target) => game.CompareTo(target) < 0,
        ConditionOperator.LEqualThan => (game, target) => game.CompareTo(target) <= 0,
        ConditionOperator.GreaterThan => (game, target) => game.CompareTo(target) > 0,
        ConditionOperator.GEqualThan => (game, target) => game.CompareTo(target) >= 0,
        _ => null,
    };

    /// <summary>
    /// The type test needs exactly T, and it comes first, so a missing or mistyped target gives
    /// false without calling the game's getter. An operator outside the enum has no evaluator and
    /// also gives false.
    /// </summary>
    public bool IsSatisfied() => conditionEvaluator is { } evaluate && targetValueGetter() is T target && evaluate(gameValueGetter(), target);

    /// <summary>
    /// Gives, for example, "7 [GEqualThan] 5 = True".
    /// </summary>
    public string GetDebugString() =>
        Text(gameValueGetter()) + " [" + comparisonOperator + "] " + (targetValueGetter() is { } t ? Text(t) : "null") + " = " + IsSatisfied();

    static string Text(object value) => value switch
    {
        bool b => b ? "True" : "False",
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "null",
    };
}
