namespace Orvex.Localization
{
    /// <summary>
    /// A text mesh label that follows the language's font. The interface draws text meshes and plain text with the
    /// same label, so it is the plain font label under the name the text mesh labels go by.
    /// </summary>
    public class Text3DFontLabel : FontLabel
    {
    }
}
