namespace Drag.Platform.Store;

/// <summary>One completed payment: its id, the product, the signed receipt and whether the game has finished it.</summary>
public sealed class StoreTransaction(string transactionId, string productId, string storeId, DateTime purchaseTimeUtc, string receipt)
{
    public string TransactionId { get; } = transactionId;
    public string ProductId { get; } = productId;
    public string StoreId { get; } = storeId;
    public DateTime PurchaseTimeUtc { get; } = purchaseTimeUtc;
    public string Receipt { get; } = receipt;

    /// <summary>Set once the game has said the goods are granted; until then the store hands it over at every start.</summary>
    public bool Finished { get; set; }

    public override string ToString() => $"{TransactionId} {ProductId}{(Finished ? "" : " (unfinished)")}";
}
