using Drag.Engine.Logging;

/// <summary>
/// The promotion cars: one normal promotion per tier (an unowned cash car drawn at random, rotating through the tier's
/// cars, chosen anew at the first load after local midnight) and the special queue (premium-only cars the player cannot
/// afford yet, offered at a discount with a cash bonus after seven more wins).
/// </summary>
public partial class PromotionManager
{
    public const int WinsBetweenSpecialPromotions = 7;
    public const float SpecialPromoDiscount = 0.25f;
    static readonly int[] specialPromoBonus = [37500, 75000, 150000, 225000, 450000];

    public string? GetNormalPromoCar(int tier) => TierList(tier) is { Count: > 0 } list ? list[^1] : null;

    /// <summary>Whole seconds until the first local midnight after the normal promotions were chosen; 0 or below once it passed.</summary>
    public int SecondsUntilDayEnd => ClampedSeconds(normalPromotionStartDate.Date.AddDays(1) - Now);

    public void ChooseNormalPromotions()
    {
        normalPromotionStartDate = Now;
        for (int tier = 1; tier <= Tiers; tier++) ChooseNormalPromotions(tier);
        Save();
    }

    public void ChooseNormalPromotions(int tier)
    {
        var list = TierList(tier);
        var candidates = CarManager.Instance.GetCars(c => c.tier == tier && c.price.HasCashPrice, excludeOwned: true).Select(c => c.id).ToList();
        if (candidates.Count == 0)
        {
            list.Clear();
            return;
        }
        var fresh = candidates.Where(id => !list.Contains(id)).ToList();
        if (fresh.Count == 0)
        {
            list.Clear();
            fresh = candidates;
        }
        list.Add(fresh[random.Range(0, fresh.Count)]);
    }

    /// <summary>After the dealer sold a car: a new normal promotion for its tier, the special bonus when it was the viewed special car, and the queue without it.</summary>
    public void CarBought(CarData car)
    {
        if (GetNormalPromoCar(car.tier) == car.id) ChooseNormalPromotions(car.tier);
        if (GetCurrentSpecialPromoCar() == car.id)
        {
            if (IsViewingSpecialPromo)
            {
                int bonus = GetCurrentSpecialPromoBonus();
                PlayerData.AddCurrency(CurrencyType.Cash, bonus);
                Log.Info(Tag, $"special promotion car {car.id} bought: {bonus} cash bonus");
            }
            RemoveSpecialPromotionCar(car.id);
        }
        else if (specialPromotions.Contains(car.id))
        {
            RemoveSpecialPromotionCar(car.id);
        }
        Save();
    }

    /// <summary>The special car on offer: the first of the queue at tier 5, else the first of the unlocked tier or above.</summary>
    public string? GetCurrentSpecialPromoCar()
    {
        int tier = ClampedTier;
        if (tier == Tiers) return specialPromotions.FirstOrDefault();
        return specialPromotions.FirstOrDefault(id => CarManager.Instance.GetCar(id) is { } car && car.tier >= tier);
    }

    public bool HasAnySpecialPromotion() => GetCurrentSpecialPromoCar() is not null;

    public bool IsEligibleForSpecialPromo() =>
        GameSessionInfo.winCount >= winsAtLastSpecialPromotion + WinsBetweenSpecialPromotions && Device.IsConnected && HasAnySpecialPromotion();

    public void ShownPromoCar()
    {
        IsViewingSpecialPromo = true;
        winsAtLastSpecialPromotion = GameSessionInfo.winCount;
    }

    public float GetCurrentSpecialPromoDiscount() => SpecialPromoDiscount;

    public int GetCurrentSpecialPromoBonus() => specialPromoBonus[ClampedTier - 1];

    /// <summary>The player left the special offer: the car leaves the queue.</summary>
    public void SpecialCarIgnored(CarData car)
    {
        if (GetCurrentSpecialPromoCar() == car.id) RemoveSpecialPromotionCar(car.id);
    }

    public void RemoveSpecialPromotionCar(string id)
    {
        specialPromotions.RemoveAll(c => c == id);
        if (specialPromotions.Count == 0) ChooseSpecialPromotions();
        Save();
    }

    public void RefreshSpecialPromotions() => ChooseSpecialPromotions();

    /// <summary>Unowned premium-only cars priced above the player's premium balance: other tiers first by tier, the unlocked tier last, each tier shuffled.</summary>
    public void ChooseSpecialPromotions()
    {
        int tier = ClampedTier;
        var cars = CarManager.Instance.GetCars(c => c.price.HasOnlyCurrency(CurrencyType.Premium) && c.price.premiumCurrency > PlayerData.PremiumCurrency,
            excludeOwned: true);
        specialPromotions = cars.GroupBy(c => c.tier)
            .OrderBy(g => g.Key == tier ? 1 : 0).ThenBy(g => g.Key)
            .SelectMany(g => Shuffled(g.Select(c => c.id).ToList()))
            .ToList();
        Save();
    }

    List<string> Shuffled(List<string> ids)
    {
        for (int i = ids.Count - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (ids[i], ids[j]) = (ids[j], ids[i]);
        }
        return ids;
    }

    static int ClampedSeconds(TimeSpan span) => (int)Math.Clamp(Math.Truncate(span.TotalSeconds), int.MinValue, int.MaxValue);
}
