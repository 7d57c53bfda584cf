using System.Text.Json.Serialization;
using Cardinal.Server.Api;

namespace Cardinal.Server.Games;

/// <summary>
/// The fields "exit_game", "ping_game" and "end_game" read. "end_game" also carries "rank" and "is_completed",
/// which are only the client's view: the server ranks from the refereed match and reads neither.
/// </summary>
public sealed record RoomGameForm(
    [property: JsonPropertyName("room_code")] string RoomCode,
    [property: JsonPropertyName("game_type")] string GameType)
{
    /// <summary>Binds the named form fields and nothing else.</summary>
    public static async ValueTask<RoomGameForm> BindAsync(HttpContext context)
    {
        var form = await FormReader.ReadAsync(context);
        return new RoomGameForm(form.Field("room_code"), form.Field("game_type"));
    }
}
