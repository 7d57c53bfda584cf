/*
 * Takes the custom match from its setup screen to the match screen, once with the game as host and
 * once as the friend who joins. The game under test is a SetupClient; the other players are
 * ProtocolPeers, which only send and record messages. All meet on one RoomServer shared by the
 * class, so each step waits for its effect to arrive before the next begins, and the waits are
 * handed the connected peers.
 */
using Cardinal.Contracts.Rooms;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Online;

/// <summary>The custom match among friends: the host's private room and waiting room, and a friend joining by the room's name.</summary>
public sealed class CustomMatchTests(RoomServer server) : IClassFixture<RoomServer>, IDisposable
{
    private readonly TempPreferences _prefs = new();

    public void Dispose() => _prefs.Dispose();

    private static CoinSelectCustomMatchScript Coins(SetupClient game) => game.View.GetScreen<CoinSelectCustomMatchScript>(ScreenName.CustomMatchCoinScreen)!;

    private static CustomMatchScript Waiting(SetupClient game) => game.View.GetScreen<CustomMatchScript>(ScreenName.CustomMatchScreen)!;

    [Fact]
    public async Task The_host_waits_in_a_private_room_chats_kicks_and_starts_when_the_friends_fill_it()
    {
        await using var game = await SetupClient.StartAsync(server);
        game.View.ChangeScreen(ScreenName.CustomMatchCoinScreen);
        var coins = Coins(game);
        coins.SelectPlayer(3);
        // The room is built from the chosen stake and player count, so both must have arrived
        // before the start button is pressed.
        await game.UntilAsync(() => coins.Stakes.Options.Count > 0 && game.Lobby.TotalPlayer == 3, "the stakes of three");
        coins.StartGameBtn();
        await game.UntilAsync(() => game.Client.InRoom && game.Current == ScreenName.CustomMatchScreen, "the host's waiting room");
        var room = game.Client.CurrentRoom!;
        Assert.StartsWith("CUSTOMRM", room.Name);
        Assert.Equal(room.Name, CoinSelectCustomMatchScript.RoomId);
        Assert.Equal(RoomValue.Of(true), room.CustomProperties["isprivategame"]);
        // The limit of three counts the host, so two friends fill the room.
        Assert.Equal((RoomValue.Of(100), RoomValue.Of(3), 3), (room.CustomProperties["Coins"], room.CustomProperties["Totalplayer"], room.MaxPlayers));
        Assert.True(OneVSScript.isPlayWithFriends);
        Assert.Equal("isPlayWithFriends", DatabaseScript.GetDataWithoutKey("MatchType", ""));
        // A private room is no room for matchmaking.
        Assert.Null(MatchRooms.FindPublic(game.Rooms.cachedRoomList.Values, 100, 3));
        var waiting = Waiting(game);
        // One button per free seat: three players less the host leaves two of the four showing.
        Assert.Equal([true, true, false, false], waiting.AddFriendBtns.Select(b => b.ActiveSelf));

        await using var ana = await ProtocolPeer.ConnectAsync(server, "Ana");
        await ana.JoinAsync(room.Name);
        await game.UntilAsync(() => waiting.OtherPlayer[0].GameObject.ActiveSelf, "Ana's entry", peers: ana);
        // The entry keeps the peer's number, which the kick below uses to name the player.
        Assert.Equal(("Ana", ana.Number), (waiting.OtherPlayer[0].NameTxt!.Content, waiting.OtherPlayer[0].playerid));
        Assert.Equal([false, true, false, false], waiting.AddFriendBtns.Select(b => b.ActiveSelf));
        Assert.Equal(ScreenName.CustomMatchScreen, game.Current);

        waiting.MsgInput!.Value = "ready?";
        waiting.SendMsg();
        await game.UntilAsync(() => ana.Received(RoomMessages.ChatMessageRes).Any(), "the chat at Ana", peers: ana);
        var chat = ana.Received(RoomMessages.ChatMessageRes).Single().Args;
        Assert.Equal(("ready?", false), (chat.String(0), chat.Bool(1)));
        // The host's own message appears in its chat once, not a second time when the room passes
        // it on.
        Assert.Single(waiting.ChatContent!.Children);

        waiting.OtherPlayer[0].RemoveFriend();
        await game.UntilAsync(() => ana.Received(RoomMessages.KickPlayerres).Any(), "the kick at Ana", peers: ana);
        // The kick names its target by number, so a client can tell whether it is the one meant.
        Assert.Equal(ana.Number, ana.Received(RoomMessages.KickPlayerres).Single().Args.Int(0));
        // The host frees the seat on its own screen without waiting for the kicked player to
        // leave.
        Assert.False(waiting.OtherPlayer[0].GameObject.ActiveSelf);
        Assert.Equal([true, true, false, false], waiting.AddFriendBtns.Select(b => b.ActiveSelf));

        // Ana stays (a peer does not obey), Ben fills the room: the stake is taken and the match opens.
        await using var ben = await ProtocolPeer.ConnectAsync(server, "Ben");
        // Host, Ana and Ben make three, the room's limit, and that starts the match without
        // another press by the host.
        await ben.JoinAsync(room.Name);
        await game.UntilAsync(() => game.Current == ScreenName.PlayareaScreen, "the match screen", peers: [ana, ben]);
        // 1000 coins less the stake of 100. A single entry also shows that the stake was taken
        // only once.
        Assert.Equal([900], game.CoinsPublished);
        Assert.False(waiting.AddFriendRow!.ActiveSelf);
        game.AssertNoErrors();
    }

    [Fact]
    public async Task A_friend_joins_the_private_room_by_its_name_and_sees_the_versus_screen()
    {
        await using var host = await ProtocolPeer.ConnectAsync(server, "Hal");
        // Same prefix as a room the game creates itself; the random number keeps names apart on
        // the shared server.
        var name = "CUSTOMRM" + Random.Shared.Next(1, 9999);
        // Stake 100 and two seats, so the joining friend fills the room.
        Assert.True(host.Client.CreateRoom(name, MatchRooms.Custom(100, 2, 0)));
        // The room has to exist before the game asks for it by name.
        await host.UntilAsync(() => host.Client.InRoom, "the host's room");
        await using var game = await SetupClient.StartAsync(server, host);
        game.View.ChangeScreen(ScreenName.CustomMatchCoinScreen);
        var coins = Coins(game);
        await game.UntilAsync(() => coins.Stakes.Options.Count > 0, "the stakes", peers: host);
        coins.RoomNameInput!.Value = name;
        coins.JoinByNameBtn();
        // With both seats taken there is nobody left to wait for, so the friend gets the versus
        // screen, not the waiting room.
        await game.UntilAsync(() => game.Client.InRoom && game.Current == ScreenName.VSScreen, "the versus screen", peers: host);
        Assert.Equal(name, game.Client.CurrentRoom!.Name);
        Assert.Equal("CUSTOMMATCH", VsScreenScript.LastOpenScreen);
        Assert.Equal("Hal", game.Versus.Opponentprofile[0].GetChild(1).GetComponent<Cardinal.Engine.UI.Text>()!.Content);
        await game.UntilAsync(() => game.Current == ScreenName.PlayareaScreen, "the match screen", peers: host);
        // A friend who joins pays the same stake as a host: 1000 less 100, once.
        Assert.Equal([900], game.CoinsPublished);
        game.AssertNoErrors();
    }
}
