/*
 * Runs friend invitations end to end against a live test server: HTTP calls go through one backend
 * client, room actions through connected players, and the invitation comes back over a push
 * client. The first test tries one invitation under failing conditions, then with them all met,
 * and the guest joins with the code from the push. The second keeps the friendship and the host's
 * presence but makes the room public, which is enough for a refusal. Both take the betting option
 * from the server by its stake.
 */
using System.Net;
using Cardinal.Contracts.Rooms;
using Cardinal.Platform.Push;
using Cardinal.Rooms.Tests.Infrastructure;

namespace Cardinal.Rooms.Tests;

/// <summary>
/// Friends and invitations on a real server: presence from the room service shows in the friends list, and an
/// invitation into a custom room travels as a push to the friend's device, who then joins the room with it.
/// </summary>
public sealed class InvitationFlowTests(RoomsServer server) : IClassFixture<RoomsServer>, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test has its own backend
    /// client while the server is shared through the fixture.
    /// </summary>
    private readonly Backend _backend = new(server.Url);

    public void Dispose() => _backend.Dispose();

    /// <summary>
    /// Privacy is set twice and both must agree: a private room has IsVisible false and
    /// isprivategame true, a public one the reverse.
    /// </summary>
    private static RoomOptions Custom(int stake, bool isPrivate = true) => new()
    {
        MaxPlayers = 2,
        PlayerTtlMilliseconds = 60000,
        IsVisible = !isPrivate,
        CustomProperties = new() { ["Coins"] = RoomValue.Of(stake), ["Totalplayer"] = RoomValue.Of(2), ["isprivategame"] = RoomValue.Of(isPrivate) },
    };

    private async Task<int> OptionAsync(string token, int stake)
    {
        // Finds the option id by its stake. First throws when no option has that stake, so the
        // test stops here and not at a puzzling refusal later.
        var options = await _backend.PostAsync("get_betting_options", token, ("game_type", "ONE_TO_ONE"), ("total_players", "2"));
        return options.Data.GetProperty("betting_options").EnumerateArray().First(o => o.GetProperty("betting_coins").GetInt32() == stake).GetProperty("id").GetInt32();
    }

    [Fact]
    public async Task A_host_invites_an_online_friend_who_joins_the_custom_room_from_the_push()
    {
        var (host, hostId, hostToken) = await server.ConnectAccountAsync("host");
        var (guest, guestId, guestToken) = await server.ConnectAccountAsync("guest");
        var (stranger, _, strangerToken) = await server.ConnectAccountAsync("stranger");
        // A deconstruction cannot declare await using variables, so each player gets a second name
        // that only disposes it when the test ends.
        await using var _h = host;
        await using var _g = guest;
        await using var _s = stranger;
        Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("add_friend", hostToken, ("opponent_id", $"{guestId}"))).Http);

        // The friend is connected to the room service, so the list shows them online.
        var list = await _backend.PostAsync("get_friends", hostToken, ("page", "1"), ("search_term", ""));
        var row = Assert.Single(list.Data.GetProperty("records").EnumerateArray());
        Assert.Equal(guestId, row.GetProperty("id").GetInt32());
        Assert.Equal("Y", row.GetProperty("is_online").GetString());

        // Continuations run asynchronously so that the rest of the test does not run inside the
        // push client's event handler.
        var received = new TaskCompletionSource<PushMessage>(TaskCreationOptions.RunContinuationsAsynchronously);
        await using var device = new PushClient(new Uri(server.Url), $"install-{Guid.NewGuid():N}", () => guestToken);
        // Subscribed before StartAsync so that no early message is missed. TrySetResult keeps the
        // first message and ignores later ones without throwing.
        device.Received += m => received.TrySetResult(m);
        await device.StartAsync();

        var room = $"custom-{Guid.NewGuid():N}";
        var option = await OptionAsync(hostToken, 100);
        (string, string)[] Invite(string code, int opponent) =>
            [("game_mode", "ONE_TO_ONE"), ("room_code", code), ("betting_option_id", $"{option}"), ("total_players", "2"), ("opponent_id", $"{opponent}")];

        // Not yet in the room: refused.
        Assert.Equal(3, (await _backend.PostAsync("invite_friend", hostToken, Invite(room, guestId))).Status);
        await host.CreateAsync(room, Custom(100));
        // In the room, but the stranger is not a friend; and the stranger is not in the host's room.
        Assert.Equal(HttpStatusCode.Forbidden, (await _backend.PostAsync("invite_friend", hostToken, Invite(room, (await server.NewAccountAsync()).AccountId))).Http);
        // The stranger befriends the guest first, so the next refusal cannot come from a missing
        // friendship.
        Assert.Equal(1, (await _backend.PostAsync("add_friend", strangerToken, ("opponent_id", $"{guestId}"))).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await _backend.PostAsync("invite_friend", strangerToken, Invite(room, guestId))).Http);
        // Must come before the valid invitation, which completes this task.
        Assert.False(received.Task.IsCompleted);

        var sent = await _backend.PostAsync("invite_friend", hostToken, Invite(room, guestId));
        Assert.Equal((HttpStatusCode.OK, 1), (sent.Http, sent.Status));
        var message = await received.Task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal("custom_match_request", message.Data["type"]);
        Assert.Equal(room, message.Data["room_code"]);
        // The invitation carried only the option id, so the server supplied this amount itself.
        Assert.Equal("100", message.Data["betting_coins"]);

        await guest.JoinAsync(message.Data["room_code"]);
        // Each client learns of the other in its own time, so both player lists have to reach two.
        await TestPlayer.Until(() => host.Client.Players.Count == 2 && guest.Client.Players.Count == 2, "both in the room", 10, host, guest);
    }

    [Fact]
    public async Task An_invitation_into_a_public_room_is_refused()
    {
        var (host, _, hostToken) = await server.ConnectAccountAsync("public-host");
        await using var _h = host;
        var (friendId, _) = await server.NewAccountAsync();
        // With the friendship made and the host in the room, the room being public is the
        // difference left from an accepted invitation.
        await _backend.PostAsync("add_friend", hostToken, ("opponent_id", $"{friendId}"));
        var room = $"public-{Guid.NewGuid():N}";
        await host.CreateAsync(room, Custom(100, isPrivate: false));
        var option = await OptionAsync(hostToken, 100);
        var reply = await _backend.PostAsync("invite_friend", hostToken,
            ("game_mode", "ONE_TO_ONE"), ("room_code", room), ("betting_option_id", $"{option}"), ("total_players", "2"), ("opponent_id", $"{friendId}"));
        Assert.Equal((HttpStatusCode.Forbidden, 3), (reply.Http, reply.Status));
    }
}
