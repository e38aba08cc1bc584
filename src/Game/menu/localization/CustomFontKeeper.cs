namespace Orvex.Localization.Support
{
    /// <summary>Keeps the fonts of one kind of label across language switches.</summary>
    public abstract class CustomFontKeeper
    {
        public abstract string Name { get; }

        public abstract void LoadFont(string path);

        public abstract void UnloadAllFonts();
    }
}
