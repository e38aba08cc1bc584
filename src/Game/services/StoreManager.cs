using System.Globalization;

/// <summary>The in-app store. No product is sold yet; it keeps the total purchased cost stored under "iaptotal".</summary>
public class StoreManager : BehaviourSingleton<StoreManager>
{
    public const string IapTotalKey = "iaptotal";

    public static event EventExtensions.EventDelegate<string>? ItemPurchasedEvent;

    public float totalPurchasedCost;

    protected override void Init()
    {
        SetParent(PersistentAnchor.Get());
        Load();
    }

    /// <summary>Reads the total purchased cost from the save store; 0 when missing or unreadable.</summary>
    public static void Load()
    {
        if (Instance is not { } store)
            return;
        var text = SaveManager.Instance.GetString(IapTotalKey);
        store.totalPurchasedCost = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : 0f;
    }

    internal static void RaiseItemPurchased(string productId) => ItemPurchasedEvent.Fire(productId);
}
