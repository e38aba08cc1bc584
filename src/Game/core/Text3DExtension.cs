using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>Shows a text on a label cut to a length, the end of a longer one replaced by "...".</summary>
public static class Text3DExtension
{
    public static void SetClampedText(this UiLabel label, string text, int length) => label.Text = text.ShortenTo(length);

    public static void SetClampedText(this RichFontLabel label, string text, int length) => label.SetLabelText(text.ShortenTo(length));

    public static void SetClampedText(this RichLocalizedLabel label, string text, int length) => label.SetLabelText(text.ShortenTo(length));
}
