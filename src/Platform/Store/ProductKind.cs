namespace Drag.Platform.Store;

/// <summary>How the store sells a product: again and again, once for good, or as a subscription.</summary>
public enum ProductKind
{
    Consumable,
    NonConsumable,
    Subscription,
}
