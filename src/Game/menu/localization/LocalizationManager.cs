/*
 * Keeps one language's texts and fonts in static state, which the labels read back. The first
 * getter that needs a text runs Init through EnsureStarted, which loads the settings, builds the
 * font keepers and reads the forced-English preference. Control then passes from RefreshLang
 * through SwitchTo to LoadLang, which reads the texts, drops the old fonts, chooses new ones and
 * refreshes the labels last, so that they see the finished state. HasLanguage, CurrentFont and the
 * keeper lookups do not trigger this start; they answer from whatever is loaded.
 */
using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Ui;
using Orvex.Localization.Support;

namespace Orvex.Localization
{
    /// <summary>
    /// The current language and its texts and fonts. The language comes from the device unless the
    /// player forced English; a switch reloads the texts and fonts and refreshes the active scene's labels.
    /// </summary>
    public static class LocalizationManager
    {
        public enum LanguageLoadResult
        {
            None = 0,
            StayedSame = 1,
            LoadedNew = 2,
            Error = 3,
        }

        public const string ForcedEnglishPrefsKey = "ForcedEn";
        public const string DefaultLanguageId = "en";
        public const string DefaultResourceName = "main";
        public const string ResourceFolder = "Languages";
        public const string SettingsPath = "LocalizationSettings";
        public const string AssetPrefix = "langres-";
        public const string MissingText = "#ARGH";
        public const string FormatErrorText = "#FOARGH";
        const string Tag = "LocalizationManager";

        /// <summary>Keeper classes by name, as the settings' custom keepers list them.</summary>
        public static readonly Dictionary<string, Func<CustomFontKeeper>> keeperFactories = new()
        {
            ["RichFontKeeper"] = () => new RichFontKeeper(),
        };

        static string currentLangId = DefaultLanguageId;
        static LocalizationSettings? settings;
        static LanguageResource? langResource;
        /// <summary>
        /// Texts by id, with the current language's entries laid over the English ones; ReadAsset
        /// rebuilds the table whenever it finds an asset.
        /// </summary>
        static readonly Dictionary<string, LocalizedText> localizedStrings = [];
        static readonly Dictionary<string, CustomFontKeeper> customFontKeepers = [];
        static bool forceEnglish = true;
        /// <summary>
        /// "started" is set before the first attempt, "initialized" only after a complete one. The
        /// getters therefore do not repeat a failed start, while a direct call to Init tries again.
        /// </summary>
        static bool initialized, started;
        static readonly HashSet<string> fallbackReported = [];

        public static string CurrentLangId
        {
            get
            {
                EnsureStarted();
                return currentLangId;
            }
        }

        public static string SystemLangId => LocalizationUtils.GetSystemLanguageId(DefaultLanguageId);

        /// <summary>
        /// Null while no font has been found; FontLabel then puts Font.Regular on its display.
        /// </summary>
        public static Font? CurrentFont { get; private set; }

        public static bool ForceEnglish
        {
            get
            {
                EnsureStarted();
                return forceEnglish;
            }
            set
            {
                EnsureStarted();
                if (value == forceEnglish) return;
                forceEnglish = value;
                // RefreshLang saves only when it reaches a language the settings offer, so the
                // Save after it stores the flag in the remaining cases.
                RefreshLang();
                Save();
            }
        }

        public static string GetText(string id)
        {
            EnsureStarted();
            return localizedStrings.TryGetValue(id, out var entry) ? entry.text : MissingText;
        }

        public static string GetText(string id, string[] args)
        {
            EnsureStarted();
            return localizedStrings.TryGetValue(id, out var entry) ? Format(entry.text, args) : MissingText;
        }

        /// <summary>The text formatted with the arguments, or "#FOARGH" when they do not fit its placeholders.</summary>
        public static string Format(string text, string[] args)
        {
            try
            {
                // Too few arguments raise the FormatException caught below: "{0} of {1}" with "3"
                // and "10" gives "3 of 10", but with "3" alone gives "#FOARGH". Surplus arguments
                // are ignored.
                return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, args.Cast<object?>().ToArray());
            }
            catch (FormatException)
            {
                return FormatErrorText;
            }
        }

        public static bool Has(string id)
        {
            EnsureStarted();
            return localizedStrings.ContainsKey(id);
        }

        public static LocalizedText? Get(string id)
        {
            EnsureStarted();
            return localizedStrings.GetValueOrDefault(id);
        }

        public static bool HasLanguage(string langId) => settings?.GetLanguage(langId) is not null;

        public static CustomFontKeeper? GetFontKeeper(string name) => customFontKeepers.GetValueOrDefault(name);

        public static T? GetFontKeeper<T>(string name) where T : CustomFontKeeper => GetFontKeeper(name) as T;

        /// <summary>
        /// Hands out the settings' own list rather than a copy, or a new empty one while no
        /// settings are loaded.
        /// </summary>
        public static List<string> GetAllDefinedLanguages() => settings?.GetAllDefinedLanguages() ?? [];

        static void EnsureStarted()
        {
            if (started) return;
            // Set before Init because Init refreshes the labels, whose Refresh calls Get and so
            // comes back here; the early return above stops that recursion.
            started = true;
            try
            {
                Init();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // After a failure the getters answer from the state reached so far, so an id
                // without a text gives "#ARGH" instead of an exception.
                Log.Error(Tag, $"start-up failed: {e.Message}");
            }
        }

        /// <summary>Loads the settings, creates the keepers and picks the language; once.</summary>
        public static void Init()
        {
            started = true;
            if (initialized) return;
            settings = EngineWorld.Current?.Resources.Load<LocalizationSettings>(SettingsPath, EngineWorld.Current.Scenes.PersistentScene.Resources);
            if (settings is null)
            {
                Log.Warning(Tag, $"no settings asset \"{SettingsPath}\"; no language is loaded");
                return;
            }
            foreach (var keeperName in settings.customKeepers)
            {
                if (!keeperFactories.TryGetValue(keeperName, out var make))
                {
                    Log.Warning(Tag, $"no font keeper class \"{keeperName}\"");
                    continue;
                }
                var keeper = make();
                // Filed under the keeper's own Name, which is what a language asset's keeperName
                // must match; the settings list uses the keys of keeperFactories. A second keeper
                // with the same Name replaces the first.
                customFontKeepers[keeper.Name] = keeper;
            }
            // Must come before RefreshLang: a switch ends in Save, which would otherwise write the
            // field's initial true over the player's stored choice.
            Load();
            RefreshLang();
            initialized = true;
        }

        public static void Load() => forceEnglish = Prefs.GetInt(ForcedEnglishPrefsKey, 0) == 1;

        public static void Save()
        {
            Prefs.SetInt(ForcedEnglishPrefsKey, forceEnglish ? 1 : 0);
            Prefs.Save();
        }

        public static void RefreshLang() => SwitchTo(forceEnglish ? DefaultLanguageId : LocalizationUtils.GetSystemLanguageId(DefaultLanguageId));

        /// <summary>
        /// Does nothing until the settings are loaded. An id the settings do not offer becomes
        /// "en", and if "en" is not offered either, the current language stays. For example, a
        /// device set to French asks for "fr" and gets "en" when no "fr" entry exists. Save stores
        /// only the forced-English flag, not this id, so the next RefreshLang chooses afresh.
        /// </summary>
        public static void SwitchTo(string langId)
        {
            if (settings is null) return;
            if (!HasLanguage(langId)) langId = DefaultLanguageId;
            if (!HasLanguage(langId)) return;
            LoadLang(langId);
            Save();
        }

        static LanguageLoadResult LoadLang(string langId)
        {
            // Set first because ReadAsset uses it to tell English from the other languages and to
            // log once per language. It keeps the requested id even when the texts shown are
            // English.
            currentLangId = langId;
            var resourceName = settings!.GetLanguageResourceName(langId) ?? DefaultResourceName;
            var assetName = AssetPrefix + resourceName;
            // The asset already in use is only re-read: fonts and labels are left alone. If it can
            // no longer be loaded, the full path below runs instead.
            if (langResource is not null && langResource.name == assetName && LoadAsset(assetName) is not null)
            {
                ReadAsset(assetName);
                return LanguageLoadResult.StayedSame;
            }
            // If ReadAsset then finds nothing, this stays null and LoadFonts returns early; the
            // old fonts are gone by that point, so labels use the built-in one.
            langResource = null;
            ReadAsset(assetName);
            UnloadAllFonts();
            LoadFonts();
            RefreshLabels();
            Log.Info(Tag, $"language {langId} ({localizedStrings.Count} texts)");
            return LanguageLoadResult.LoadedNew;
        }

        /// <summary>
        /// Reads a language's texts over the English ones, so an id the language does not translate shows in English;
        /// a language without an asset of its own is shown in English. Each language says so in the log once.
        /// </summary>
        static void ReadAsset(string assetName)
        {
            var english = LoadAsset(AssetPrefix + (settings?.GetLanguageResourceName(DefaultLanguageId) ?? DefaultLanguageId));
            var asset = LoadAsset(assetName);
            // The texts have no replacement when neither asset loads, or when the missing one is
            // for English itself. Returning before the Clear below keeps the table filled.
            if (asset is null && (english is null || currentLangId == DefaultLanguageId))
            {
                Log.Warning(Tag, $"no language asset \"{assetName}\"; the previous texts stay");
                return;
            }
            // This also decides the fonts: a language shown in English takes the font names of the
            // English asset.
            langResource = asset ?? english;
            localizedStrings.Clear();
            // English goes in first so that the language's own entries overwrite it; the reverse
            // order would show English wherever both have an id.
            if (english is not null && asset != english) Fill(english);
            if (asset is not null) Fill(asset);
            // Add returns false for a language already reported, which keeps the log to one
            // message per language until ResetForNewRun clears the set.
            if (english is null || asset == english || !fallbackReported.Add(currentLangId)) return;
            // In the second case the merged table is compared with the language's own distinct
            // ids: 480 ids, all among English's 500, leave a table of 500 and report 20 fallbacks.
            if (asset is null) Log.Info(Tag, $"no texts for language \"{currentLangId}\"; it is shown in English");
            else if (asset.localizedStrings.Select(e => e?.id).Distinct().Count() is var own && own < localizedStrings.Count)
                Log.Info(Tag, $"{localizedStrings.Count - own} texts of language \"{currentLangId}\" fall back to English");
        }

        static void Fill(LanguageResource asset)
        {
            // Null entries and entries with an empty id are skipped; of two entries with the same
            // id, the later one wins.
            foreach (var entry in asset.localizedStrings)
                if (entry?.id is { Length: > 0 }) localizedStrings[entry.id] = entry;
        }

        static LanguageResource? LoadAsset(string assetName)
        {
            var asset = EngineWorld.Current?.Resources.Load<LanguageResource>(ResourceFolder + "/" + assetName, null);
            // LoadLang compares this name to recognise the asset already in use.
            if (asset is not null) asset.name = assetName;
            return asset;
        }

        static void LoadFonts()
        {
            if (langResource is null) return;
            LoadFont(langResource.fontName);
            foreach (var custom in langResource.customFontNames)
            {
                // A font is loaded only when the keeper exists and a locator matches both the
                // keeper name and the font name; otherwise the entry is passed over silently.
                if (!customFontKeepers.TryGetValue(custom.keeperName, out var keeper)) continue;
                var locator = Array.Find(settings!.customFonts, l => l.keeperName == custom.keeperName && l.fontName == custom.fontName);
                if (locator is not null) keeper.LoadFont(locator.fontPath);
            }
        }

        /// <summary>The installed fonts tried last, in this order of preference.</summary>
        public static readonly string[] SystemFallbackFonts = ["Roboto", "SF", "Arial"];

        /// <summary>
        /// Chooses the current font: a font asset of the settings by name; else the first installed font that a
        /// definition of that name locates; else an installed "Roboto", "SF" or "Arial"; else none (labels then use
        /// the built-in font).
        /// </summary>
        public static bool LoadFont(string name)
        {
            var font = FindFont(name);
            // CurrentFont is left as it was here. During a switch that means null, because
            // LoadLang has just unloaded the fonts.
            if (font is null) return false;
            CurrentFont = font;
            return true;
        }

        static Font? FindFont(string name)
        {
            // Compares only the last path part, so "Fonts/Title" is found by the name "Title". A
            // match returns before the installed fonts are asked for, which can spare a folder
            // scan.
            if (Array.Find(settings?.fonts ?? [], p => p.Split('/')[^1] == name) is { } asset) return Font.Get(asset);
            var installed = LocalizationUtils.InstalledFonts();
            // Locators are tried in order, and a font fits when its name contains every required
            // part, case-sensitively: "Sans" and "Bold" fit "OpenSans-Bold". When nothing fits,
            // FirstOrDefault gives a tuple with a null path, which the pattern rejects.
            if (Array.Find(settings?.osFonts ?? [], d => d.name == name) is { } definition)
                foreach (var locator in definition.locators)
                    if (installed.FirstOrDefault(f => locator.requiredNameParts.All(part => f.name.Contains(part, StringComparison.Ordinal))) is { path: { } found })
                        return Font.Get(found);
            // Matches by prefix, so "Roboto-Italic" counts as Roboto, and any installed Roboto is
            // preferred to an SF or Arial font.
            foreach (var fallback in SystemFallbackFonts)
                if (installed.FirstOrDefault(f => f.name.StartsWith(fallback, StringComparison.Ordinal)) is { path: { } path })
                    return Font.Get(path);
            return null;
        }

        public static void UnloadAllFonts()
        {
            CurrentFont = null;
            foreach (var keeper in customFontKeepers.Values) keeper.UnloadAllFonts();
        }

        public static void RefreshLabels()
        {
            // Labels set to a literal text keep it, since their binding resolves to null, but they
            // still take the new font.
            foreach (var label in LocalizationUtils.GetAllSceneFontLabels()) label.Refresh();
        }

        /// <summary>Forgets everything, so the next use starts again (a new run in the same process).</summary>
        public static void ResetForNewRun()
        {
            // Clearing both flags lets the next getter run Init again. The stored preference is
            // not touched, and Load reads it back over the true set below.
            initialized = started = false;
            settings = null;
            langResource = null;
            localizedStrings.Clear();
            customFontKeepers.Clear();
            CurrentFont = null;
            currentLangId = DefaultLanguageId;
            forceEnglish = true;
            fallbackReported.Clear();
        }
    }
}
