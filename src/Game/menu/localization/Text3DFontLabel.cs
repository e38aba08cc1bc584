using Drag.Engine.Scenes;
using Drag.Engine.Ui;

namespace Orvex.Localization
{
    /// <summary>A text mesh label that follows the language's font (the built-in font when the language has none).</summary>
    public class Text3DFontLabel : Component, IFontLabel
    {
        public UiLabel? display;

        protected UiLabel? Display => display ??= GetComponent<UiLabel>();

        protected override void Start() => Refresh();

        public Transform GetTransform() => Transform;

        public virtual void Refresh() => RefreshFont();

        protected void RefreshFont()
        {
            if (Display is not { } label) return;
            var font = LocalizationManager.CurrentFont ?? Font.Regular;
            if (label.font != font) label.font = font;
        }
    }
}
