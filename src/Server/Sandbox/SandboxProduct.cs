using System.Text.Json.Serialization;

namespace Cardinal.Server.Sandbox;

/// <summary>A product the sandbox store sells: a coin pack of the catalogue.</summary>
public sealed record SandboxProduct(
    [property: JsonPropertyName("product_id")] string ProductId,
    [property: JsonPropertyName("title")] string Title,
    [property: JsonPropertyName("price")] string Price);
