using System.Text;
using System.Text.Json;

public partial class SimCarReplay
{
    /// <summary>Longest replay text that is read at all; the game never uploads one of more than 9999 characters.</summary>
    public const int MaxJsonLength = 65536;
    /// <summary>Most input changes a record may hold.</summary>
    public const int MaxInputFrames = 2048;

    public string ToJson(bool prettyPrint)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = prettyPrint }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", version);
            w.WritePropertyName("carDescriptor");
            WriteDescriptor(w, carDescriptor);
            w.WriteStartArray("inputs");
            foreach (CarInputFrame f in inputs)
            {
                w.WriteStartObject();
                w.WriteNumber("frame", f.frame);
                w.WriteBoolean("throttle", f.throttle);
                w.WriteBoolean("shift", f.shift);
                w.WriteBoolean("nitro", f.nitro);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteNumber("time", time);
            w.WriteNumber("rating", rating);
            w.WriteNumber("raceDistance", (int)raceDistance);
            w.WriteString("playerName", playerName ?? "");
            if (!string.IsNullOrEmpty(offer))
                w.WriteString("offer", offer);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>The record read from JSON text; none when the text cannot be read.</summary>
    public static SimCarReplay? FromJson(string json) => TryFromJson(json, out SimCarReplay? replay, out _) ? replay : null;

    /// <summary>
    /// Reads the JSON form: members in any order, unknown members skipped, missing ones left at the
    /// values of a new record. Fails with a reason for text that is too long, malformed, nested too deep,
    /// repeats a member, holds a value of the wrong kind or a number outside 32 bits, or too many frames.
    /// Checks of the content against the catalogue are <see cref="Validate"/>'s.
    /// </summary>
    public static bool TryFromJson(string? json, out SimCarReplay? replay, out string error)
    {
        replay = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "replay text is empty";
            return false;
        }
        if (json.Length > MaxJsonLength)
        {
            error = $"replay text is {json.Length} characters long, more than {MaxJsonLength}";
            return false;
        }
        try
        {
            var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), new JsonReaderOptions { MaxDepth = 8 });
            replay = ReplayJsonReader.Read(ref reader);
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            error = "replay text cannot be read: " + e.Message;
            return false;
        }
    }

    private static void WriteDescriptor(Utf8JsonWriter w, CarDescriptor? d)
    {
        if (d == null)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartObject();
        w.WriteString("id", d.id);
        w.WriteStartObject("upgrades");
        w.WriteNumber("engine", d.upgrades.engine);
        w.WriteNumber("turbo", d.upgrades.turbo);
        w.WriteNumber("intake", d.upgrades.intake);
        w.WriteNumber("nitro", d.upgrades.nitro);
        w.WriteNumber("body", d.upgrades.body);
        w.WriteNumber("tires", d.upgrades.tires);
        w.WriteNumber("gearbox", d.upgrades.gearbox);
        w.WriteEndObject();
        w.WriteNumber("colorId", d.colorId);
        w.WriteString("decalId", d.decalId);
        w.WriteNumber("decalColorId", d.decalColorId);
        w.WriteString("partGroupId", d.partGroupId ?? "");
        w.WriteBoolean("usesBoost", d.usesBoost);
        w.WriteEndObject();
    }
}
