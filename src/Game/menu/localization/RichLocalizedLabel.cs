namespace Orvex.Localization
{
    /// <summary>A rich-text label bound to a localisation id (with optional format parameters) or set to a literal text.</summary>
    public class RichLocalizedLabel : RichFontLabel, ILocalizedLabel
    {
        public readonly LocalizedBinding binding = new();

        /// <summary>The bound id; its parameters, the literal-text flag and the size factor are in <see cref="binding"/>.</summary>
        public string localizationId { get => binding.id; set => binding.id = value; }

        /// <summary>The font size at factor 1; taken from the display when left at 0.</summary>
        public float referenceSize { get => binding.referenceSize; set => binding.referenceSize = value; }

        /// <summary>When set the display keeps its own size and the size factor is not applied.</summary>
        public bool autoSize;

        public override void Refresh()
        {
            RefreshRichFont();
            if (binding.Resolve(Display, autoSize, Name) is { } value) SetLabelText(value);
        }

        public void Refresh(bool clearExplicit)
        {
            if (clearExplicit) binding.isExplicitlySet = false;
            Refresh();
        }

        public void Refresh(string id)
        {
            binding.Bind(id);
            Refresh();
        }

        public void Refresh(string id, string[] locParams)
        {
            binding.Bind(id, locParams);
            Refresh();
        }

        public void RefreshExplicit(string value)
        {
            binding.isExplicitlySet = true;
            SetLabelText(value);
        }

        public bool IsReferenceSizeMatched() => binding.IsReferenceSizeMatched(Display, autoSize);

        public void MatchReferenceSizeToCurrent() => binding.MatchReferenceSizeToCurrent(Display, autoSize);
    }
}
