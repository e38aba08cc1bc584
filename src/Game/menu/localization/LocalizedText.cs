namespace Orvex.Localization
{
    /// <summary>One text of a language: its id, the text (may hold format placeholders) and the size factor of labels showing it.</summary>
    public sealed class LocalizedText
    {
        public string id = "";
        public string text = "";
        public float sizeMod = 1f;
    }
}
