namespace Orvex.Localization
{
    /// <summary>The asset of one language: its font name, the fonts of the custom keepers and its texts.</summary>
    public sealed class LanguageResource
    {
        public sealed class CustomFontName
        {
            public string keeperName = "";
            public string fontName = "";
        }

        /// <summary>The asset's name ("langres-" + resource id); set when it is loaded.</summary>
        public string name = "";
        public string fontName = "";
        public CustomFontName[] customFontNames = [];
        public List<LocalizedText> localizedStrings = [];
    }
}
