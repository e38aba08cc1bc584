namespace Orvex.Localization
{
    /// <summary>A plain text label bound to a localisation id (with optional format parameters) or set to a literal text.</summary>
    public class LocalizedLabel : FontLabel, ILocalizedLabel
    {
        public readonly LocalizedBinding binding = new();

        /// <summary>The bound id; its parameters, the literal-text flag and the size factor are in <see cref="binding"/>.</summary>
        public string localizationId { get => binding.id; set => binding.id = value; }

        /// <summary>The font size at factor 1; taken from the display when left at 0.</summary>
        public float referenceSize { get => binding.referenceSize; set => binding.referenceSize = value; }

        /// <summary>Whether the display keeps its own size instead of the entry's size factor.</summary>
        protected virtual bool KeepsSize => false;

        public override void Refresh()
        {
            RefreshFont();
            if (binding.Resolve(Display, KeepsSize, Name) is { } value) ShowText(value);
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
            ShowText(value);
        }

        public bool IsReferenceSizeMatched() => binding.IsReferenceSizeMatched(Display, KeepsSize);

        public void MatchReferenceSizeToCurrent() => binding.MatchReferenceSizeToCurrent(Display, KeepsSize);
    }
}
