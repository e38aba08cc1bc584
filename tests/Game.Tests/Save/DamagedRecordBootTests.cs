/*
 * Makes one good save by playing, then boots the game once for each of its records with only that
 * record damaged. SaveWithCars returns the baseline records and cash, Damages turns a good value
 * into a bad one, and the theory's loop writes it, boots, saves and reads the file back.
 * PlayerData.Cash outlasts a run, so it is set to zero after each one; otherwise a boot that
 * failed to load the cash could pass on the old figure.
 */
using System.Text.RegularExpressions;
using Drag.Platform.Json;
using Drag.Platform.Prefs;
using Game.Tests.Boot;
using Game.Tests.Core;

namespace Game.Tests.Save;

/// <summary>
/// A save whose records were edited or cut by hand, one record at a time, in every way a damaged file or a curious
/// player may leave it: each boots to the menu, plays on and saves, and no other record loses its value.
/// </summary>
[Collection(EngineWorldCollection.Name)]
public sealed class DamagedRecordBootTests
{
    const int MaxBootFrames = 1200;

    static readonly Dictionary<string, Func<string, string>> Damages = new()
    {
        ["empty"] = _ => "",
        ["cut in half"] = v => v[..(v.Length / 2)],
        ["numbers past 64 bits"] = v => Regex.Replace(v, "[0-9]+", "99999999999999999999"),
        ["numbers at the 32-bit top"] = v => Regex.Replace(v, "[0-9]+", "2147483647"),
        ["negative numbers"] = v => Regex.Replace(v, "[0-9]+", "-7"),
        ["NaN for numbers"] = v => Regex.Replace(v, "[0-9]+", "NaN"),
        ["fractions for numbers"] = v => Regex.Replace(v, "[0-9]+", "1.5"),
        ["separators added"] = v => v + ";;.|,x",
        ["a JSON object"] = _ => "{\"a\":[1,{}]}",
        ["car ids no catalogue has"] = v => v.Replace("11", "999").Replace("12", "-4"),
    };

    /// <summary>
    /// The theory passes names, not functions, so a failing case can be told by its damage.
    /// </summary>
    public static TheoryData<string> DamageNames => [.. Damages.Keys];

    [Theory]
    [MemberData(nameof(DamageNames))]
    public void Each_damaged_record_boots_plays_on_and_saves_and_the_others_keep_their_values(string damage)
    {
        using var data = new TempFolder();
        var save = SaveWithCars(data.Path, out int cash);
        var file = Path.Combine(data.Path, FilePreferencesStore.FileName);
        var good = File.ReadAllBytes(file);

        foreach (var key in save.Keys)
        {
            // The run before saved over the file, so the good bytes go back first and damage never
            // adds up.
            File.WriteAllBytes(file, good);
            var prefs = new FilePreferencesStore(data.Path);
            // A copy, because the untouched baseline is compared with later and supplies the other
            // keys.
            var damaged = new OrderedDictionary<string, string>(save) { [key] = Damages[damage](save[key]) };
            prefs.SetString(SaveManager.PrefsKey, StringObjectJson.Write(damaged));
            prefs.Save();

            using (var run = new BootRun(data.Path))
            {
                run.RunUntil(() => run.StartUpDone, MaxBootFrames);
                run.RunSeconds(2);
                // The cash is not expected to survive damage to "player" itself.
                if (key != "player")
                    Assert.True(cash == PlayerData.Cash, $"record \"{key}\" {damage}: cash {PlayerData.Cash}, expected {cash}");
                SaveManager.Instance.Save(true);
            }
            PlayerData.Cash = 0;
            var written = new FilePreferencesStore(data.Path);
            // Whatever one record held, the save as a whole must still be readable.
            Assert.True(StringObjectJson.TryRead(written.GetString(SaveManager.PrefsKey, ""), out var back, out var error), $"record \"{key}\" {damage}: {error}");
            // Compared with the file just written, not with memory, and to the letter: loading and
            // saving may not reword an undamaged record.
            foreach (var other in new[] { "PlayerCars", "PC_11", "player" }.Where(k => k != key))
                Assert.True(back.GetValueOrDefault(other) == save[other], $"record \"{key}\" {damage}: \"{other}\" is now \"{back.GetValueOrDefault(other)}\"");
        }
    }

    // A played install: cash earned and two cars bought, saved.
    static OrderedDictionary<string, string> SaveWithCars(string folder, out int cash)
    {
        using (var first = new BootRun(folder))
        {
            first.RunUntil(() => first.StartUpDone, MaxBootFrames);
            PlayerData.AddCurrency(CurrencyType.Cash, 4321);
            foreach (var car in new[] { "11", "12" })
                CarManager.Instance.BuyCar(car, skipDelivery: true, colorId: 1, setAsUsedIfSkipped: true);
            // Read after the purchases, so it matches what the save below stores.
            cash = PlayerData.Cash;
            SaveManager.Instance.Save(true);
        }
        PlayerData.Cash = 0;
        // Read back from disk once the run is closed, so the baseline is what a next boot would
        // find.
        Assert.True(StringObjectJson.TryRead(new FilePreferencesStore(folder).GetString(SaveManager.PrefsKey, ""), out var save, out var error), error);
        return save;
    }
}
