namespace Cardinal.Platform.Purchases;

/// <summary>A product the game asks the store to sell: its id and kind.</summary>
public sealed record ProductDefinition(string Id, ProductType Type);
