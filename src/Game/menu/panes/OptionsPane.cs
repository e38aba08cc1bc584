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
}
