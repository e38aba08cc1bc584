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

        public string text => Display?.Text ?? "";

        public override void Refresh()
        {
            RefreshFont();
            if (binding.Resolve(Display, false, Name) is { } value && Display is { } label) label.Text = value;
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
            if (Display is { } label) label.Text = value;
        }

        public bool IsReferenceSizeMatched() => binding.IsReferenceSizeMatched(Display, false);

        public void MatchReferenceSizeToCurrent() => binding.MatchReferenceSizeToCurrent(Display, false);
    }
}
