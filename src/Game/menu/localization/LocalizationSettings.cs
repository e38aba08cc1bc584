/*
 * Plain data that LocalizationManager loads as an asset and searches by name: languages lead to
 * text assets, and font names lead to font assets, installed fonts or keeper fonts. The lookups
 * return null for an unknown id, and the manager supplies the defaults.
 */
namespace Orvex.Localization
{
    /// <summary>The offered languages, their assets and the fonts the labels may use.</summary>
    public sealed class LocalizationSettings
    {
        public sealed class Language
        {
            public string id = "";
            /// <summary>
            /// When null, LoadLang uses the resource name "main".
            /// </summary>
            public string? resourceId;
            public string rawFileName = "";
        }

        public sealed class OSFontLocator
        {
            public string debugName = "";
            /// <summary>
            /// All parts must occur in the installed font's name; an empty array fits the first
            /// installed font.
            /// </summary>
            public string[] requiredNameParts = [];
        }

        public sealed class OSFontDefinition
        {
            public string name = "";
            public int size;
            public OSFontLocator[] locators = [];
        }

        public sealed class CustomFontLocator
        {
            public string keeperName = "";
            public string fontName = "";
            public string fontPath = "";
        }

        public List<Language> languages = [];
        public string rawTranslationsPath = "Assets/Orvex/Localization/RawTranslations/";

        /// <summary>Font assets by resource path; a font's name is the last part of its path.</summary>
        public string[] fonts = [];
        public OSFontDefinition[] osFonts = [];
        public CustomFontLocator[] customFonts = [];
        public string[] customKeepers = [];
        public List<string> allDefinedLanguages = [];

        public Language? GetLanguage(string langId) => languages.Find(l => l.id == langId);

        public string? GetLanguageResourceName(string langId) => GetLanguage(langId)?.resourceId;

        public List<string> GetAllDefinedLanguages()
        {
            // Rebuilt from the languages when the counts differ, as with an empty list and five
            // languages. Callers receive the field's own list.
            if (allDefinedLanguages.Count != languages.Count) allDefinedLanguages = languages.Select(l => l.id).ToList();
            return allDefinedLanguages;
        }
    }
}
