/*
 * Does all its work in OnEnable, so a changed id or language shows only when the component is next
 * enabled.
 */
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Localization.Support;

namespace Orvex.Localization
{
    /// <summary>A rich text that shows one id and swaps only its colour and font for Russian.</summary>
    public sealed class RichLocalizedOnlyText : Component
    {
        public string id = "";
        public Color russianLanguageTextColor = Color.White;
        public Color defaultColor;
        bool defaultTaken;

        protected override void OnEnable()
        {
            if (GetComponent<UiLabel>() is not { } display) return;
            // The label's own colour is taken once, before any tint. Taken again on a later
            // enable, it could be the Russian colour, which would then pass for the default.
            if (!defaultTaken)
            {
                defaultColor = display.color;
                defaultTaken = true;
            }
            if (LocalizationManager.CurrentLangId == "ru")
            {
                display.color = russianLanguageTextColor;
                if (LocalizationManager.GetFontKeeper<RichFontKeeper>("rich")?.font is { } font) display.font = font;
            }
            else
            {
                display.color = defaultColor;
            }
            display.Text = LocalizationManager.GetText(id);
        }
    }
}
