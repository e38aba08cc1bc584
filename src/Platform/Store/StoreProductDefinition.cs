namespace Drag.Platform.Store;

/// <summary>A product the game asks the store to sell: its id, the store's own id, its kind, a title and its price.</summary>
public sealed record StoreProductDefinition(string Id, string StoreId, ProductKind Kind, string Title, decimal Price);
