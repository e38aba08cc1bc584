using Drag.Engine.Scenes;
using Drag.Engine.Ui;

namespace Orvex.Localization
{
    /// <summary>A plain text label that follows the language's font (the built-in font when the language has none).</summary>
    public class FontLabel : Component, IFontLabel
    {
        public UiLabel? display;

        protected UiLabel? Display => display ??= GetComponent<UiLabel>();

        /// <summary>The text the display shows.</summary>
        public string text => Display?.Text ?? "";

        protected override void Start() => Refresh();

        public Transform GetTransform() => Transform;

        public virtual void Refresh() => RefreshFont();

        protected virtual void RefreshFont()
        {
            if (Display is not { } label) return;
            var font = LocalizationManager.CurrentFont ?? Font.Regular;
            if (label.font != font) label.font = font;
        }

        /// <summary>Puts a text on the display as this kind of label shows it.</summary>
        protected virtual void ShowText(string value)
        {
            if (Display is { } label) label.Text = value;
        }
    }
}
