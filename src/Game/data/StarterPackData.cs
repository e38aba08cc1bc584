/// <summary>A starter pack: a car, unlimited fuel and up to two currency parts, offered under conditions.</summary>
public class StarterPackData
{
    public class CurrencyPack
    {
        /// <summary>Picture id; empty means the part is absent.</summary>
        public string picId = "";
        public CurrencyType type;
        public int amount;

        public Reward GetReward() => type == CurrencyType.Cash ? Reward.WithCash(amount) : Reward.WithPremium(amount);
    }

    public string id = "";
    public int tier;
    public bool needsCarFromCurrentTier;
    public bool playerHasEndlessEnergy;
    public bool needsCashSpent;
    public float needsCashSpentMoreThanAmount;
    public string carId = "";
    public CurrencyPack? currency1;
    public CurrencyPack? currency2;
    public bool hasUnlimitedFuel;
    public int discountPercent;
    public float referenceCost;
    /// <summary>Seconds the offer runs once started.</summary>
    public int time;

    public bool HasCar() => !string.IsNullOrEmpty(carId);
    public bool HasUnlimitedFuel() => hasUnlimitedFuel;
    public bool HasCurrency1() => currency1 != null && !string.IsNullOrEmpty(currency1.picId);
    public bool HasCurrency2() => currency2 != null && !string.IsNullOrEmpty(currency2.picId);
    public bool IsConsumable() => !HasCar() && !HasUnlimitedFuel();
}
