/*
 * Checks that SimCarReplay.TryRead takes a good record and refuses a bad one with a reason instead
 * of throwing. Each test starts from the JSON text in Valid; Changes spoils it in one named way,
 * Hostile pairs that name with a piece of the expected error, and a brute-force test alters the
 * text at each position. On refusal the replay must be null and the error filled.
 */
using Drag.Tools.Sim;

namespace Game.Tests.Sim;

public class ReplayValidationTests
{
    private static readonly FileCarCatalog Catalog = FileCarCatalog.Load(FileCarCatalog.FixturePath);

    /// <summary>
    /// The changes search this compact text for exact pieces such as "raceDistance":0, so they
    /// depend on the member order and on the defaults left unset here: quarter mile, decal "1" and
    /// no boost. The frames at 192 and 193 are the launch and its release.
    /// </summary>
    private static readonly string Valid = new SimCarReplay
    {
        version = 1,
        carDescriptor = new CarDescriptor { id = "1", upgrades = new UpgradeVals(1, 1, 1, 1, 1, 1, 1), colorId = 1 },
        inputs = [new CarInputFrame(0, true, false, false), new CarInputFrame(192, true, true, false), new CarInputFrame(193, true, false, false)],
        time = 13415,
        rating = 120,
        playerName = "Player",
    }.ToJson(false);

    /// <summary>
    /// Repeats a frame's JSON with commas between but none at the end, so callers add one before
    /// the frames already there.
    /// </summary>
    private static string Frames(int count, string frame) => string.Join(",", Enumerable.Repeat(frame, count));

    // Each hostile record is the valid one with one change.
    private static readonly Dictionary<string, Func<string, string>> Changes = new()
    {
        ["unknown car"] = j => j.Replace("\"id\":\"1\"", "\"id\":\"99\""),
        ["levels of 9"] = j => j.Replace("\"engine\":1", "\"engine\":9"),
        ["a level below 0"] = j => j.Replace("\"tires\":1", "\"tires\":-1"),
        ["a million frames"] = j => j.Replace("\"inputs\":[", "\"inputs\":[" + Frames(1_000_000, "{\"frame\":0,\"throttle\":true,\"shift\":false,\"nitro\":false}") + ","),
        ["3000 short frames"] = j => j.Replace("\"inputs\":[", "\"inputs\":[" + Frames(3000, "{\"frame\":0}") + ","),
        ["negative time"] = j => j.Replace("\"time\":13415", "\"time\":-5"),
        ["a time no race reaches"] = j => j.Replace("\"time\":13415", "\"time\":500000"),
        ["a 10,000-character name"] = j => j.Replace("\"Player\"", "\"" + new string('x', 10_000) + "\""),
        ["a control character in the name"] = j => j.Replace("\"Player\"", "\"Pla\\u0007yer\""),
        ["version 2"] = j => j.Replace("\"version\":1", "\"version\":2"),
        ["an unknown distance"] = j => j.Replace("\"raceDistance\":0", "\"raceDistance\":7"),
        ["a negative rating"] = j => j.Replace("\"rating\":120", "\"rating\":-1"),
        ["a negative colour"] = j => j.Replace("\"colorId\":1", "\"colorId\":-3"),
        ["the random decal"] = j => j.Replace("\"decalId\":\"1\"", "\"decalId\":\"random\""),
        ["frames out of order"] = j => j.Replace("{\"frame\":192", "{\"frame\":5000"),
        ["a frame after the race"] = j => j.Replace("{\"frame\":193", "{\"frame\":99999"),
        ["a negative frame"] = j => j.Replace("{\"frame\":0", "{\"frame\":-1"),
        ["no car"] = j => j.Replace(j[j.IndexOf("{\"id\"")..(j.IndexOf("\"usesBoost\":false}") + 18)], "null"),
        ["an empty car id"] = j => j.Replace("\"id\":\"1\"", "\"id\":\"\""),
        ["time as text"] = j => j.Replace("\"time\":13415", "\"time\":\"13415\""),
        ["time beyond 32 bits"] = j => j.Replace("\"time\":13415", "\"time\":4294967296"),
        ["a fractional frame"] = j => j.Replace("{\"frame\":192", "{\"frame\":192.5"),
        ["a member twice"] = j => j.Replace("\"time\":13415", "\"time\":13415,\"time\":1"),
        ["deep nesting"] = j => j.Replace("\"version\":1", "\"x\":" + new string('[', 100) + new string(']', 100) + ",\"version\":1"),
        ["not JSON"] = j => j[..40],
        ["a JSON array"] = _ => "[1,2,3]",
        ["empty text"] = _ => "",
    };

    /// <summary>
    /// Names must match the keys of Changes. Some rows depend on the order of checks: a million
    /// frames already fail on the text length, whereas 3000 short ones take 36000 characters, stay
    /// under 65536 and so reach the limit of 2048 frames. Step 6400 is 100 s at 64 steps a second,
    /// and 97000 ms is that without the 3 s of revving. Moving step 192 to 5000 keeps it in range,
    /// so the error comes from 193 following it.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "unknown car", "car \"99\" is not in the catalogue" },
        { "levels of 9", "Engine level is 9, car \"1\" has levels 0 to 5" },
        { "a level below 0", "Tires level is -1" },
        { "a million frames", "characters long, more than 65536" },
        { "3000 short frames", "more than 2048 input frames" },
        { "negative time", "time is -5 ms, expected 1 to 97000" },
        { "a time no race reaches", "time is 500000 ms" },
        { "a 10,000-character name", "player name is 10000 characters long, more than 64" },
        { "a control character in the name", "player name holds a control character" },
        { "version 2", "version is 2, expected 1" },
        { "an unknown distance", "\"raceDistance\" is 7" },
        { "a negative rating", "rating is -1" },
        { "a negative colour", "colour id is -3" },
        { "the random decal", "decal id is \"random\", expected a recorded decal" },
        { "frames out of order", "is at step 193, before the step 5000" },
        { "a frame after the race", "is at step 99999, expected 0 to 6400" },
        { "a negative frame", "is at step -1" },
        { "no car", "the record has no car" },
        { "an empty car id", "car id is empty" },
        { "time as text", "\"time\" must be a whole number" },
        { "time beyond 32 bits", "\"time\" must be a whole number of 32 bits" },
        { "a fractional frame", "\"frame\" must be a whole number" },
        { "a member twice", "member \"time\" appears twice" },
        { "deep nesting", "cannot be read" },
        { "not JSON", "cannot be read" },
        { "a JSON array", "must be a JSON object" },
        { "empty text", "replay text is empty" },
    };

    /// <summary>
    /// Without this check a fault in Valid itself could make the refusals below pass for the wrong
    /// reason.
    /// </summary>
    [Fact]
    public void TheUnchangedRecordIsAccepted()
    {
        Assert.True(SimCarReplay.TryRead(Valid, Catalog, out SimCarReplay? replay, out string error), error);
        Assert.Equal("1", replay!.carDescriptor!.id);
    }

    /// <summary>
    /// Covers reading failures nobody listed. A text may turn out valid, for instance when a digit
    /// replaces another, so either outcome is allowed, but an exception fails the test.
    /// </summary>
    [Fact]
    public void EveryCutAndOneCharacterChangeIsReadOrRefusedWithAReason()
    {
        // Besides JSON punctuation these hold a lone surrogate, a NUL, an exponent, the smallest
        // 32-bit integer and literals of the wrong type.
        string[] pieces = ["0", "-", "9", "\"", "{", "}", "[", "]", ",", ":", "\\", "\ud800", "\u0000", "1e9", "-2147483648", "null", "true"];
        var texts = new List<string>();
        for (int i = 0; i < Valid.Length; i++)
        {
            // Position 0 gives the empty text. Along with the 17 pieces, each replacing a
            // character and each inserted before it, every position adds 35 texts.
            texts.Add(Valid[..i]);
            foreach (var piece in pieces)
            {
                texts.Add(Valid[..i] + piece + Valid[(i + 1)..]);
                texts.Add(Valid[..i] + piece + Valid[i..]);
            }
        }
        foreach (var text in texts)
        {
            if (SimCarReplay.TryRead(text, Catalog, out SimCarReplay? replay, out string error))
            {
                // What is accepted writes back to a record that reads the same.
                string again = replay!.ToJson(false);
                Assert.True(SimCarReplay.TryRead(again, Catalog, out SimCarReplay? back, out error), $"{text}: {error}");
                // The rewritten JSON is compared, not the input, since an accepted text may differ
                // from what ToJson writes.
                Assert.Equal(again, back!.ToJson(false));
            }
            else
            {
                Assert.Null(replay);
                Assert.False(string.IsNullOrEmpty(error), text);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void HostileRecordIsRefusedWithItsReason(string change, string reason)
    {
        // The row carries the name of the change, and the function is looked up here, so the test
        // data stays plain strings.
        string json = Changes[change](Valid);
        // Guards against a Replace that found nothing: if the JSON format changes, the record
        // would stay valid and test nothing.
        Assert.NotEqual(Valid, json);
        Assert.False(SimCarReplay.TryRead(json, Catalog, out SimCarReplay? replay, out string error));
        // A record refused late, after its JSON was read, must not be handed out half checked.
        Assert.Null(replay);
        Assert.Contains(reason, error);
    }
}
