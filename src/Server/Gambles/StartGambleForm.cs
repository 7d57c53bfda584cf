using System.Globalization;
using System.Text.Json.Serialization;
using Cardinal.Server.Api;

namespace Cardinal.Server.Gambles;

/// <summary>The field "start_gamble" reads.</summary>
public sealed record StartGambleForm([property: JsonPropertyName("gamble_id")] string GambleId)
{
    /// <summary>The id as a number, or null when it is not one.</summary>
    public int? Id => int.TryParse(GambleId, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;

    /// <summary>Binds the named form field and nothing else.</summary>
    public static async ValueTask<StartGambleForm> BindAsync(HttpContext context) =>
        new((await FormReader.ReadAsync(context)).Field("gamble_id"));
}
