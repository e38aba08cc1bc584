namespace Orvex.Localization
{
    /// <summary>
    /// A rich-text label bound to a localisation id (with optional format parameters) or set to a literal text: the
    /// localised label with the rich font, and currency tags shown as inline sprites.
    /// </summary>
    public class RichLocalizedLabel : LocalizedLabel
    {
        public List<RichFontLabel.PatternGroup> patternGroups = RichFontLabel.DefaultPatternGroups();

        /// <summary>When set the display keeps its own size and the size factor is not applied.</summary>
        public bool autoSize;

        protected override bool KeepsSize => autoSize;

        protected override void RefreshFont() => RichFontLabel.ApplyRichFont(Display);

        protected override void ShowText(string value) => SetLabelText(value);

        /// <summary>Shows a text with its currency tags turned into inline sprites.</summary>
        public void SetLabelText(string value)
        {
            if (Display is { } label) label.Text = RichFontLabel.ToDisplayText(value, patternGroups);
        }
    }
}
