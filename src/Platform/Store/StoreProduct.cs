namespace Drag.Platform.Store;

/// <summary>A product as the store offers it: the game's definition with the store's price and currency.</summary>
public sealed class StoreProduct(StoreProductDefinition definition, string isoCurrencyCode)
{
    public StoreProductDefinition Definition { get; } = definition;
    public string Id => Definition.Id;
    public string StoreId => Definition.StoreId;
    public ProductKind Kind => Definition.Kind;
    public string Title => Definition.Title;
    public decimal LocalizedPrice => Definition.Price;
    public string IsoCurrencyCode { get; } = isoCurrencyCode;
    public bool AvailableToPurchase { get; set; } = true;

    /// <summary>Bought once and kept: a non-consumable or a subscription.</summary>
    public bool IsKept => Kind != ProductKind.Consumable;

    public override string ToString() => $"{Id} ({StoreId}, {Kind}, {LocalizedPrice} {IsoCurrencyCode})";
}
