/*
 * Flattens three value types into one record: Of fills the field that Kind names and gives the
 * others fixed defaults, so equal preferences compare equal.
 */
namespace Drag.Platform.Prefs;

internal enum PrefKind
{
    Int,
    Float,
    String,
}

/// <summary>One stored preference: its kind and its value.</summary>
internal readonly record struct PrefValue(PrefKind Kind, int IntValue, float FloatValue, string StringValue)
{
    public static PrefValue Of(int value) => new(PrefKind.Int, value, 0f, string.Empty);

    public static PrefValue Of(float value) => new(PrefKind.Float, 0, value, string.Empty);

    public static PrefValue Of(string value) => new(PrefKind.String, 0, 0f, value);
}
