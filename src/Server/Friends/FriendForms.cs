using System.Globalization;
using System.Text.Json.Serialization;
using Cardinal.Server.Api;

namespace Cardinal.Server.Friends;

/// <summary>The fields "get_friends" reads.</summary>
public sealed record FriendsPageForm(
    [property: JsonPropertyName("page")] string Page,
    [property: JsonPropertyName("search_term")] string SearchTerm)
{
    /// <summary>Binds the named form fields and nothing else.</summary>
    public static async ValueTask<FriendsPageForm> BindAsync(HttpContext context)
    {
        var form = await FormReader.ReadAsync(context);
        return new FriendsPageForm(form.Field("page"), form.Field("search_term"));
    }
}

/// <summary>The field "add_friend", "remove_friend" and "check_already_friend" read.</summary>
public sealed record OpponentForm([property: JsonPropertyName("opponent_id")] string OpponentId)
{
    /// <summary>The opponent's account id, or null when the field is not one.</summary>
    [JsonIgnore]
    public int? Id => FriendForms.AccountId(OpponentId);

    /// <summary>Binds the named form field and nothing else.</summary>
    public static async ValueTask<OpponentForm> BindAsync(HttpContext context) =>
        new((await FormReader.ReadAsync(context)).Field("opponent_id"));
}

/// <summary>The field "get_public_profile" reads.</summary>
public sealed record PublicProfileForm([property: JsonPropertyName("id")] string PlayerId)
{
    /// <summary>The player's account id, or null when the field is not one.</summary>
    [JsonIgnore]
    public int? Id => FriendForms.AccountId(PlayerId);

    /// <summary>Binds the named form field and nothing else.</summary>
    public static async ValueTask<PublicProfileForm> BindAsync(HttpContext context) =>
        new((await FormReader.ReadAsync(context)).Field("id"));
}

/// <summary>The fields "invite_friend" reads, in the order the client sends them.</summary>
public sealed record InviteForm(
    [property: JsonPropertyName("game_mode")] string GameMode,
    [property: JsonPropertyName("room_code")] string RoomCode,
    [property: JsonPropertyName("betting_option_id")] string BettingOptionId,
    [property: JsonPropertyName("total_players")] string TotalPlayers,
    [property: JsonPropertyName("opponent_id")] string OpponentId)
{
    /// <summary>The invited player's account id, or null when the field is not one.</summary>
    [JsonIgnore]
    public int? Opponent => FriendForms.AccountId(OpponentId);

    /// <summary>Binds the named form fields and nothing else.</summary>
    public static async ValueTask<InviteForm> BindAsync(HttpContext context)
    {
        var form = await FormReader.ReadAsync(context);
        return new InviteForm(form.Field("game_mode"), form.Field("room_code"), form.Field("betting_option_id"),
            form.Field("total_players"), form.Field("opponent_id"));
    }
}

/// <summary>Reading the ids of the friend forms.</summary>
internal static class FriendForms
{
    /// <summary>A positive account id in plain decimal, or null.</summary>
    public static int? AccountId(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id > 0 ? id : null;
}
