namespace Drag.Platform.Store;

/// <summary>The game's answer to a purchase: granted (the store finishes it) or not yet (the store hands it over again).</summary>
public enum PurchaseProcessingResult
{
    Complete,
    Pending,
}
