/*
 * Turns an invite form into a push message after a chain of checks, each of which ends the request
 * with its own refusal. InviteAsync starts with the rate limit, then settles the friend, the
 * form's fields and the friendship, and only afterwards reads the betting option and the caller's
 * seat. The later checks compare seat and option, so both must be loaded by then. The limiter is
 * asked at the start but told of an invitation only after the push call returns, so refused
 * requests use up none of the allowance.
 */
using System.Globalization;
using Cardinal.Server.Accounts;
using Cardinal.Server.Api;
using Cardinal.Server.Data;
using Cardinal.Server.Games;
using Cardinal.Server.Push;
using Cardinal.Server.SignIn;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Friends;

/// <summary>
/// "invite_friend": a player in a custom match room invites a friend into it. The invitation goes to the friend as a
/// push notification of type "custom_match_request" whose stake and prize are the server's own (from the betting
/// option and the room), never the form's. Each player may send only a few invitations a minute.
/// </summary>
public sealed class FriendInvitations(
    CardinalDbContext db, Friendships friendships, IRoomDirectory rooms, PushSender push, PlayerViews views, RequestRateLimiter limiter,
    IOptions<FriendsOptions> options, ILogger<FriendInvitations> logger)
{
    /// <summary>The kind of an invitation's notification.</summary>
    public const string NotificationType = "custom_match_request";

    /// <summary>
    /// The window must be the same in WaitFor and Count, which share it through this field.
    /// </summary>
    private static readonly TimeSpan Minute = TimeSpan.FromMinutes(1);

    /// <summary>Sends the invitation, or says why not.</summary>
    public async Task<ApiReply<EmptyData>> InviteAsync(int accountId, InviteForm form, CancellationToken cancellationToken)
    {
        // One key per inviter, for example "invite:42", so the allowance covers invitations to
        // different friends together.
        var key = string.Create(CultureInfo.InvariantCulture, $"invite:{accountId}");
        if (limiter.WaitFor(key, options.Value.InvitationsPerMinute, Minute) is { } wait)
            return ApiRefusal.TooManyRequests(ApiStatus.NotAllowed, wait, "Too many invitations.");
        // Null covers a missing id, the caller's own id and an unknown account; NoSuchPlayer looks
        // at the id again to pick the matching refusal.
        if (await friendships.OpponentAsync(accountId, form.Opponent, cancellationToken) is not { } friend)
            return Friendships.NoSuchPlayer(form.Opponent, accountId);
        if (!GameForms.IsRoomCode(form.RoomCode))
            return ApiRefusal.BadRequest("Please send the room's code.");
        if (GameForms.Int(form.BettingOptionId) is not { } optionId)
            return ApiRefusal.BadRequest("Please send the betting option.");
        if (!await friendships.AreFriendsAsync(accountId, friend.Id, cancellationToken))
            return Refuse(StatusCodes.Status403Forbidden, $"{Friendships.NameOf(friend.Name)} is not your friend. Only friends can be invited.");

        var option = await db.BettingOptions.AsNoTracking().FirstOrDefaultAsync(o => o.Id == optionId, cancellationToken);
        if (option is null)
            return new ApiRefusal(StatusCodes.Status404NotFound, ApiStatus.Refused, "No such betting option.");
        var seat = await rooms.FindSeatAsync(form.RoomCode, accountId, cancellationToken);
        if (seat is null)
            return Refuse(StatusCodes.Status404NotFound, "This room is no longer open.");
        if (seat.PlayerNumber == 0 || !seat.IsActive)
            return Refuse(StatusCodes.Status403Forbidden, "You can only invite friends into a room you are in.");
        if (!seat.IsPrivate || seat.IsTournament)
            return Refuse(StatusCodes.Status403Forbidden, "Friends can only be invited into a custom match room.");
        if (seat.IsDealt)
            return Refuse(StatusCodes.Status409Conflict, "The match in this room has already started.");
        // A room without a player count of its own takes the option's, which makes the player
        // count comparison below true by itself.
        var totalPlayers = seat.TotalPlayers ?? option.TotalPlayers;
        if (seat.PlayerCount >= totalPlayers)
            return Refuse(StatusCodes.Status409Conflict, "This room is full.");
        // A stake is compared only when the room has one: a room at 500 coins refuses an option of
        // 1000, while a null stake accepts either.
        if ((seat.Coins is { } stake && stake != option.BettingCoins) || option.TotalPlayers != totalPlayers)
            return ApiRefusal.BadRequest("The betting option does not match the room.");

        var inviter = await db.Accounts.AsNoTracking().FirstAsync(a => a.Id == accountId, cancellationToken);
        var inviterName = Friendships.NameOf(inviter.Name);
        var message = $"{inviterName} invites you to a custom match.";
        // The prize shown is the option's entry for place 1, so the friend sees what the winner
        // gets.
        var prize = PlaceTable.At(PlaceTable.Parse(option.Prizes), 1);
        // The values are strings, so numbers are written in the invariant culture to read the same
        // under any server locale.
        var content = new PushContent(NotificationType, "Match invitation", message, new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["name"] = inviterName,
            ["profile_pic"] = await views.PictureAsync(inviter.SelectedAvatarId, cancellationToken),
            ["message"] = message,
            ["room_code"] = form.RoomCode,
            ["total_players"] = totalPlayers.ToString(CultureInfo.InvariantCulture),
            ["betting_option_id"] = option.Id.ToString(CultureInfo.InvariantCulture),
            ["betting_coins"] = option.BettingCoins.ToString(CultureInfo.InvariantCulture),
            ["winning_coins"] = prize.ToString(CultureInfo.InvariantCulture),
            ["game_mode"] = totalPlayers == 2 ? GameTypes.OneToOne : GameTypes.FreeForAll,
        });
        await push.SendAsync(friend.Id, content, cancellationToken);
        // Reached only when SendAsync did not throw, so a failed send is not counted.
        limiter.Count(key, Minute);
        logger.LogInformation("Account {AccountId} invited account {FriendId} to a custom room", accountId, friend.Id);
        return ApiReply<EmptyData>.Ok(EmptyData.Instance, $"Invitation sent to {Friendships.NameOf(friend.Name)}.");
    }

    /// <summary>
    /// For well-formed requests that the rules forbid; malformed fields go through
    /// ApiRefusal.BadRequest instead.
    /// </summary>
    private static ApiRefusal Refuse(int httpStatus, string message) => new(httpStatus, ApiStatus.NotAllowed, message);
}
