/// <summary>The kind of a store product: which catalogue list grants it.</summary>
public enum ShopItemType
{
    Currency = 0,
    SpecialCurrency = 1,
    BossCar = 2,
    StarterPack = 3,
    Fuel = 4,
    Subscription = 5,
    Other = 6,
}
