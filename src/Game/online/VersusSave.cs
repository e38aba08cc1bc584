/*
 * Turns the versus progress into a JSON string and back. ToJson writes the fields as they stand,
 * while TryRead parses the text, hands each list entry to TryProgress and lets Int check the
 * numbers. The first wrong value ends the reading through Fail, which supplies the reason and the
 * false that is passed up. Callers must go by that result, because the record may be partly filled
 * after a failure.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

/// <summary>
/// The save record "Versus": {"streakEndDate":"12/18/2026 00:00:00","progresses":[{"tier","carId","streakStep",
/// "versusPoints","streakToRedeem"}]}. Reading checks every value; a record with any wrong value is refused whole.
/// </summary>
public sealed class VersusSave
{
    /// <summary>
    /// Slash and colon stand for the culture's own separators in .NET date formats, so both writing
    /// and reading pass the invariant culture. The text holds no time zone.
    /// </summary>
    public const string DateFormat = "MM/dd/yyyy HH:mm:ss";
    const int MaxProgresses = 32;

    public DateTime streakEndDate;
    public List<VersusManager.TierProgress> progresses = [];

    public string ToJson()
    {
        using var stream = new MemoryStream();
        // The writer is disposed before the stream is read, because it buffers and its last bytes
        // must be flushed first.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("streakEndDate", streakEndDate.ToString(DateFormat, CultureInfo.InvariantCulture));
            w.WriteStartArray("progresses");
            // Values are written unchecked. One outside the limits of TryProgress, or a 33rd
            // entry, makes TryRead refuse the entire record, so the limits must grow with what is
            // stored.
            foreach (var p in progresses)
            {
                w.WriteStartObject();
                w.WriteNumber("tier", p.tier);
                if (p.carId is null) w.WriteNull("carId");
                else w.WriteString("carId", p.carId);
                w.WriteNumber("streakStep", p.streakStep);
                w.WriteNumber("versusPoints", p.versusPoints);
                w.WriteNumber("streakToRedeem", p.streakToRedeem);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public static bool TryRead(string text, out VersusSave record, out string error)
    {
        record = new VersusSave();
        try
        {
            // The record nests three levels deep (object, list, entry). Nesting beyond 8 raises a
            // JsonException, which the catch below turns into an ordinary failure.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return Fail("not a JSON object", out error);
            if (!root.TryGetProperty("streakEndDate", out var date) || date.ValueKind != JsonValueKind.String
                || !DateTime.TryParseExact(date.GetString(), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out record.streakEndDate))
                return Fail("\"streakEndDate\" is not a date like 12/18/2026 00:00:00", out error);
            record.streakEndDate = DateTime.SpecifyKind(record.streakEndDate, DateTimeKind.Local);
            // A missing or null list is accepted and leaves progresses empty.
            if (root.TryGetProperty("progresses", out var list) && list.ValueKind != JsonValueKind.Null)
            {
                if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() > MaxProgresses)
                    return Fail($"\"progresses\" is not a list of at most {MaxProgresses}", out error);
                foreach (var e in list.EnumerateArray())
                {
                    if (!TryProgress(e, out var progress, out error))
                        return false;
                    if (record.progresses.Exists(p => p.tier == progress.tier))
                        return Fail($"tier {progress.tier} is listed twice", out error);
                    record.progresses.Add(progress);
                }
            }
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            return Fail("not JSON: " + e.Message, out error);
        }
    }

    static bool TryProgress(JsonElement e, out VersusManager.TierProgress progress, out string error)
    {
        progress = new VersusManager.TierProgress();
        if (e.ValueKind != JsonValueKind.Object)
            return Fail("a progress entry is not an object", out error);
        // All four numbers are required, and the chain stops at the first bad one so that its
        // message stays in error. Both bounds are inclusive: streakToRedeem may be -1 but not -2.
        if (!Int(e, "tier", 1, 99, out progress.tier, out error)
            || !Int(e, "streakStep", 0, 1000, out progress.streakStep, out error)
            || !Int(e, "versusPoints", 0, int.MaxValue, out progress.versusPoints, out error)
            || !Int(e, "streakToRedeem", -1, 1000, out progress.streakToRedeem, out error))
            return false;
        if (e.TryGetProperty("carId", out var car) && car.ValueKind != JsonValueKind.Null)
        {
            // A missing or null carId keeps the entry's default; a string may have up to 64
            // characters.
            if (car.ValueKind != JsonValueKind.String || car.GetString()!.Length > 64)
                return Fail("\"carId\" is not a car id", out error);
            progress.carId = car.GetString();
        }
        error = "";
        return true;
    }

    static bool Int(JsonElement e, string name, int min, int max, out int value, out string error)
    {
        value = 0;
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for fractions and for values beyond 32 bits, so 1.5 and 3000000000 fail before the
        // range test.
        if (!e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out value) || value < min || value > max)
            return Fail($"\"{name}\" is not a whole number from {min} to {max}", out error);
        error = "";
        return true;
    }

    static bool Fail(string reason, out string error)
    {
        error = reason;
        return false;
    }
}
