using System.Text;
using System.Text.Json;
using Drag.Engine.Logging;
using Drag.Platform.Time;

namespace Drag.Platform.Analytics;

/// <summary>
/// The cloud analytics service on the desktop: every event becomes one JSON object on its own line of a file
/// ("name", "parameters" with their types kept, "time" in UTC), appended as it is logged. A file that cannot be
/// written loses the event, never the game; the first failure is logged.
/// </summary>
public sealed class AnalyticsEventLog(string path)
{
    public const string FileName = "analytics.jsonl";
    const string Tag = "Analytics";
    static readonly UTF8Encoding utf8 = new(false);

    bool failureLogged;

    public string FilePath { get; } = path;

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        try
        {
            File.AppendAllText(FilePath, Line(name, parameters, DeviceClock.UtcNow) + "\n", utf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (failureLogged) return;
            failureLogged = true;
            Log.Warning(Tag, $"events cannot be written to \"{FilePath}\": {e.Message}");
        }
    }

    /// <summary>The line of one event, without its line break.</summary>
    public static string Line(string name, IReadOnlyList<AnalyticsParameter> parameters, DateTime utc)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("name", name);
            json.WriteStartObject("parameters");
            foreach (var p in parameters)
            {
                switch (p.Kind)
                {
                    case AnalyticsValueKind.Integer: json.WriteNumber(p.Name, p.Integer); break;
                    case AnalyticsValueKind.Double when double.IsFinite(p.Double): json.WriteNumber(p.Name, p.Double); break;
                    case AnalyticsValueKind.Double: json.WriteString(p.Name, p.Double.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
                    default: json.WriteString(p.Name, p.Text); break;
                }
            }
            json.WriteEndObject();
            json.WriteString("time", utc.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
