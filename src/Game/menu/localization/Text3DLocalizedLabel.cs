using System.Numerics;
using Drag.Engine.Logging;

namespace Orvex.Localization
{
    /// <summary>
    /// A text mesh label bound to a localisation id (with optional parameters) or set to a literal text. The text's
    /// size factor scales the label: local scale (factor × reference x, factor × reference y, 0).
    /// </summary>
    public class Text3DLocalizedLabel : Text3DFontLabel, ILocalizedLabel
    {
        public string localizationId = "";
        public string[] localizationParams = [];
        public bool isExplicitlySet;
        public float currentSizeMod = 1f;
        public Vector2 referenceSize = Vector2.One;

        public string text => Display?.Text ?? "";

        public override void Refresh()
        {
            RefreshFont();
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
            if (Display is { } label) label.Text = value;
        }

        void RefreshText()
        {
            if (isExplicitlySet || string.IsNullOrEmpty(localizationId) || Display is not { } label) return;
            var entry = LocalizationManager.Get(localizationId);
            if (entry is null)
            {
                Log.Warning("LocalizedLabel", $"no text \"{localizationId}\" for {Name}");
                label.Text = LocalizationManager.MissingText;
                return;
            }
            currentSizeMod = entry.sizeMod;
            Transform.LocalScale = new Vector3(entry.sizeMod * referenceSize.X, entry.sizeMod * referenceSize.Y, 0f);
            label.Text = localizationParams.Length > 0 ? LocalizationManager.Format(entry.text, localizationParams) : entry.text;
        }

        public bool IsReferenceSizeMatched()
        {
            var s = Transform.LocalScale;
            return Near(s.X, referenceSize.X * currentSizeMod) && Near(s.Y, referenceSize.Y * currentSizeMod);
        }

        static bool Near(float a, float b) => MathF.Abs(a - b) <= 1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b));

        public void MatchReferenceSizeToCurrent()
        {
            var s = Transform.LocalScale;
            referenceSize = new Vector2(s.X, s.Y) / currentSizeMod;
        }
    }
}
