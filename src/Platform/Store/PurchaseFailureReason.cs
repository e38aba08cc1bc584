namespace Drag.Platform.Store;

/// <summary>Why a purchase did not happen.</summary>
public enum PurchaseFailureReason
{
    UserCancelled,
    PaymentDeclined,
    ProductUnavailable,
    DuplicateTransaction,
    ExistingPurchasePending,
}
