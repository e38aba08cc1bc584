/*
 * Checks which language is picked at start, how a switch reaches labels and preferences, and which
 * font gets loaded. The localization classes keep static state, so the device-language and
 * installed-font hooks are saved when the test object is made, and Dispose restores them and
 * resets the manager. Start builds a menu host under a chosen device language and forced-English
 * flag, and the memory log lets a test count messages.
 */
using Drag.Engine.Logging;
using Drag.Engine.Ui;
using Game.Tests.Core;
using Orvex.Localization;

namespace Game.Tests.Menu;

/// <summary>Switching the language at run time: texts, fonts, the labels of the scene and the stored choice.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class LanguageSwitchTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before a test can replace the hooks, so these two hold the values
    /// Dispose has to put back.
    /// </summary>
    readonly Func<string> device = LocalizationUtils.DeviceLanguage;
    readonly Func<IReadOnlyList<(string name, string path)>> installed = LocalizationUtils.InstalledFonts;
    readonly MemoryLogSink log = new();

    public LanguageSwitchTests() => Log.AddSink(log);

    /// <summary>
    /// Resets the manager twice: first so that the host is not built on an earlier test's language,
    /// then after the flag is written, so that Init starts from the flag and not from what building
    /// the host left behind. The caller disposes the host.
    /// </summary>
    MenuHost Start(string deviceLanguage, int forcedEn)
    {
        LocalizationManager.ResetForNewRun();
        LocalizationUtils.DeviceLanguage = () => deviceLanguage;
        var host = new MenuHost();
        host.World.Preferences.SetInt(LocalizationManager.ForcedEnglishPrefsKey, forcedEn);
        LocalizationManager.ResetForNewRun();
        LocalizationManager.Init();
        return host;
    }

    [Theory]
    [InlineData("German", 0, "de")]
    [InlineData("German", 1, "en")]
    [InlineData("German", 2, "de")]      // only 1 forces English
    [InlineData("Japanese", 0, "jp")]    // the device table's id is the one offered
    [InlineData("Danish", 0, "en")]      // not offered: English
    [InlineData("Unknown", 0, "en")]
    public void The_language_comes_from_the_device_unless_English_is_forced(string deviceLanguage, int forcedEn, string language)
    {
        using var host = Start(deviceLanguage, forcedEn);
        Assert.Equal(language, LocalizationManager.CurrentLangId);
        // Holds for "de" as well, which has no texts of its own.
        Assert.Equal("OK", LocalizationManager.GetText("popup_ok"));
    }

    [Fact]
    public void Switching_refreshes_the_scenes_labels_and_stores_the_choice_and_an_untranslated_language_says_so_once()
    {
        using var host = Start("German", 1);
        // Lines up to here come from building the host; skipping them makes the count at the end
        // cover only the switches below.
        int from = log.Lines.Count;
        // A plain label follows the language's font; a rich one its own keeper's.
        var display = Ui.Add<UiLabel>(host.Menu.Transform, "Probe", RectLayout.Stretch());
        var label = display.GameObject.AddComponent<LocalizedLabel>();
        label.Refresh("popup_ok");
        // "OK" reads the same under both languages, so a wrong text and a wrong font are planted
        // to prove that the switch itself refreshes the label.
        label.display!.Text = "stale";
        label.display.font = Font.Bold;

        LocalizationManager.ForceEnglish = false;
        Assert.Equal("de", LocalizationManager.CurrentLangId);
        Assert.Equal(0, host.World.Preferences.GetInt(LocalizationManager.ForcedEnglishPrefsKey, -1));
        Assert.Equal("OK", label.display.Text);
        Assert.Equal(LocalizationManager.CurrentFont, label.display.font);

        LocalizationManager.ForceEnglish = true;
        Assert.Equal("en", LocalizationManager.CurrentLangId);
        Assert.Equal(1, host.World.Preferences.GetInt(LocalizationManager.ForcedEnglishPrefsKey, -1));
        LocalizationManager.ForceEnglish = false;
        // German was entered twice since the mark, yet the message may appear only once.
        Assert.Single(log.Lines.Skip(from), l => l.Contains("no texts for language \"de\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_font_is_the_settings_asset_then_an_installed_fallback_then_none()
    {
        using var host = Start("Unknown", 1);
        Assert.True(LocalizationManager.LoadFont("DejaVuSans"));
        Assert.Equal("Fonts/DejaVuSans", LocalizationManager.CurrentFont!.Path);

        // Comic and Arial stand earlier in the list, yet Roboto-Regular is the one taken, so the
        // order of the installed fonts does not decide.
        LocalizationUtils.InstalledFonts = () => [("Comic", "/fonts/Comic.ttf"), ("Arial", "/fonts/Arial.ttf"), ("Roboto-Regular", "/fonts/Roboto-Regular.ttf")];
        // Unloading first keeps a font loaded earlier from answering the next request.
        LocalizationManager.UnloadAllFonts();
        Assert.True(LocalizationManager.LoadFont("NoSuchFont"));
        Assert.Equal("/fonts/Roboto-Regular.ttf", LocalizationManager.CurrentFont!.Path);

        LocalizationUtils.InstalledFonts = () => [];
        LocalizationManager.UnloadAllFonts();
        Assert.False(LocalizationManager.LoadFont("NoSuchFont"));
        Assert.Null(LocalizationManager.CurrentFont);
    }

    public void Dispose()
    {
        // The sink goes first so the shared log stops writing to this test's memory; the reset
        // comes last, when the real hooks are back.
        Log.RemoveSink(log);
        LocalizationUtils.DeviceLanguage = device;
        LocalizationUtils.InstalledFonts = installed;
        LocalizationManager.ResetForNewRun();
    }
}
