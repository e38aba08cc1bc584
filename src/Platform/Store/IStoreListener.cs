namespace Drag.Platform.Store;

/// <summary>What the store tells the game: it is ready, it is not, a purchase to grant, a purchase that failed.</summary>
public interface IStoreListener
{
    void OnInitialized(LocalStore store);

    void OnInitializeFailed(string reason);

    /// <summary>A paid purchase, new, handed over again after a restart, or restored; the answer says whether it is granted.</summary>
    PurchaseProcessingResult ProcessPurchase(StoreProduct product, StoreTransaction transaction);

    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason);
}
