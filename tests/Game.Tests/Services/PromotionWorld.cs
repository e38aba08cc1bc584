using Drag.Platform.Time;
using Game.Tests.Progression;
using Game.Tests.Sim;

namespace Game.Tests.Services;

/// <summary>
/// A run of the progression managers over a small catalogue made for the promotions, with the device clock frozen at
/// 10:00 local time on 1 March 2027 and moved by the test, the store's spent total at 0 and the reminders asked for
/// collected. Per tier t: cash cars "t1" and "t2", a premium-only car "t3" (100 × t gold), the boss car "t9"; the
/// marker cars "71" to "75" of tiers 1 to 5; a boss-car offer per tier; the starter packs below and both fallbacks.
/// </summary>
public sealed class PromotionWorld : IDisposable
{
    public static readonly DateTime StartLocal = new(2027, 3, 1, 10, 0, 0, DateTimeKind.Local);
    public const int DayPack = 24 * 3600, TwoDayPack = 48 * 3600;

    readonly ProgressionWorld world;
    readonly Action<string, DateTime, string, string>? savedNotify = ProgressionEvents.NotificationRequested;
    readonly float savedSpent = StoreManager.totalPurchasedCost;

    public PromotionWorld(bool onDisk = false, DateTime? startLocal = null)
    {
        StoreManager.totalPurchasedCost = 0f;
        world = new ProgressionWorld(onDisk, MakeData);
        // The device clock and the game clock start over from the test's start time.
        SetLocal(startLocal ?? StartLocal);
        Prefs.DeleteKey(DateTimeStore.PrefsKey);
        DateTimeStore.Load();
        ProgressionEvents.NotificationRequested = (id, date, title, _) => Reminders.Add((id, date, title));
    }

    public ProgressionWorld Run => world;

    public PromotionManager Promotions => PromotionManager.Instance;

    public List<(string id, DateTime date, string title)> Reminders { get; } = [];

    public static DateTime Now => DeviceClock.LocalNow;

    public static void SetLocal(DateTime local) => DeviceClock.SetUtc(local.ToUniversalTime());

    public string? Record => world.Record(PromotionManager.PrefsKey);

    /// <summary>The player owns these cars (none made current).</summary>
    public void Own(params string[] ids)
    {
        foreach (var id in ids) CarManager.Instance.BuyCar(id);
    }

    /// <summary>Closes the app and opens it again on the same stored data.</summary>
    public void Restart() => world.Restart();

    public void Dispose()
    {
        world.Dispose();
        ProgressionEvents.NotificationRequested = savedNotify;
        StoreManager.totalPurchasedCost = savedSpent;
    }

    public static GameData MakeData()
    {
        var data = ProgressionWorld.MakeData();
        var cars = new List<CarData>();
        for (int t = 1; t <= 5; t++)
        {
            cars.Add(Car($"{t}1", t, new Price(1000 * t, 0, 0), true));
            cars.Add(Car($"{t}2", t, new Price(1500 * t, 0, 0), true));
            cars.Add(Car($"{t}3", t, new Price(0, 100 * t, 0), true));
            cars.Add(Car($"{t}9", t, new Price(0, 150 * t, 0), false));
        }
        for (int t = 1; t <= 5; t++) cars.Add(Car($"7{t}", t, new Price(), false));
        data.cars = [.. cars];
        data.shopData = new ShopData
        {
            bossItems = [.. Enumerable.Range(1, 5).Select(t => new ShopData.BossCarShopItem { id = $"bosscar_t{t}", tier = t, carId = $"{t}9" })],
            starterPacks =
            [
                Pack("p1", 1, needsCar: false, carId: "", time: TwoDayPack),
                Pack("p2", 2, needsCar: true, carId: "21", time: DayPack),
                Pack("p3", 3, needsCar: false, carId: "", time: TwoDayPack, spentAtLeast: 10f),
                Pack("p5", 4, needsCar: true, carId: "41", time: TwoDayPack),
                Pack("p6", 2, needsCar: false, carId: "", time: TwoDayPack, unlimitedFuel: true),
                Pack(PromotionManager.UnlimitedFuelFallbackPackId, 0, needsCar: false, carId: "", time: TwoDayPack, unlimitedFuel: true),
                Pack(PromotionManager.FallbackPackId, 0, needsCar: false, carId: "", time: TwoDayPack),
            ],
        };
        return data;
    }

    static CarData Car(string id, int tier, Price price, bool buyable)
    {
        var car = TestCars.Make(id);
        car.tier = tier;
        car.price = price;
        car.buyable = buyable;
        return car;
    }

    static StarterPackData Pack(string id, int tier, bool needsCar, string carId, int time, float? spentAtLeast = null, bool unlimitedFuel = false) => new()
    {
        id = id,
        tier = tier,
        needsCarFromCurrentTier = needsCar,
        needsCashSpent = spentAtLeast is not null,
        needsCashSpentMoreThanAmount = spentAtLeast ?? 50f,
        carId = carId,
        hasUnlimitedFuel = unlimitedFuel,
        currency1 = new StarterPackData.CurrencyPack { picId = "pack_cash", type = CurrencyType.Cash, amount = 1000 },
        discountPercent = 60,
        time = time,
    };
}
