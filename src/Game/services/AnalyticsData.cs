/*
 * Holds analytics flags and counters in public fields and converts them to and from JSON text.
 * ToJson writes each field under its own name, and FromJson looks the same names up again and
 * assigns through small typed readers that take the field by reference. A key that is missing, or
 * whose value has the wrong type, leaves its field as it was, so loading into a new record fills
 * gaps with the defaults. A new field has to be added in three places: the declaration, ToJson and
 * FromJson. Leaving one out still compiles, but the value is then lost between runs.
 */
using System.Text;
using System.Text.Json;

/// <summary>
/// The analytics record: flags and counters the reporters keep between runs, stored as indented JSON (one key per
/// field, in declaration order) inside "analyticsData.dat". A new record is a first launch with everything else off.
/// </summary>
public class AnalyticsData
{
    /// <summary>
    /// Starts as true, so a record whose text has no such key still counts as a first launch, and
    /// Analytics.EarlyInit then calls CheckVersion after loading. These must stay fields: a
    /// property cannot be passed by ref to the readers below.
    /// </summary>
    public bool FirstLaunch = true;
    /// <summary>
    /// Analytics checks this at the top of Init and of its LogEvent methods, so true stops both the
    /// wiring of the reporters and those sends.
    /// </summary>
    public bool AnalyticsDisabled;
    public bool choose_name_sent;
    public bool tutorial_input_sent;
    public bool first_gear_change_tutorial_input_sent;
    public int repeat_tutorial_race_1;
    public int repeat_tutorial_race_2;
    public int gear_change_fail_tutorial_first_race_count;
    public int gear_change_fail_tutorial_second_race_count;
    public bool shop_enter_tutorial_sent;
    public bool tutorial_race3_win_sent;
    public int lose_amount_race_3_win;
    public int lose_amount_race_3_lose;
    public bool tutorial_race_ladder_win_sent;
    public int lose_amount_race_ladder_win;
    public int lose_amount_race_ladder_lose;
    public int rewarded_video_amount;
    public int exit_app_timer_amount;
    public int exit_app_fuel;
    public int exit_app_fuel_used;
    public int exit_app_game_balance;
    /// <summary>
    /// The one fractional value in the record, which is why it has its own reader and a finiteness
    /// check when written.
    /// </summary>
    public float exit_app_session_time_amount;
    public bool exit_time_first_session_amount_sent;
    public bool first_purchase_sent;
    public int boss_defeated_amount;
    public int entry_shop_counter;
    public int entry_shop_soft_counter;
    public int entry_shop_hard_counter;
    public int entry_customize_counter;

    /// <summary>
    /// Keys come from nameof, so renaming a field also renames its key, and the value saved under
    /// the old name is no longer found on load.
    /// </summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // The writer has its own inner scope because disposing it flushes its pending output into
        // the buffer. Reading the buffer before that could give cut-off or empty text.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteBoolean(nameof(FirstLaunch), FirstLaunch);
            json.WriteBoolean(nameof(AnalyticsDisabled), AnalyticsDisabled);
            json.WriteBoolean(nameof(choose_name_sent), choose_name_sent);
            json.WriteBoolean(nameof(tutorial_input_sent), tutorial_input_sent);
            json.WriteBoolean(nameof(first_gear_change_tutorial_input_sent), first_gear_change_tutorial_input_sent);
            json.WriteNumber(nameof(repeat_tutorial_race_1), repeat_tutorial_race_1);
            json.WriteNumber(nameof(repeat_tutorial_race_2), repeat_tutorial_race_2);
            json.WriteNumber(nameof(gear_change_fail_tutorial_first_race_count), gear_change_fail_tutorial_first_race_count);
            json.WriteNumber(nameof(gear_change_fail_tutorial_second_race_count), gear_change_fail_tutorial_second_race_count);
            json.WriteBoolean(nameof(shop_enter_tutorial_sent), shop_enter_tutorial_sent);
            json.WriteBoolean(nameof(tutorial_race3_win_sent), tutorial_race3_win_sent);
            json.WriteNumber(nameof(lose_amount_race_3_win), lose_amount_race_3_win);
            json.WriteNumber(nameof(lose_amount_race_3_lose), lose_amount_race_3_lose);
            json.WriteBoolean(nameof(tutorial_race_ladder_win_sent), tutorial_race_ladder_win_sent);
            json.WriteNumber(nameof(lose_amount_race_ladder_win), lose_amount_race_ladder_win);
            json.WriteNumber(nameof(lose_amount_race_ladder_lose), lose_amount_race_ladder_lose);
            json.WriteNumber(nameof(rewarded_video_amount), rewarded_video_amount);
            json.WriteNumber(nameof(exit_app_timer_amount), exit_app_timer_amount);
            json.WriteNumber(nameof(exit_app_fuel), exit_app_fuel);
            json.WriteNumber(nameof(exit_app_fuel_used), exit_app_fuel_used);
            json.WriteNumber(nameof(exit_app_game_balance), exit_app_game_balance);
            // JSON has no form for NaN or infinity and the writer throws on them, so such a value
            // is stored as 0 rather than making the whole save fail.
            json.WriteNumber(nameof(exit_app_session_time_amount), float.IsFinite(exit_app_session_time_amount) ? exit_app_session_time_amount : 0f);
            json.WriteBoolean(nameof(exit_time_first_session_amount_sent), exit_time_first_session_amount_sent);
            json.WriteBoolean(nameof(first_purchase_sent), first_purchase_sent);
            json.WriteNumber(nameof(boss_defeated_amount), boss_defeated_amount);
            json.WriteNumber(nameof(entry_shop_counter), entry_shop_counter);
            json.WriteNumber(nameof(entry_shop_soft_counter), entry_shop_soft_counter);
            json.WriteNumber(nameof(entry_shop_hard_counter), entry_shop_hard_counter);
            json.WriteNumber(nameof(entry_customize_counter), entry_customize_counter);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Overwrites the fields the text holds; other fields keep their values. False (nothing changed) when the text is not a JSON object.</summary>
    public bool FromJson(string text)
    {
        // Declared outside the try so that the catch covers only the parsing.
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            // No field has been touched yet, so the caller still holds the record as it was before
            // the call.
            return false;
        }
        // The elements read below are views into the document and are valid only until it is
        // disposed; the readers copy plain values out before then.
        using (doc)
        {
            var root = doc.RootElement;
            // Text such as "[]" or "3" is valid JSON and gets past the parser, but looking up a
            // property on it would throw.
            if (root.ValueKind != JsonValueKind.Object) return false;
            // Each read stands alone: a bad value costs only its own field, key order does not
            // matter and unknown keys are ignored. The result is therefore true even for "{}",
            // which changes nothing.
            ReadBool(root, nameof(FirstLaunch), ref FirstLaunch);
            ReadBool(root, nameof(AnalyticsDisabled), ref AnalyticsDisabled);
            ReadBool(root, nameof(choose_name_sent), ref choose_name_sent);
            ReadBool(root, nameof(tutorial_input_sent), ref tutorial_input_sent);
            ReadBool(root, nameof(first_gear_change_tutorial_input_sent), ref first_gear_change_tutorial_input_sent);
            ReadInt(root, nameof(repeat_tutorial_race_1), ref repeat_tutorial_race_1);
            ReadInt(root, nameof(repeat_tutorial_race_2), ref repeat_tutorial_race_2);
            ReadInt(root, nameof(gear_change_fail_tutorial_first_race_count), ref gear_change_fail_tutorial_first_race_count);
            ReadInt(root, nameof(gear_change_fail_tutorial_second_race_count), ref gear_change_fail_tutorial_second_race_count);
            ReadBool(root, nameof(shop_enter_tutorial_sent), ref shop_enter_tutorial_sent);
            ReadBool(root, nameof(tutorial_race3_win_sent), ref tutorial_race3_win_sent);
            ReadInt(root, nameof(lose_amount_race_3_win), ref lose_amount_race_3_win);
            ReadInt(root, nameof(lose_amount_race_3_lose), ref lose_amount_race_3_lose);
            ReadBool(root, nameof(tutorial_race_ladder_win_sent), ref tutorial_race_ladder_win_sent);
            ReadInt(root, nameof(lose_amount_race_ladder_win), ref lose_amount_race_ladder_win);
            ReadInt(root, nameof(lose_amount_race_ladder_lose), ref lose_amount_race_ladder_lose);
            ReadInt(root, nameof(rewarded_video_amount), ref rewarded_video_amount);
            ReadInt(root, nameof(exit_app_timer_amount), ref exit_app_timer_amount);
            ReadInt(root, nameof(exit_app_fuel), ref exit_app_fuel);
            ReadInt(root, nameof(exit_app_fuel_used), ref exit_app_fuel_used);
            ReadInt(root, nameof(exit_app_game_balance), ref exit_app_game_balance);
            ReadFloat(root, nameof(exit_app_session_time_amount), ref exit_app_session_time_amount);
            ReadBool(root, nameof(exit_time_first_session_amount_sent), ref exit_time_first_session_amount_sent);
            ReadBool(root, nameof(first_purchase_sent), ref first_purchase_sent);
            ReadInt(root, nameof(boss_defeated_amount), ref boss_defeated_amount);
            ReadInt(root, nameof(entry_shop_counter), ref entry_shop_counter);
            ReadInt(root, nameof(entry_shop_soft_counter), ref entry_shop_soft_counter);
            ReadInt(root, nameof(entry_shop_hard_counter), ref entry_shop_hard_counter);
            ReadInt(root, nameof(entry_customize_counter), ref entry_customize_counter);
            return true;
        }
    }

    /// <summary>
    /// Accepts only a JSON true or false; 1 or "true" in quotes leaves the field alone. Names match
    /// case-sensitively, and when a key is repeated the last one counts.
    /// </summary>
    static void ReadBool(JsonElement root, string name, ref bool field)
    {
        if (root.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False) field = v.GetBoolean();
    }

    static void ReadInt(JsonElement root, string name, ref int field)
    {
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 2.5 or 3000000000, so a fraction or a value outside the 32-bit range keeps the
        // old count instead of being rounded or wrapped.
        if (root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) field = i;
    }

    static void ReadFloat(JsonElement root, string name, ref float field)
    {
        // Reads as double and then narrows to float. The finiteness test turns away a number too
        // large for a double, such as 1e400, which can parse as infinity.
        if (root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && double.IsFinite(d))
            field = (float)d;
    }
}
