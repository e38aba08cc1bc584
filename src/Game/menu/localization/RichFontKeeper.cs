using Drag.Engine.Ui;

namespace Orvex.Localization.Support
{
    /// <summary>The font of the rich-text labels for the current language.</summary>
    public sealed class RichFontKeeper : CustomFontKeeper
    {
        public Font? font;

        public override string Name => "rich";

        public override void LoadFont(string path) => font = Font.Get(path);

        public override void UnloadAllFonts() => font = null;
    }
}
