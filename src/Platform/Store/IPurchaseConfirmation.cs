namespace Drag.Platform.Store;

/// <summary>The store's payment question to the player; the answer comes later, exactly once.</summary>
public interface IPurchaseConfirmation
{
    void Ask(StoreProduct product, Action<PurchaseDecision> answer);
}
