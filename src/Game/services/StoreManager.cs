using System.Globalization;
using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Platform.Store;

/// <summary>
/// The in-app store: sells the catalogue's products through the platform store and is the only door through which
/// purchased goods reach the wallet and the garage. Every paid transaction is checked (receipt, product) and granted
/// once: its id is recorded with the goods before the store may finish it, so a second delivery of the same
/// transaction, or one handed over again after a crash, finishes without granting again. After a grant the player is
/// in premium mode, the running total "iaptotal" grows (not for restores) and the purchase events are raised.
/// </summary>
public partial class StoreManager : BehaviourSingleton<StoreManager>, IEscapeBackable
{
    public const string TotalPurchasedPrefsKey = "iaptotal";
    /// <summary>Save-store record of the granted transaction ids, joined by ';'.</summary>
    public const string GrantedPrefsKey = "iapgranted";
    public const decimal FallbackRefPrice = 3.5m;
    public const string RefCurrencyCode = "USD";
    public const string ExtraRefillId = "refill";
    const string Tag = "StoreManager";

    /// <summary>After every grant: (catalogue id, 0).</summary>
    public static event EventExtensions.EventDelegate<string, int>? ItemPurchasedEvent;
    /// <summary>After the grant of the product a missing-funds popup started.</summary>
    public static event EventExtensions.EventDelegate? ItemPurchasedEventFromNoFunds;
    /// <summary>The store has become ready; prices are the store's from then on.</summary>
    public static event EventExtensions.EventDelegate? Initd;

    /// <summary>Reference prices (US dollars) of every purchase that was not a restore.</summary>
    public static float totalPurchasedCost;

    public bool isReady;
    public bool isBeingRestored;
    public bool listeningToEvents;
    /// <summary>The platform store once it has reported ready.</summary>
    public LocalStore? controller;
    public StoreDialog? dialog;
    public readonly StoreListener listener = new();

    // The product a missing-funds popup is buying: set by the first purchase after ReservePurchaseAction.
    bool noFundsReserved;
    string? noFundsProductId;

    public bool IsInitialized => controller is not null;

    protected override void Init()
    {
        // Handlers left by an earlier run in this process belong to objects of that run.
        ItemPurchasedEvent = null;
        ItemPurchasedEventFromNoFunds = null;
        Initd = null;
        SetParent(PersistentAnchor.Get());
        Load();
        RegisterEvents();
        InitializeServices();
    }

    protected override void OnDestroyInternal()
    {
        DeregisterEvents();
        EscapeButtonHandler.Deregister(this);
        base.OnDestroyInternal();
    }

    /// <summary>Reads the running total from the save store; 0 when missing or unreadable.</summary>
    public static void Load()
    {
        var text = SaveManager.Instance.GetString(TotalPurchasedPrefsKey);
        totalPurchasedCost = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : 0f;
    }

    public static void Save() =>
        SaveManager.Instance.SetString(TotalPurchasedPrefsKey, totalPurchasedCost.ToString(CultureInfo.InvariantCulture));

    void RegisterEvents()
    {
        if (listeningToEvents)
            return;
        listener.InitSuccessEvent += OnInitialized;
        listener.InitFailureEvent += OnInitializeFailed;
        listener.PurchaseSuccessEvent = OnPurchaseSucceeded;
        listener.PurchaseFailureEvent += OnPurchaseFailed;
        listeningToEvents = true;
    }

    void DeregisterEvents()
    {
        listener.InitSuccessEvent -= OnInitialized;
        listener.InitFailureEvent -= OnInitializeFailed;
        listener.PurchaseSuccessEvent = null;
        listener.PurchaseFailureEvent -= OnPurchaseFailed;
        listeningToEvents = false;
    }

    // A store that cannot keep its files stays not initialised for the run: purchases do nothing, prices are reference prices.
    void InitializeServices()
    {
        try
        {
            InitPurchases();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(Tag, $"the store could not start: {e.Message}");
        }
    }

    void InitPurchases()
    {
        isReady = true;
        dialog ??= StoreDialog.Create();
        dialog.Transform.SetParent(Transform);
        var store = new LocalStore(StoreFolder(), dialog);
        store.Initialize(ProductDefinitions(), listener);
    }

    void OnInitialized(LocalStore store)
    {
        controller = store;
        isReady = true;
        Log.Info(Tag, $"ready: {store.Products.Count} products");
        Initd.Fire();
    }

    void OnInitializeFailed(string reason) => Log.Warning(Tag, "the store did not start: " + reason);

    /// <summary>Starts the store purchase of a catalogue product; nothing before the store is ready or for a product it does not sell.</summary>
    public void PurchaseItem(string itemId)
    {
        if (!isReady)
            return;
        if (GetProduct(itemId) is not { } product)
        {
            Log.Info(Tag, $"no product \"{itemId}\" on sale");
            return;
        }
        if (OwnsBossCarOf(itemId))
        {
            Log.Info(Tag, $"{itemId}: its car is already owned; not sold again");
            return;
        }
        if (noFundsReserved)
        {
            noFundsReserved = false;
            noFundsProductId = itemId;
        }
        PurchaseItem(product);
    }

    public void PurchaseItem(StoreProduct product)
    {
        if (controller is null || !product.AvailableToPurchase)
            return;
        Log.Info(Tag, $"purchase of {product.Id} started");
        controller.InitiatePurchase(product);
        if (controller.IsAsking)
            EscapeButtonHandler.Register(this);
    }

    /// <summary>The back key answers the payment dialog with Cancel.</summary>
    public void EscapeButtonAction() => dialog?.Answer(PurchaseDecision.Cancel);

    /// <summary>Hands over again the kept products (non-consumables and the subscription) bought before; currency is never restored.</summary>
    public void RestorePurchases()
    {
        if (controller is null)
            return;
        isBeingRestored = true;
        Log.Info(Tag, "restoring purchases");
        controller.RestoreTransactions(_ => isBeingRestored = false);
    }

    /// <summary>Drops the handlers of the missing-funds event; the next purchase is the popup's.</summary>
    public static void ReservePurchaseAction()
    {
        ItemPurchasedEventFromNoFunds = null;
        if (HasInstance && Instance is { } store)
        {
            store.noFundsReserved = true;
            store.noFundsProductId = null;
        }
    }

    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
    {
        EscapeButtonHandler.Deregister(this);
        Log.Info(Tag, $"purchase of {product.Id} failed: {reason}");
        if (product.Id == noFundsProductId)
            DropNoFundsPurchase();
    }

    void DropNoFundsPurchase()
    {
        noFundsProductId = null;
        ItemPurchasedEventFromNoFunds = null;
    }

    bool OwnsBossCarOf(string itemId) =>
        Catalogue?.GetIAPData(itemId) is { type: ShopItemType.BossCar }
        && Catalogue.GetBossCar(itemId) is { } boss
        && CarManager.Instance.IsCarOwned(boss.carId);

    static ShopData? Catalogue => GameData.instance?.shopData;

    static string StoreFolder() =>
        EngineWorld.Current?.Options.DataFolder is { Length: > 0 } folder ? folder : DataLinks.PersistentDataPath();
}
