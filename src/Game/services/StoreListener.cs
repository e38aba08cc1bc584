using Drag.Platform.Store;

/// <summary>
/// Receives the store's callbacks and relays each to the handler the store manager subscribes. A purchase is
/// finished only when its handler says it was granted; without a handler it stays with the store.
/// </summary>
public class StoreListener : IStoreListener
{
    public event Action<LocalStore>? InitSuccessEvent;
    public event Action<string>? InitFailureEvent;
    public event Action<StoreProduct, PurchaseFailureReason>? PurchaseFailureEvent;

    /// <summary>Grants a purchase and answers whether the store may finish it.</summary>
    public Func<StoreProduct, StoreTransaction, PurchaseProcessingResult>? PurchaseSuccessEvent;

    public void OnInitialized(LocalStore store) => InitSuccessEvent.Fire(store);

    public void OnInitializeFailed(string reason) => InitFailureEvent.Fire(reason);

    public PurchaseProcessingResult ProcessPurchase(StoreProduct product, StoreTransaction transaction) =>
        PurchaseSuccessEvent?.Invoke(product, transaction) ?? PurchaseProcessingResult.Pending;

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason) => PurchaseFailureEvent.Fire(product, reason);
}
