/*
 * Wires the friends feature into the host in two steps: AddFriends registers settings and
 * services, and MapFriends adds the POST routes that use them. Each route binds its form, takes
 * the caller's account id from the signed-in principal and hands both to a scoped service, whose
 * reply is returned as it is. The handlers hold no logic of their own, so rules belong in
 * Friendships or FriendInvitations.
 */
using System.Security.Claims;
using Cardinal.Server.Api;
using Cardinal.Server.Rooms;
using Cardinal.Server.SignIn;

namespace Cardinal.Server.Friends;

/// <summary>Friends and invitations: "get_friends", "add_friend", "remove_friend", "check_already_friend", "get_public_profile" and "invite_friend".</summary>
public static class FriendsFeature
{
    /// <summary>
    /// Passed to Accepts because a parameter bound through BindAsync does not tell the endpoint's
    /// metadata which content type it reads.
    /// </summary>
    private const string FormContentType = "application/x-www-form-urlencoded";

    /// <summary>Registers the friends services.</summary>
    public static IServiceCollection AddFriends(this IServiceCollection services)
    {
        // ValidateOnStart makes a bad value, such as a PageSize of 0 or 201, stop the host at
        // startup instead of failing on the first request.
        services.AddOptions<FriendsOptions>().BindConfiguration(FriendsOptions.Section)
            .Validate(o => o.Problem() is null, "Friends settings are out of range.").ValidateOnStart();
        // A singleton outlives requests, so RoomPresence must not take scoped services such as the
        // database context in its constructor.
        services.AddSingleton<IFriendPresence, RoomPresence>();
        services.AddScoped<Friendships>();
        services.AddScoped<FriendInvitations>();
        return services;
    }

    /// <summary>Maps the friends endpoints (token).</summary>
    public static void MapFriends(this RouteGroupBuilder api)
    {
        // The empty prefix leaves the paths unchanged; the group exists to put authorization on
        // every route mapped through it. A new route should be mapped on this variable, not on
        // api.
        var friends = api.MapGroup("").RequireAuthorization();

        friends.MapPost("/get_friends", (FriendsPageForm form, ClaimsPrincipal user, Friendships service, CancellationToken cancellationToken) =>
                service.PageAsync(user.AccountId(), form, cancellationToken))
            .Accepts<FriendsPageForm>(FormContentType)
            .WithSummary("A page of the caller's friends (empty search term) or of the players whose name contains the term; the caller is never listed.");

        friends.MapPost("/add_friend", (OpponentForm form, ClaimsPrincipal user, Friendships service, CancellationToken cancellationToken) =>
                service.AddAsync(user.AccountId(), form, cancellationToken))
            .Accepts<OpponentForm>(FormContentType)
            .WithSummary("Makes the caller and the player friends; adding a friend again changes nothing.");

        friends.MapPost("/remove_friend", (OpponentForm form, ClaimsPrincipal user, Friendships service, CancellationToken cancellationToken) =>
                service.RemoveAsync(user.AccountId(), form, cancellationToken))
            .Accepts<OpponentForm>(FormContentType)
            .WithSummary("Ends the friendship; status 3 when the two are not friends.");

        friends.MapPost("/check_already_friend", (OpponentForm form, ClaimsPrincipal user, Friendships service, CancellationToken cancellationToken) =>
                service.CheckAsync(user.AccountId(), form, cancellationToken))
            .Accepts<OpponentForm>(FormContentType)
            .WithSummary("is_friend \"Y\" when the player is the caller's friend, otherwise \"N\".");

        friends.MapPost("/get_public_profile", (PublicProfileForm form, ClaimsPrincipal user, Friendships service, CancellationToken cancellationToken) =>
                service.ProfileAsync(user.AccountId(), form, cancellationToken))
            .Accepts<PublicProfileForm>(FormContentType)
            .WithSummary("The public part of a player's profile: name, picture, level and record (never phone, e-mail or coins).");

        // The only route here served by FriendInvitations; the others go to Friendships.
        friends.MapPost("/invite_friend", (InviteForm form, ClaimsPrincipal user, FriendInvitations service, CancellationToken cancellationToken) =>
                service.InviteAsync(user.AccountId(), form, cancellationToken))
            .Accepts<InviteForm>(FormContentType)
            .WithSummary("Invites a friend into the custom match room the caller is in, as a \"custom_match_request\" push; a few a minute at most.");
    }
}
