/*
 * Carries one event parameter as a name and a tagged value: the Of overload chosen by the
 * argument's type sets Kind, the value properties Kind does not name stay at 0 or empty, and
 * AnalyticsEventLog.Line switches on Kind to write the value as JSON.
 */
namespace Drag.Platform.Analytics;

/// <summary>One typed event parameter as the analytics service takes it: a whole number, a fraction or a text.</summary>
public readonly record struct AnalyticsParameter
{
    public string Name { get; }
    public AnalyticsValueKind Kind { get; }
    public long Integer { get; }
    public double Double { get; }
    public string Text { get; }

    AnalyticsParameter(string name, AnalyticsValueKind kind, long integer, double fraction, string text)
    {
        Name = name;
        Kind = kind;
        Integer = integer;
        Double = fraction;
        Text = text;
    }

    /// <summary>
    /// An int argument lands here too, since C# prefers its conversion to long over the one to
    /// double.
    /// </summary>
    public static AnalyticsParameter Of(string name, long value) => new(name, AnalyticsValueKind.Integer, value, 0, "");

    public static AnalyticsParameter Of(string name, double value) => new(name, AnalyticsValueKind.Double, 0, value, "");

    public static AnalyticsParameter Of(string name, string value) => new(name, AnalyticsValueKind.Text, 0, 0, value);
}

public enum AnalyticsValueKind
{
    Integer,
    Double,
    Text,
}
