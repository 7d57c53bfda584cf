using System.Text.Json.Serialization;
using Cardinal.Server.Api;

namespace Cardinal.Server.Gambles;

/// <summary>
/// The fields "complete_gamble" reads: the rule the client believes is met, and the room of the match that met it. Both
/// are only pointers: the server decides from its own records of the matches played since the gamble started.
/// </summary>
public sealed record CompleteGambleForm(
    [property: JsonPropertyName("rule_type")] string RuleType,
    [property: JsonPropertyName("room_code")] string RoomCode)
{
    /// <summary>Binds the named form fields and nothing else.</summary>
    public static async ValueTask<CompleteGambleForm> BindAsync(HttpContext context)
    {
        var form = await FormReader.ReadAsync(context);
        return new CompleteGambleForm(form.Field("rule_type"), form.Field("room_code"));
    }
}
