/*
 * Supplies LocalizationManager with what it needs from its surroundings: the device's language as
 * a game id, the installed fonts and the labels of the active scene. The language passes from a
 * locale variable to an ISO code, then to an English name, then to an id. DeviceLanguage and
 * InstalledFonts are replaceable delegates, so callers go through them and not through the default
 * readers.
 */
using Drag.Engine.Hosting;
using Drag.Engine.Scenes;

namespace Orvex.Localization
{
    /// <summary>The device-language table and the search for the active scene's labels.</summary>
    public static class LocalizationUtils
    {
        /// <summary>
        /// The ids must match those in the settings. They are not all ISO codes: Danish is "dk" and
        /// Japanese "jp", while the locale table below has "da" and "ja".
        /// </summary>
        public static readonly IReadOnlyDictionary<string, string> langToIdMap = new Dictionary<string, string>
        {
            ["English"] = "en", ["Polish"] = "pl", ["German"] = "de", ["Danish"] = "dk", ["Spanish"] = "es",
            ["French"] = "fr", ["Hungarian"] = "hu", ["Indonesian"] = "id", ["Italian"] = "it", ["Japanese"] = "jp",
            ["Korean"] = "ko", ["Dutch"] = "nl", ["Portuguese"] = "pt", ["Russian"] = "ru", ["Thai"] = "th",
            ["Turkish"] = "tr", ["Chinese"] = "zh", ["Arabic"] = "ar", ["Unknown"] = "xx",
        };

        static readonly Dictionary<string, string> isoToName = new()
        {
            ["en"] = "English", ["pl"] = "Polish", ["de"] = "German", ["da"] = "Danish", ["es"] = "Spanish",
            ["fr"] = "French", ["hu"] = "Hungarian", ["id"] = "Indonesian", ["it"] = "Italian", ["ja"] = "Japanese",
            ["ko"] = "Korean", ["nl"] = "Dutch", ["pt"] = "Portuguese", ["ru"] = "Russian", ["th"] = "Thai",
            ["tr"] = "Turkish", ["zh"] = "Chinese", ["ar"] = "Arabic",
        };

        /// <summary>The device's language from the locale environment ("Unknown" for C, POSIX or none).</summary>
        public static Func<string> DeviceLanguage = ReadLocaleLanguage;

        /// <summary>
        /// "da_DK.UTF-8" gives the code "da", the name "Danish" and the id "dk". "Unknown" is in
        /// the map and yields "xx", not the default; SwitchTo turns that into "en" if the settings
        /// do not offer it.
        /// </summary>
        public static string GetSystemLanguageId(string defaultLanguageId) =>
            langToIdMap.TryGetValue(DeviceLanguage(), out var id) ? id : defaultLanguageId;

        static string ReadLocaleLanguage()
        {
            // LC_ALL overrides LC_MESSAGES, which overrides LANG, as in POSIX; an empty value of
            // the first two counts as unset.
            var locale = Environment.GetEnvironmentVariable("LC_ALL") is { Length: > 0 } all ? all
                : Environment.GetEnvironmentVariable("LC_MESSAGES") is { Length: > 0 } messages ? messages
                : Environment.GetEnvironmentVariable("LANG") ?? "";
            var code = locale.Split('_', '.', '@', '-')[0].ToLowerInvariant();
            if (code is "" or "c" or "posix") return "Unknown";
            // A code missing from the table is returned as it is. "sv", for example, is no key of
            // langToIdMap, so GetSystemLanguageId falls back to the default.
            return isoToName.TryGetValue(code, out var name) ? name : code;
        }

        /// <summary>The fonts installed on the device: name (file name without extension) and file, in the folders' order.</summary>
        public static Func<IReadOnlyList<(string name, string path)>> InstalledFonts = ScanFontFolders;

        /// <summary>
        /// Result of the one folder scan. ResetForNewRun does not clear it, so fonts installed
        /// later are not seen by the same process.
        /// </summary>
        static IReadOnlyList<(string name, string path)>? scanned;

        static IReadOnlyList<(string name, string path)> ScanFontFolders()
        {
            if (scanned is not null) return scanned;
            var home = Environment.GetEnvironmentVariable("HOME") ?? "";
            string[] folders = ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts"),
                "/System/Library/Fonts", "/Library/Fonts", Path.Combine(Environment.GetEnvironmentVariable("WINDIR") ?? "C:/Windows", "Fonts")];
            var found = new List<(string, string)>();
            foreach (var folder in folders.Where(Directory.Exists))
            {
                try
                {
                    // Sorting makes the choice of the first matching font repeatable within a
                    // folder. It also reads the whole folder before yielding anything, so an error
                    // midway leaves no partial entries in the list.
                    found.AddRange(Directory.EnumerateFiles(folder, "*.*", SearchOption.AllDirectories)
                        .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase))
                        .Order(StringComparer.Ordinal)
                        .Select(f => (Path.GetFileNameWithoutExtension(f), f)));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A folder that cannot be read adds nothing.
                }
            }
            return scanned = found;
        }

        public static List<IFontLabel> GetAllSceneFontLabels() => Collect<IFontLabel>();

        public static List<ILocalizedLabel> GetAllSceneLocalizedLabels() => Collect<ILocalizedLabel>();

        static List<T> Collect<T>() where T : class
        {
            var found = new List<T>();
            // Without a running world there are no labels, and the caller's loop simply has
            // nothing to refresh.
            if (EngineWorld.Current is not { } world) return found;
            foreach (var root in world.Scenes.ActiveScene.RootObjects)
                found.AddRange(root.GetComponentsInChildren<T>(true));
            return found;
        }

        public static string GetPath(Transform? transform) =>
            transform is null ? "null" : $"[{transform.GameObject.Scene?.Name}] {transform.HierarchyPath}";
    }
}
