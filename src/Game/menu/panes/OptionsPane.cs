/// <summary>The options screen; for now only the restore of earlier store purchases.</summary>
public class OptionsPane : Pane
{
    /// <summary>Online, the store hands over the kept products bought before; offline, the no-network popup.</summary>
    public void RestoreAction()
    {
        if (!MenuNetwork.IsConnected)
        {
            PopupManager.CreateNoNetPopup(null);
            return;
        }
        StoreManager.Instance?.RestorePurchases();
    }

    /// <summary>The developer language buttons stay away while the options, with their own language choice, are shown.</summary>
    public override void WillShow()
    {
        DebugLangButtons.show = false;
        base.WillShow();
    }

    public override void HideFinished()
    {
        base.HideFinished();
        DebugLangButtons.show = true;
    }
}
