/*
 * Exercises "invite_friend" from the request to the pushed message on a connected test device and
 * the entry in the friend's inbox. SetUpAsync builds the one situation in which an invitation is
 * allowed, and the refusal cases each spoil a single part of it. Rooms live in the fixture's
 * in-memory directory, so a test changes a room by changing the object that Open returned. The
 * rate limit test relies on the fixture's setting of two invitations a minute and on its
 * adjustable clock.
 */
using System.Net;
using Cardinal.Server.Tests.Games;
using Cardinal.Server.Tests.Infrastructure;
using Cardinal.Server.Tests.Push;
using static Cardinal.Server.Tests.Infrastructure.TestApi;

namespace Cardinal.Server.Tests.Friends;

/// <summary>"invite_friend": who may invite whom into which room, what the invited device receives, and the rate limit.</summary>
public sealed class InvitationTests(FriendsServer server) : IClassFixture<FriendsServer>
{
    private readonly TestApi _api = server.Api();
    private IGamesServer Games => server;

    /// <summary>
    /// Builds a valid invitation: the host has added the friend, and the host alone sits in a
    /// private room for two, which leaves one seat free. The room's stake of 100 and size of 2
    /// match the returned betting option; a test that changes one side only gets a mismatch.
    /// </summary>
    private async Task<((int Id, string Token) Host, (int Id, string Token) Friend, string Room, int Option)> SetUpAsync()
    {
        var host = await server.NewNamedAsync("Host");
        var friend = await server.NewNamedAsync("Friend");
        (await _api.PostAsync("add_friend", Form(("opponent_id", $"{friend.Id}")), host.Token)).AssertSuccess();
        var room = $"custom-{Guid.NewGuid():N}";
        // Open returns the stored room itself, so the flag set here is what the next seat lookup
        // sees.
        server.Rooms.Open(room, 100, 2, host.Id).IsPrivate = true;
        return (host, friend, room, await Games.OptionAsync("ONE_TO_ONE", 2, 100));
    }

    private Task<Reply> InviteAsync(string token, string room, int option, int opponent, string players = "2") =>
        _api.PostAsync("invite_friend", Form(("game_mode", "ONE_TO_ONE"), ("room_code", room), ("betting_option_id", $"{option}"),
            ("total_players", players), ("opponent_id", $"{opponent}")), token);

    [Fact]
    public async Task An_invitation_reaches_the_friend_as_a_custom_match_request_with_the_servers_stake()
    {
        var (host, friend, room, option) = await SetUpAsync();
        // The friend's device is connected before the invitation is sent, so the message read
        // below is the one this invitation caused.
        await using var device = await PushDevice.StartAsync(server, friend.Token);

        var reply = (await InviteAsync(host.Token, room, option, friend.Id)).AssertSuccess();
        Assert.Equal("Invitation sent to Friend.", reply.Message);

        var message = await device.NextAsync();
        Assert.Equal("custom_match_request", message.Data["type"]);
        Assert.Equal("Host", message.Data["name"]);
        Assert.Equal(room, message.Data["room_code"]);
        Assert.Equal("2", message.Data["total_players"]);
        Assert.Equal($"{option}", message.Data["betting_option_id"]);
        Assert.Equal("100", message.Data["betting_coins"]);
        // The prize must exceed the stake of 100, and it comes from the server, since the request
        // carries no coin amounts.
        Assert.True(int.Parse(message.Data["winning_coins"]) > 100);
        Assert.Equal("Host invites you to a custom match.", message.Data["message"]);
        Assert.True(message.Data.ContainsKey("profile_pic"));

        // The friend's inbox has it; the host's does not.
        var inbox = (await _api.PostAsync("notifications", Form(("page", "1")), friend.Token)).AssertSuccess();
        Assert.Equal("Host invites you to a custom match.", inbox.Data.GetProperty("records")[0].GetProperty("notification_message").GetString());
        Assert.Equal(0, (await _api.PostAsync("notifications", Form(("page", "1")), host.Token)).AssertSuccess().Data.GetProperty("records").GetArrayLength());
    }

    public enum Fault { NotFriend, NoRoom, NotInRoom, InactiveInRoom, PublicRoom, TournamentRoom, Started, Full, StakeMismatch, UnknownOption, BadRoomCode, Self }

    /// <summary>
    /// The second number is the HTTP status and the third the status inside the reply. Conflicts
    /// with the state of friendship or room carry 3, while a bad or mismatching form value carries
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(Fault.NotFriend, 403, 3)]
    [InlineData(Fault.NoRoom, 404, 3)]
    [InlineData(Fault.NotInRoom, 403, 3)]
    [InlineData(Fault.InactiveInRoom, 403, 3)]
    [InlineData(Fault.PublicRoom, 403, 3)]
    [InlineData(Fault.TournamentRoom, 403, 3)]
    [InlineData(Fault.Started, 409, 3)]
    [InlineData(Fault.Full, 409, 3)]
    [InlineData(Fault.StakeMismatch, 400, 0)]
    [InlineData(Fault.UnknownOption, 404, 0)]
    [InlineData(Fault.BadRoomCode, 400, 0)]
    [InlineData(Fault.Self, 400, 0)]
    public async Task An_invitation_that_is_not_a_friends_into_the_inviters_custom_room_is_refused(Fault fault, int http, int status)
    {
        var (host, friend, room, option) = await SetUpAsync();
        var opponent = friend.Id;
        var code = room;
        // Opening the same code again replaces the room made by SetUpAsync, which gives the test
        // the room object to spoil. It has to be made private again, because a new room starts out
        // public.
        var fake = server.Rooms.Open(room, 100, 2, host.Id);
        fake.IsPrivate = true;
        switch (fault)
        {
            case Fault.NotFriend: opponent = (await server.NewNamedAsync("Stranger")).Id; break;
            case Fault.NoRoom: server.Rooms.Close(room); break;
            // Another replacement under the same code: the room exists and is private, but the
            // host has no seat in it.
            case Fault.NotInRoom: server.Rooms.Open(room, 100, 2, (await server.NewNamedAsync("Other")).Id).IsPrivate = true; break;
            // The host keeps seat 1 but is marked inactive, so having a seat is not enough to
            // invite.
            case Fault.InactiveInRoom: fake.Seats[host.Id] = (1, false); break;
            case Fault.PublicRoom: fake.IsPrivate = false; break;
            case Fault.TournamentRoom: fake.IsTournament = true; break;
            case Fault.Started: fake.IsDealt = true; break;
            // A third account takes seat 2 of 2, leaving no place for the friend.
            case Fault.Full: fake.Seats[(await server.NewNamedAsync("Third")).Id] = (2, true); break;
            // The room now stakes 500 while the option sent still stakes 100.
            case Fault.StakeMismatch: fake.Coins = 500; break;
            case Fault.UnknownOption: option = 999_999; break;
            case Fault.BadRoomCode: code = ""; break;
            case Fault.Self: opponent = host.Id; break;
        }
        await using var device = await PushDevice.StartAsync(server, friend.Token);

        (await InviteAsync(host.Token, code, option, opponent)).AssertRefused((HttpStatusCode)http, status);
        // The refusal must also be silent: nothing may reach the friend's device.
        await device.NothingAsync(0.5);
    }

    [Fact]
    public async Task A_player_may_send_only_a_few_invitations_a_minute()
    {
        // With a limit of two, the accepted, refused, accepted sequence uses up the allowance
        // exactly, and the next valid invitation is the first to get 429. The inviter is a new
        // account, so invitations from other tests do not count against it.
        var (host, friend, room, option) = await SetUpAsync();
        (await InviteAsync(host.Token, room, option, friend.Id)).AssertSuccess();
        // A refused invitation is not counted.
        (await InviteAsync(host.Token, "no-such-room", option, friend.Id)).AssertRefused(HttpStatusCode.NotFound, 3);
        (await InviteAsync(host.Token, room, option, friend.Id)).AssertSuccess();
        var refused = (await InviteAsync(host.Token, room, option, friend.Id)).AssertRefused(HttpStatusCode.TooManyRequests, 3);
        Assert.NotNull(refused.RetryAfter);

        // Another inviter is not held up by this one.
        var (otherHost, otherFriend, otherRoom, _) = await SetUpAsync();
        (await InviteAsync(otherHost.Token, otherRoom, option, otherFriend.Id)).AssertSuccess();

        // Moving the test clock by the full minute frees the allowance without real waiting.
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        (await InviteAsync(host.Token, room, option, friend.Id)).AssertSuccess();
    }
}
