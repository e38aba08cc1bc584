using Drag.Engine.Logging;
using Drag.Platform.Time;

namespace Drag.Platform.Store;

/// <summary>
/// The app store on the desktop: it sells the products the game lists at the game's reference prices, asks the
/// player through a payment dialog, and keeps every paid transaction with a signed receipt in the data folder.
/// A transaction stays unfinished until the game says it is granted, and an unfinished one is handed over again
/// at the next start. A kept product (non-consumable or subscription) is sold once; restore hands over the kept
/// products bought before.
/// </summary>
public sealed class LocalStore
{
    public const string CurrencyCode = "USD";
    const string Tag = "LocalStore";

    readonly TransactionsFile file;
    readonly IPurchaseConfirmation confirmation;
    readonly Dictionary<string, StoreProduct> products = new(StringComparer.Ordinal);
    List<StoreTransaction> transactions = [];
    IStoreListener? listener;
    StoreProduct? asking;

    public LocalStore(string folder, IPurchaseConfirmation confirmation)
    {
        Directory.CreateDirectory(folder);
        file = new TransactionsFile(folder);
        Receipts = new ReceiptSigner(folder);
        this.confirmation = confirmation;
    }

    public ReceiptSigner Receipts { get; }

    public IReadOnlyCollection<StoreProduct> Products => products.Values;

    public IReadOnlyList<StoreTransaction> Transactions => transactions;

    /// <summary>True while the payment dialog waits for the player.</summary>
    public bool IsAsking => asking is not null;

    public StoreProduct? WithId(string id) => products.GetValueOrDefault(id);

    /// <summary>Lists the products, reports ready, then hands over every transaction left unfinished by an earlier run.</summary>
    public void Initialize(IEnumerable<StoreProductDefinition> definitions, IStoreListener storeListener)
    {
        listener = storeListener;
        products.Clear();
        foreach (var d in definitions)
            products[d.Id] = new StoreProduct(d, CurrencyCode);
        transactions = file.Read();
        Log.Info(Tag, $"{products.Count} products, {transactions.Count} transactions on file");
        listener.OnInitialized(this);
        foreach (var t in transactions.Where(t => !t.Finished).ToList())
        {
            Log.Info(Tag, $"handing over unfinished transaction {t}");
            Deliver(t);
        }
    }

    /// <summary>Starts a purchase: the payment dialog, unless the product cannot be bought now.</summary>
    public void InitiatePurchase(StoreProduct product)
    {
        var l = listener ?? throw new InvalidOperationException("the store is not initialised");
        PurchaseFailureReason? refusal =
            asking is not null ? PurchaseFailureReason.ExistingPurchasePending
            : !product.AvailableToPurchase || !products.ContainsKey(product.Id) ? PurchaseFailureReason.ProductUnavailable
            : product.IsKept && transactions.Any(t => t.ProductId == product.Id) ? PurchaseFailureReason.DuplicateTransaction
            : null;
        if (refusal is { } reason)
        {
            Log.Info(Tag, $"purchase of {product.Id} refused: {reason}");
            l.OnPurchaseFailed(product, reason);
            return;
        }
        asking = product;
        Log.Info(Tag, $"payment asked for {product}");
        confirmation.Ask(product, decision => Answer(product, decision));
    }

    /// <summary>The game has granted the transaction: it is finished and no longer handed over.</summary>
    public void ConfirmPendingPurchase(StoreTransaction transaction)
    {
        if (transaction.Finished) return;
        transaction.Finished = true;
        Save();
        Log.Info(Tag, $"transaction {transaction.TransactionId} finished");
    }

    /// <summary>Hands over the latest transaction of every kept product again; <paramref name="done"/> runs after the last.</summary>
    public void RestoreTransactions(Action<bool> done)
    {
        var kept = transactions.Where(t => products.TryGetValue(t.ProductId, out var p) && p.IsKept)
            .GroupBy(t => t.ProductId).Select(g => g.Last()).ToList();
        Log.Info(Tag, $"restoring {kept.Count} kept purchases");
        foreach (var t in kept)
            Deliver(t);
        done(true);
    }

    void Answer(StoreProduct product, PurchaseDecision decision)
    {
        if (asking != product) return;
        asking = null;
        var l = listener!;
        switch (decision)
        {
            case PurchaseDecision.Buy:
                var t = Record(product);
                Log.Info(Tag, $"paid: {product.Id}, transaction {t.TransactionId}");
                Deliver(t);
                break;
            case PurchaseDecision.Fail:
                Log.Info(Tag, $"payment declined: {product.Id}");
                l.OnPurchaseFailed(product, PurchaseFailureReason.PaymentDeclined);
                break;
            default:
                Log.Info(Tag, $"purchase cancelled: {product.Id}");
                l.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
                break;
        }
    }

    // The payment is on file before the game hears of it, so a crash in between hands it over at the next start.
    StoreTransaction Record(StoreProduct product)
    {
        var utc = DeviceClock.UtcNow;
        string id = Guid.NewGuid().ToString("N");
        var t = new StoreTransaction(id, product.Id, product.StoreId, utc, Receipts.Sign(id, product.Id, product.StoreId, utc));
        transactions.Add(t);
        Save();
        return t;
    }

    void Deliver(StoreTransaction t)
    {
        if (!products.TryGetValue(t.ProductId, out var product))
        {
            Log.Warning(Tag, $"transaction {t.TransactionId} is for {t.ProductId}, which is not on sale; left unfinished");
            return;
        }
        if (listener!.ProcessPurchase(product, t) == PurchaseProcessingResult.Complete)
            ConfirmPendingPurchase(t);
    }

    void Save()
    {
        try
        {
            file.Write(transactions);
        }
        catch (IOException e)
        {
            Log.Error(Tag, e.Message);
        }
    }
}
