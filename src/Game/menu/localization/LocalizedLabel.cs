namespace Orvex.Localization
{
    /// <summary>A plain text label bound to a localisation id (with optional format parameters) or set to a literal text.</summary>
    public class LocalizedLabel : FontLabel, ILocalizedLabel
    {
        public string localizationId = "";
        public string[] localizationParams = [];
        public bool isExplicitlySet;
        public float currentSizeMod = 1f;

        /// <summary>The font size at factor 1; taken from the display when left at 0.</summary>
        public float referenceSize;

        public string text => Display?.Text ?? "";

        public override void Refresh()
        {
            RefreshFont();
            if (isExplicitlySet || string.IsNullOrEmpty(localizationId) || Display is not { } label) return;
            var entry = LocalizationManager.Get(localizationId);
            if (entry is null)
            {
                label.Text = LocalizationManager.MissingText;
                return;
            }
            if (referenceSize <= 0f) referenceSize = label.fontSize;
            currentSizeMod = entry.sizeMod;
            label.fontSize = MathF.Floor(referenceSize * entry.sizeMod);
            label.Text = localizationParams.Length > 0 ? LocalizationManager.Format(entry.text, localizationParams) : entry.text;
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
            if (Display is { } label) label.Text = value;
        }

        public bool IsReferenceSizeMatched() => Display is null || Display.fontSize == MathF.Floor(referenceSize * currentSizeMod);

        public void MatchReferenceSizeToCurrent()
        {
            if (Display is not null) referenceSize = Display.fontSize / currentSizeMod;
        }
    }
}
