/// <summary>A popup without behaviour of its own, for screens that lay out their own content.</summary>
public class CustomPopup : Popup
{
}
