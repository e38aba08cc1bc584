/*
 * Checks that computer opponents are named from the list of the language the game has settled on.
 * Each row writes a small set of localization files to a temporary folder, fakes the device
 * language, initialises the localization and then draws a name. The device language delegate and
 * LocalizationManager are static, so Dispose puts them back for later tests.
 */
using Game.Tests.Core;
using Game.Tests.Save;
using Orvex.Localization;

namespace Game.Tests.Menu;

[Collection(EngineWorldCollection.Name)]
public sealed class OpponentLanguageTests : IDisposable
{
    readonly TempFolder resources = new();
    /// <summary>
    /// xUnit builds a new instance for each row, so this holds the delegate as it was before the
    /// test body replaces it.
    /// </summary>
    readonly Func<string> deviceLanguage = LocalizationUtils.DeviceLanguage;

    public void Dispose()
    {
        LocalizationUtils.DeviceLanguage = deviceLanguage;
        LocalizationManager.ResetForNewRun();
        resources.Dispose();
    }

    [Theory]
    [InlineData("Korean", "ko", "Min-jun")]
    [InlineData("Korean", "ko", null)]
    [InlineData("Japanese", "jp", "Haruto")]
    [InlineData("English", "en", "Jack")]
    [InlineData("German", "en", "Jack")]
    public void Computer_opponents_take_their_names_from_the_language_the_game_runs_in_only(string deviceLanguage, string langId, string? name)
    {
        File.WriteAllText(Path.Combine(resources.Path, "LocalizationSettings.json"), """
            { "languages": [ { "id": "en", "resourceId": "en" }, { "id": "ko", "resourceId": "ko" }, { "id": "jp", "resourceId": "jp" } ],
              "fonts": [], "osFonts": [], "customFonts": [], "customKeepers": [] }
            """);
        Directory.CreateDirectory(Path.Combine(resources.Path, "Languages"));
        foreach (var id in new[] { "en", "ko", "jp" })
            File.WriteAllText(Path.Combine(resources.Path, "Languages", $"langres-{id}.json"),
                $$"""{ "fontName": "", "customFontNames": [], "localizedStrings": [ { "id": "lang", "text": "{{id}}", "sizeMod": 1 } ] }""");
        // The files, this delegate and the forced-English preference must all be in place before
        // Init, which picks the language from them. "German" has no entry in the settings, so that
        // row ends up as "en".
        LocalizationUtils.DeviceLanguage = () => deviceLanguage;
        using var world = new HeadlessWorld(resources.Path, preferences: new Drag.Engine.Storage.MemoryPreferences());
        LocalizationManager.ResetForNewRun();
        // The player has not forced English.
        world.World.Preferences.SetInt(LocalizationManager.ForcedEnglishPrefsKey, 0);
        LocalizationManager.Init();

        // A language whose list is empty has no names; it does not borrow the general list.
        var names = new OpponentNames { names = ["Jack"], koNames = name is null ? [] : ["Min-jun"], jpNames = ["Haruto"] };
        Assert.Equal(langId, LocalizationManager.CurrentLangId);
        // No list holds more than one name, so the random draw has one possible result: the single
        // name, or null for the empty Korean list.
        Assert.Equal(name, names.GetRandom());
    }
}
