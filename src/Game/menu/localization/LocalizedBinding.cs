using Drag.Engine.Logging;
using Drag.Engine.Ui;

namespace Orvex.Localization
{
    /// <summary>
    /// What ties a label to a localisation id: the id with its format parameters, or a literal text instead, and the
    /// size factor of the language's entry. The plain and the rich localised label each keep one.
    /// </summary>
    public sealed class LocalizedBinding
    {
        public string id = "";
        public string[] parameters = [];
        public bool isExplicitlySet;
        public float currentSizeMod = 1f;

        /// <summary>The font size at factor 1; taken from the display when left at 0.</summary>
        public float referenceSize;

        public void Bind(string localizationId)
        {
            isExplicitlySet = false;
            id = localizationId;
        }

        public void Bind(string localizationId, string[] localizationParams)
        {
            Bind(localizationId);
            parameters = localizationParams;
        }

        /// <summary>
        /// The text of the bound id in the current language, formatted with the parameters ("#ARGH" when the language
        /// lacks the id); null when a literal text is shown or no id is bound. Unless <paramref name="keepSize"/>, the
        /// display takes the reference size times the entry's factor.
        /// </summary>
        public string? Resolve(UiLabel? display, bool keepSize, string owner)
        {
            if (isExplicitlySet || string.IsNullOrEmpty(id)) return null;
            var entry = LocalizationManager.Get(id);
            if (entry is null)
            {
                Log.Warning("LocalizedLabel", $"no text \"{id}\" for {owner}");
                return LocalizationManager.MissingText;
            }
            if (!keepSize && display is not null)
            {
                if (referenceSize <= 0f) referenceSize = display.fontSize;
                currentSizeMod = entry.sizeMod;
                display.fontSize = MathF.Floor(referenceSize * entry.sizeMod);
            }
            return parameters.Length > 0 ? LocalizationManager.Format(entry.text, parameters) : entry.text;
        }

        public bool IsReferenceSizeMatched(UiLabel? display, bool keepSize) =>
            keepSize || display is null || display.fontSize == MathF.Floor(referenceSize * currentSizeMod);

        public void MatchReferenceSizeToCurrent(UiLabel? display, bool keepSize)
        {
            if (!keepSize && display is not null) referenceSize = display.fontSize / currentSizeMod;
        }
    }
}
