/// <summary>The seller's popups of the one-time offers.</summary>
public static class OfferPopups
{
    /// <summary>Asks before a one-time offer is left: yes runs <paramref name="leave"/>, no stays.</summary>
    public static void AskToLeaveOneTimeOffer(Action leave)
    {
        var popup = PopupManager.GetCleanCharPopup();
        if (popup is null) return;
        popup.Init(null);
        popup.SetPic("seller");
        popup.SetLabel("popup_boss_hello_label");
        popup.SetBody("popup_one_time");
        popup.SetButtons([
            new PopupButtonParams(PopupButton.Variant.Grey, leave, true, "popup_yes"),
            new PopupButtonParams(PopupButton.Variant.Orange, null, true, "popup_no"),
        ]);
    }
}
