using System.Numerics;

namespace Orvex.Localization
{
    /// <summary>
    /// A text mesh label bound to a localisation id (with optional parameters) or set to a literal text. The text's
    /// size factor scales the label instead of its font size: local scale (factor × reference x, factor × reference y, 0).
    /// </summary>
    public class Text3DLocalizedLabel : LocalizedLabel, ILocalizedLabel
    {
        /// <summary>The label's scale at factor 1.</summary>
        public new Vector2 referenceSize = Vector2.One;

        protected override bool KeepsSize => true;

        public override void Refresh()
        {
            RefreshFont();
            if (binding.Resolve(Display, KeepsSize, Name) is not { } value) return;
            if (LocalizationManager.Get(binding.id) is { } entry)
            {
                binding.currentSizeMod = entry.sizeMod;
                Transform.LocalScale = new Vector3(entry.sizeMod * referenceSize.X, entry.sizeMod * referenceSize.Y, 0f);
            }
            ShowText(value);
        }

        public new bool IsReferenceSizeMatched()
        {
            var s = Transform.LocalScale;
            return Near(s.X, referenceSize.X * binding.currentSizeMod) && Near(s.Y, referenceSize.Y * binding.currentSizeMod);
        }

        static bool Near(float a, float b) => MathF.Abs(a - b) <= 1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b));

        public new void MatchReferenceSizeToCurrent()
        {
            var s = Transform.LocalScale;
            referenceSize = new Vector2(s.X, s.Y) / binding.currentSizeMod;
        }
    }
}
