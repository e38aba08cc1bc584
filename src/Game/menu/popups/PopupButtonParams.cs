/// <summary>One button of a popup: colour, action (may be none), whether pressing closes the popup, label id.</summary>
public sealed class PopupButtonParams
{
    public PopupButton.Variant variant;
    public Action? action;
    public bool closeOnPress;
    public string labelId;

    public PopupButtonParams(PopupButton.Variant variant, Action? action, bool closeOnPress, string labelId)
    {
        this.variant = variant;
        this.action = action;
        this.closeOnPress = closeOnPress;
        this.labelId = labelId;
    }
}
