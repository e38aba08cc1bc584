using Drag.Engine.Logging;

namespace Orvex.Localization
{
    /// <summary>A rich-text label bound to a localisation id (with optional format parameters) or set to a literal text.</summary>
    public class RichLocalizedLabel : RichFontLabel, ILocalizedLabel
    {
        public string localizationId = "";
        public string[] localizationParams = [];
        public bool isExplicitlySet;
        public float currentSizeMod = 1f;

        /// <summary>The font size at factor 1; taken from the display when left at 0.</summary>
        public float referenceSize;

        /// <summary>When set the display keeps its own size and the size factor is not applied.</summary>
        public bool autoSize;

        public override void Refresh()
        {
            RefreshRichFont();
            RefreshText();
        }

        public void Refresh(bool clearExplicit)
        {
            if (clearExplicit) isExplicitlySet = false;
            Refresh();
        }

        public void Refresh(string id)
        {
            isExplicitlySet = false;
            localizationId = id;
            Refresh();
        }

        public void Refresh(string id, string[] locParams)
        {
            isExplicitlySet = false;
            localizationId = id;
            localizationParams = locParams;
            Refresh();
        }

        public void RefreshExplicit(string value)
        {
            isExplicitlySet = true;
            SetLabelText(value);
        }

        void RefreshText()
        {
            if (isExplicitlySet || string.IsNullOrEmpty(localizationId)) return;
            var entry = LocalizationManager.Get(localizationId);
            if (entry is null)
            {
                Log.Warning(nameof(RichLocalizedLabel), $"no text \"{localizationId}\" for {Name}");
                SetLabelText(LocalizationManager.MissingText);
                return;
            }
            if (!autoSize && Display is { } label)
            {
                if (referenceSize <= 0f) referenceSize = label.fontSize;
                currentSizeMod = entry.sizeMod;
                label.fontSize = MathF.Floor(referenceSize * entry.sizeMod);
            }
            SetLabelText(localizationParams.Length > 0 ? LocalizationManager.Format(entry.text, localizationParams) : entry.text);
        }

        public bool IsReferenceSizeMatched() =>
            autoSize || Display is null || Display.fontSize == MathF.Floor(referenceSize * currentSizeMod);

        public void MatchReferenceSizeToCurrent()
        {
            if (!autoSize && Display is not null) referenceSize = Display.fontSize / currentSizeMod;
        }
    }
}
