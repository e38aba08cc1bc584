using Drag.Engine.Logging;
using Drag.Engine.Randomness;
using Drag.Engine.Scenes;

/// <summary>
/// Every time-limited or one-off offer the menu screens show: one normal promotion car per tier, the queue of special
/// promotion cars, the starter pack with its timer and prompt counter, the boss car pending after a finished tier and
/// the one free fuel refill. The screens present the offers and report back; the whole state is the record "Promos".
/// Dates come from <see cref="clock"/> and the random draws from <see cref="random"/>, both replaceable.
/// </summary>
public partial class PromotionManager : Component
{
    public const string Tag = "PromotionManager";
    public const int Tiers = 5;

    static PromotionManager? instance;

    /// <summary>Per tier 1 to 5, every car chosen as its normal promotion since the list was emptied; the last is current.</summary>
    public readonly Dictionary<int, List<string>> usedNormalPromotions = [];
    public DateTime normalPromotionStartDate;
    /// <summary>The dealer's normal-promotion popup has been shown; not stored.</summary>
    public bool NotifiedAboutNormalPromotions;
    public List<string> specialPromotions = [];
    /// <summary>The run's win count when a special promotion was last shown; not stored.</summary>
    public int winsAtLastSpecialPromotion;
    /// <summary>True while the dealer shows the special promotion car.</summary>
    public bool IsViewingSpecialPromo;
    /// <summary>The finished tier whose boss car is offered next.</summary>
    public int? pendingBossCarTier;
    /// <summary>-1: no prompt pending; n above 0: after n more menu starts; 0: at the next arrival at the hub.</summary>
    public int starterPackPromptCounter = -1;
    public string currentStarterPackId = "";
    public string newStarterPackId = "";
    public DateTime currentStarterPackEnd;
    public bool firstBossRaced;

    /// <summary>The local date and time the offers are measured against.</summary>
    public Func<DateTime> clock = () => DateTimeStore.Now;
    /// <summary>Draws the normal promotion cars and the order of special cars of one tier.</summary>
    public EngineRandom random = new(0);

    public static PromotionManager Instance
    {
        get
        {
            Create();
            return instance!;
        }
    }

    /// <summary>The manager of the running world when it has been made; none otherwise (it is not made for asking).</summary>
    public static PromotionManager? Existing => EngineObject.IsAliveInCurrentWorld(instance) ? instance : null;

    public static void Create()
    {
        if (Existing is not null)
            return;
        instance = CreationHelper.SpawnScriptInstance<PromotionManager>(PersistentAnchor.Get());
        instance.Init();
    }

    public void Init()
    {
        // Its own generator, seeded from the run's seed, so other draws do not shift the promotions.
        random = new EngineRandom(unchecked(World.Random.Seed * 31 + 8113));
        usedNormalPromotions.Clear();
        for (int tier = 1; tier <= Tiers; tier++) usedNormalPromotions[tier] = [];
        Load();
        StoreManager.ItemPurchasedEvent -= SomePurchaseCompleted;
        StoreManager.ItemPurchasedEvent += SomePurchaseCompleted;
    }

    protected override void OnDestroy()
    {
        StoreManager.ItemPurchasedEvent -= SomePurchaseCompleted;
        if (instance == this) instance = null;
    }

    DateTime Now => clock();

    public bool FreeFuelRefillUsed { get; private set; }

    public void MarkFreeFuelUsed()
    {
        FreeFuelRefillUsed = true;
        Log.Info(Tag, "free fuel refill given");
        Save();
    }

    /// <summary>The finished tier whose boss car the results screen offers; none when nothing is pending.</summary>
    public int? PendingBossCarTier => pendingBossCarTier;

    /// <summary>Whether the pending boss car can still be offered: its shop item exists and the car is not owned yet.</summary>
    public static bool CanOfferBossCar(int tier) =>
        GameData.instance?.shopData.GetBossCar(tier) is { } item && !CarManager.Instance.IsCarOwned(item.carId);

    public void MarkBossCarShown()
    {
        if (pendingBossCarTier is null) return;
        Log.Info(Tag, $"boss car of tier {pendingBossCarTier} offered; dropped");
        pendingBossCarTier = null;
        Save();
    }

    /// <summary>
    /// A tier was unlocked (2 to 6): the boss car of the finished tier is kept for the next offer, a running starter pack
    /// is chosen again with a fresh timer, the starter-pack prompt comes after two menu starts and the special queue is rebuilt.
    /// </summary>
    public void MarkTierFinished(int tier)
    {
        int finished = tier - 1;
        if (finished >= 1 && CanOfferBossCar(finished))
        {
            pendingBossCarTier = finished;
            Log.Info(Tag, $"tier {finished} finished: its boss car is offered next");
        }
        if (HasStarterPackActive) GetNewStarterPack(true, true);
        starterPackPromptCounter = 2;
        ChooseSpecialPromotions();
        Save();
    }

    /// <summary>The run's progress clamped to the catalogue's tiers.</summary>
    static int ClampedTier => Math.Clamp(RaceManager.Instance.UnlockedTier, 1, Tiers);

    static ShopData? Shop => GameData.instance?.shopData;
}
