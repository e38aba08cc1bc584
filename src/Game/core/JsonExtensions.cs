/*
 * Gives Utf8JsonWriter one method name for numbers and strings, the value's static type choosing
 * the overload.
 */
using System.Text.Json;

/// <summary>Writes a named property and its value in one call.</summary>
public static class JsonExtensions
{
    public static void WriteProperty(this Utf8JsonWriter writer, string name, double value) => writer.WriteNumber(name, value);

    public static void WriteProperty(this Utf8JsonWriter writer, string name, long value) => writer.WriteNumber(name, value);

    public static void WriteProperty(this Utf8JsonWriter writer, string name, int value) => writer.WriteNumber(name, value);

    /// <summary>
    /// A null value still writes the property, as a JSON null, so readers find the name.
    /// </summary>
    public static void WriteProperty(this Utf8JsonWriter writer, string name, string? value) => writer.WriteString(name, value);
}
