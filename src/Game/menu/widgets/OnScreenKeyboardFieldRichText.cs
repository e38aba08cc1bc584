using Orvex.Localization;

/// <summary>The keyboard field shown in a rich-text label; its per-frame step runs from creation and idles with no keyboard open.</summary>
public class OnScreenKeyboardFieldRichText : OnScreenKeyboardField
{
    public RichLocalizedLabel? richDisplay;

    protected override void Start() { }

    protected override void ShowText(string value) => richDisplay?.RefreshExplicit(value);
}
