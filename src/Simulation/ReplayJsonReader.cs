/*
 * Turns a forward-only token stream into a replay, with one switch per kind of object. Read drives
 * it: NextMember leaves the reader on a member's value, and the value methods take that current
 * token. The object and array methods stop on their own closing token, so the caller's next
 * NextMember starts at the following member. The reader is a struct and goes by ref throughout,
 * because all methods must advance the same position. Broken structure or a value of the wrong
 * kind ends in a JsonException, which SimCarReplay.TryFromJson turns into an error text.
 */
using System.Text.Json;

/// <summary>Reads the JSON form of <see cref="SimCarReplay"/> into fixed types, member by member.</summary>
internal static class ReplayJsonReader
{
    /// <summary>
    /// Takes a reader that has not been advanced yet, since Expect reads the first token itself.
    /// </summary>
    public static SimCarReplay Read(ref Utf8JsonReader r)
    {
        var replay = new SimCarReplay();
        Expect(ref r, JsonTokenType.StartObject, "the replay");
        // Each object gets its own set, so "nitro" may occur in the upgrades and in every frame,
        // but only once within one object.
        var seen = new HashSet<string>();
        while (NextMember(ref r, seen, out string name))
        {
            switch (name)
            {
                case "version": replay.version = Int(ref r, name); break;
                case "carDescriptor": replay.carDescriptor = Descriptor(ref r); break;
                case "inputs": replay.inputs = Inputs(ref r); break;
                case "time": replay.time = Int(ref r, name); break;
                case "rating": replay.rating = Int(ref r, name); break;
                case "raceDistance":
                    int distance = Int(ref r, name);
                    // Checked before the cast, because an enum cast accepts any int: 2 would pass
                    // as an undefined RaceDistance.
                    if (distance is not (0 or 1))
                        throw new JsonException($"\"raceDistance\" is {distance}, expected 0 (quarter mile) or 1 (half mile)");
                    replay.raceDistance = (RaceDistance)distance;
                    break;
                // JSON null becomes an empty string here, as it does for the offer.
                case "playerName": replay.playerName = Text(ref r, name) ?? ""; break;
                case "offer": replay.offer = Text(ref r, name) ?? ""; break;
                // On an object or array Skip moves to its closing token and on a plain value it
                // stays put, so NextMember continues correctly either way.
                default: r.Skip(); break;
            }
        }
        // Only white space may follow the closing brace; Read then returns false.
        if (r.Read())
            throw new JsonException("text follows the replay object");
        return replay;
    }

    /// <summary>
    /// Null is accepted, matching what WriteDescriptor writes for a replay without a car; Validate
    /// refuses such a record later.
    /// </summary>
    private static CarDescriptor? Descriptor(ref Utf8JsonReader r)
    {
        if (r.TokenType == JsonTokenType.Null)
            return null;
        if (r.TokenType != JsonTokenType.StartObject)
            throw new JsonException("\"carDescriptor\" must be an object or null");
        var d = new CarDescriptor();
        var seen = new HashSet<string>();
        while (NextMember(ref r, seen, out string name))
        {
            switch (name)
            {
                // The ! only quiets the compiler: JSON null is stored as null, and Validate then
                // refuses it as an empty car id.
                case "id": d.id = Text(ref r, name)!; break;
                case "upgrades": d.upgrades = Upgrades(ref r); break;
                case "colorId": d.colorId = Int(ref r, name); break;
                case "decalId": d.decalId = Text(ref r, name)!; break;
                case "decalColorId": d.decalColorId = Int(ref r, name); break;
                case "partGroupId": d.partGroupId = Text(ref r, name) ?? ""; break;
                case "usesBoost": d.usesBoost = Bool(ref r, name); break;
                default: r.Skip(); break;
            }
        }
        return d;
    }

    /// <summary>
    /// Takes any 32-bit level; SimCarReplay.CheckCar later holds the levels to the car's upgrade
    /// ladders. Null is refused here, unlike for the descriptor.
    /// </summary>
    private static UpgradeVals Upgrades(ref Utf8JsonReader r)
    {
        if (r.TokenType != JsonTokenType.StartObject)
            throw new JsonException("\"upgrades\" must be an object");
        var vals = new UpgradeVals();
        var seen = new HashSet<string>();
        while (NextMember(ref r, seen, out string name))
        {
            switch (name)
            {
                case "engine": vals.engine = Int(ref r, name); break;
                case "turbo": vals.turbo = Int(ref r, name); break;
                case "intake": vals.intake = Int(ref r, name); break;
                case "nitro": vals.nitro = Int(ref r, name); break;
                case "body": vals.body = Int(ref r, name); break;
                case "tires": vals.tires = Int(ref r, name); break;
                case "gearbox": vals.gearbox = Int(ref r, name); break;
                default: r.Skip(); break;
            }
        }
        return vals;
    }

    private static List<CarInputFrame> Inputs(ref Utf8JsonReader r)
    {
        if (r.TokenType != JsonTokenType.StartArray)
            throw new JsonException("\"inputs\" must be an array");
        var inputs = new List<CarInputFrame>();
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            // Tested before the frame is parsed, so the 2049th frame ends the read and the list
            // never grows past 2048.
            if (inputs.Count >= SimCarReplay.MaxInputFrames)
                throw new JsonException($"more than {SimCarReplay.MaxInputFrames} input frames");
            if (r.TokenType != JsonTokenType.StartObject)
                throw new JsonException("each input frame must be an object");
            var frame = new CarInputFrame();
            var seen = new HashSet<string>();
            while (NextMember(ref r, seen, out string name))
            {
                switch (name)
                {
                    case "frame": frame.frame = Int(ref r, name); break;
                    case "throttle": frame.throttle = Bool(ref r, name); break;
                    case "shift": frame.shift = Bool(ref r, name); break;
                    case "nitro": frame.nitro = Bool(ref r, name); break;
                    default: r.Skip(); break;
                }
            }
            inputs.Add(frame);
        }
        return inputs;
    }

    // Moves to the next member's value; false at the end of the object. A repeated member is an error.
    private static bool NextMember(ref Utf8JsonReader r, HashSet<string> seen, out string name)
    {
        name = "";
        if (!r.Read())
            throw new JsonException("the text ends inside an object");
        if (r.TokenType == JsonTokenType.EndObject)
            return false;
        name = r.GetString()!;
        if (!seen.Add(name))
            throw new JsonException($"member \"{name}\" appears twice");
        if (!r.Read())
            throw new JsonException($"member \"{name}\" has no value");
        return true;
    }

    private static void Expect(ref Utf8JsonReader r, JsonTokenType type, string what)
    {
        if (!r.Read() || r.TokenType != type)
            throw new JsonException($"{what} must be a JSON object");
    }

    private static int Int(ref Utf8JsonReader r, string name)
    {
        // The token type is tested first because TryGetInt32 throws on a token that is not a
        // number. For a number it returns false on a fraction or overflow, such as 1.5 or
        // 2147483648.
        if (r.TokenType != JsonTokenType.Number || !r.TryGetInt32(out int value))
            throw new JsonException($"\"{name}\" must be a whole number of 32 bits");
        return value;
    }

    /// <summary>
    /// Only the two JSON literals pass; 0, 1 and the string "true" are refused.
    /// </summary>
    private static bool Bool(ref Utf8JsonReader r, string name) => r.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw new JsonException($"\"{name}\" must be true or false"),
    };

    /// <summary>
    /// Returns null for JSON null and leaves it to the caller to keep it or replace it with an
    /// empty string.
    /// </summary>
    private static string? Text(ref Utf8JsonReader r, string name) => r.TokenType switch
    {
        JsonTokenType.String => r.GetString(),
        JsonTokenType.Null => null,
        _ => throw new JsonException($"\"{name}\" must be a string"),
    };
}
