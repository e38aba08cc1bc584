/// <summary>The promotion cars: none is on offer yet.</summary>
public partial class PromotionManager
{
    /// <summary>The car of the special promotion on offer, or none.</summary>
    public string? GetCurrentSpecialPromoCar() => null;

    /// <summary>A special promotion car is on offer now.</summary>
    public bool HasAnySpecialPromotion() => GetCurrentSpecialPromoCar() is not null;

    /// <summary>The special promotion may be offered after this race.</summary>
    public bool IsEligibleForSpecialPromo() => HasAnySpecialPromotion();
}
