using System.Text.Json.Serialization;
using Cardinal.Server.Api;

namespace Cardinal.Server.Games;

/// <summary>The fields "check_balance_is_available" reads.</summary>
public sealed record BalanceForm([property: JsonPropertyName("coins")] int? Coins)
{
    /// <summary>Binds the named form fields and nothing else.</summary>
    public static async ValueTask<BalanceForm> BindAsync(HttpContext context) =>
        new(GameForms.Int((await FormReader.ReadAsync(context)).Field("coins")));
}
