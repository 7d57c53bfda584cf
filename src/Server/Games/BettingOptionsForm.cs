/*
 * Turns a request's form into a typed record through the static BindAsync, which minimal APIs call
 * to fill a handler parameter of this type.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using Cardinal.Server.Api;

namespace Cardinal.Server.Games;

/// <summary>The fields "get_betting_options" reads.</summary>
public sealed record BettingOptionsForm(
    [property: JsonPropertyName("game_type")] string GameType,
    [property: JsonPropertyName("total_players")] int? TotalPlayers)
{
    /// <summary>Binds the named form fields and nothing else.</summary>
    public static async ValueTask<BettingOptionsForm> BindAsync(HttpContext context)
    {
        var form = await FormReader.ReadAsync(context);
        // TotalPlayers stays nullable, so a handler must deal with null before using it.
        return new BettingOptionsForm(form.Field("game_type"), GameForms.Int(form.Field("total_players")));
    }
}
