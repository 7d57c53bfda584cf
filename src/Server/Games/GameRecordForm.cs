/*
 * Carries a stake request from the posted form to GameDesk: minimal APIs find BindAsync by its
 * name and signature and call it to fill the handler's parameter.
 */
using System.Text.Json.Serialization;
using Cardinal.Server.Api;

namespace Cardinal.Server.Games;

/// <summary>The fields "create_game_record" reads.</summary>
public sealed record GameRecordForm(
    [property: JsonPropertyName("game_type")] string GameType,
    [property: JsonPropertyName("room_code")] string RoomCode,
    [property: JsonPropertyName("betting_coin_id")] int? BettingCoinId,
    [property: JsonPropertyName("total_players")] int? TotalPlayers)
{
    /// <summary>Binds the named form fields and nothing else.</summary>
    public static async ValueTask<GameRecordForm> BindAsync(HttpContext context)
    {
        var form = await FormReader.ReadAsync(context);
        // Text that is no whole number, such as "5x", becomes null without failing the binding, so
        // the receiver must handle null.
        return new GameRecordForm(form.Field("game_type"), form.Field("room_code"),
            GameForms.Int(form.Field("betting_coin_id")), GameForms.Int(form.Field("total_players")));
    }
}
