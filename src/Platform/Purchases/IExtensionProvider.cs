namespace Cardinal.Platform.Purchases;

/// <summary>The store's platform-specific extras.</summary>
public interface IExtensionProvider
{
    /// <summary>The name of the store behind it.</summary>
    string StoreName { get; }
}
