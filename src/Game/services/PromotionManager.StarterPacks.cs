using Drag.Engine.Logging;
using Orvex.Localization;

/// <summary>
/// The starter pack: which catalogue pack is offered (the first that passes the car, tier, spend and fuel rules, else a
/// fallback), its timer, a different pack waiting to replace it, the prompt counter, and the reminder scheduled while
/// the game is away.
/// </summary>
public partial class PromotionManager
{
    public const string UnlimitedFuelFallbackPackId = "starterpack_39";
    public const string FallbackPackId = "starterpack_40";
    public const string NotificationId = "starterpack";
    /// <summary>The reminder goes out this long before the offer ends, and only when more than this is left.</summary>
    public const int ReminderLeadSeconds = 3600;
    static readonly string[] markerCars = ["71", "72", "73", "74", "75"];

    public bool HasStarterPackActive => currentStarterPackId.Length > 0;

    public bool HasNewStarterPackPending => newStarterPackId.Length > 0;

    /// <summary>Whole seconds from now to the end of the current offer, negative once it is over; setting it ends the offer that long from now.</summary>
    public int SecondsUntilCurrentPackEnd
    {
        get => ClampedSeconds(currentStarterPackEnd - Now);
        set => currentStarterPackEnd = Now.AddSeconds(value);
    }

    /// <summary>When a pack is running and no prompt is pending, the offer is chosen again (after a car purchase or a store grant).</summary>
    public void RefreshPack()
    {
        if (HasStarterPackActive && starterPackPromptCounter == -1) GetNewStarterPack(false, false);
    }

    public void SomePurchaseCompleted(string itemId, int value) => RefreshPack();

    /// <summary>
    /// Chooses the pack to offer. With no pack running, or <paramref name="bypassNew"/>, it starts at once with a fresh
    /// timer; otherwise a different pack waits for the hub to show it, its timer starting now with <paramref name="refreshTime"/>.
    /// </summary>
    public void GetNewStarterPack(bool refreshTime, bool bypassNew)
    {
        starterPackPromptCounter = -1;
        Save();
        var pack = GetValidStarterPacks().FirstOrDefault() ?? Shop?.GetStarterPack(FallbackId());
        if (pack is null)
        {
            Log.Warning(Tag, $"no valid starter pack and no fallback \"{FallbackId()}\" in the catalogue; nothing offered");
            return;
        }
        if (!HasStarterPackActive || bypassNew)
        {
            MarkStarterPackStarted(pack.id, pack.time);
            newStarterPackId = "";
        }
        else if (pack.id == currentStarterPackId)
        {
            return;
        }
        else
        {
            if (refreshTime) currentStarterPackEnd = Now.AddSeconds(pack.time);
            newStarterPackId = pack.id;
            Log.Info(Tag, $"starter pack {pack.id} waits to replace {currentStarterPackId}");
        }
        Save();
    }

    static string FallbackId() =>
        !PlayerData.UnlimitedFuel && RemoteConfig.Instance?.UnlimitedFuelEnabled == true && RemoteConfig.Instance?.SubscriptionEnabled != true
            ? UnlimitedFuelFallbackPackId : FallbackPackId;

    public IEnumerable<StarterPackData> GetValidStarterPacks() => (Shop?.starterPacks ?? []).Where(IsValid);

    /// <summary>The car, tier, spend and fuel rules of a pack, against the unlocked tier clamped to 1..5.</summary>
    public static bool IsValid(StarterPackData pack)
    {
        var cars = CarManager.Instance;
        int tier = ClampedTier;
        bool carRule = pack.needsCarFromCurrentTier
            ? cars.GetPlayerCarCountForTier(pack.tier) > 0 && !cars.IsCarOwned(pack.carId)
            : cars.GetPlayerCarCountForTier(pack.tier) == 0;
        bool tierRule = pack.tier == tier
            || (carRule && pack.tier > tier && pack.tier <= Tiers && cars.IsCarOwned(markerCars[pack.tier - 1]));
        float spent = StoreManager.totalPurchasedCost;
        bool spendRule = pack.needsCashSpent ? spent >= pack.needsCashSpentMoreThanAmount : spent < pack.needsCashSpentMoreThanAmount;
        var config = RemoteConfig.Instance;
        bool fuelRule = !pack.hasUnlimitedFuel
            || (config?.UnlimitedFuelEnabled == true && config.SubscriptionEnabled != true && !PlayerData.UnlimitedFuel && !PlayerData.isSubscriptionActive);
        return carRule && tierRule && spendRule && fuelRule;
    }

    public void MarkStarterPackStarted(string id, int seconds)
    {
        currentStarterPackId = id;
        currentStarterPackEnd = Now.AddSeconds(seconds);
        Log.Info(Tag, $"starter pack {id} offered for {seconds} s");
        Save();
    }

    public void MarkNewStarterPackShown()
    {
        currentStarterPackId = newStarterPackId;
        newStarterPackId = "";
        Save();
    }

    public void ClearStarterPack()
    {
        currentStarterPackId = "";
        newStarterPackId = "";
        currentStarterPackEnd = Now;
        Log.Info(Tag, "starter pack offer cleared");
        Save();
    }

    public void FirstBossRaced()
    {
        if (firstBossRaced) return;
        starterPackPromptCounter = 2;
        firstBossRaced = true;
        Save();
    }

    public void DecrementStarterPackCounter()
    {
        if (starterPackPromptCounter <= 0) return;
        starterPackPromptCounter--;
        Save();
    }

    public void ResetStarterPackCounter()
    {
        starterPackPromptCounter = -1;
        Save();
    }

    /// <summary>The reminder of a running offer, one hour before it ends, when more than an hour is left.</summary>
    public void SetNotifications()
    {
        if (Shop?.GetStarterPack(currentStarterPackId) is not { } pack) return;
        int left = SecondsUntilCurrentPackEnd;
        if (left <= ReminderLeadSeconds) return;
        var title = LocalizationManager.GetText("notif_starter_pack_1",
            [LocalizationManager.GetText("starter_pack_label"), pack.discountPercent.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        ProgressionEvents.NotificationRequested?.Invoke(NotificationId, Now.AddSeconds(left - ReminderLeadSeconds), title,
            LocalizationManager.GetText("notif_starter_pack_2"));
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && !Global.PauseEventSuppressed()) SetNotifications();
    }

    protected override void OnApplicationQuit()
    {
        if (!Global.PauseEventSuppressed()) SetNotifications();
    }
}
