/*
 * Plays the invitation and tournament flows with complete games against a running room server,
 * each game being a Player with statics of its own. Code that touches a game goes through that
 * player's Run, and Player.UntilAsync advances the listed games frame by frame until a condition
 * holds. The invitation tests follow one order: both devices sign in to push, the friendship is
 * made, a room is opened and the invitation is sent from it. They then part on whether the friend
 * is in the lobby or in a room when it arrives. The tournament test needs one player and hands the
 * message directly to the push manager.
 */
using Cardinal.Engine.UI;
using Cardinal.Game.Tests.Online;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Push;

/// <summary>Two games on the real server: a host invites a friend from the custom match's room, the friend's game shows the notification and the invitation, and one press joins.</summary>
public sealed class InvitationFlowTests(RoomServer server) : IClassFixture<RoomServer>
{
    private static ViewController View => ViewController.Instance!;

    /// <summary>
    /// The pattern is also false while there is no current connection, so it can be polled from the
    /// first frame.
    /// </summary>
    private static bool SignedInToPush() => PushConnection.Current is { Client.IsSignedIn: true };

    /// <summary>
    /// Takes the host from the stake screen to the waiting room and returns the room's name, which
    /// the joining side is compared with.
    /// </summary>
    private static async Task<string> OpenRoomAsync(Player host, Player[] both)
    {
        host.Run(() =>
        {
            View.ChangeScreen(ScreenName.CustomMatchCoinScreen);
            // Two seats, so the room is full as soon as one friend joins, and the invitation
            // carries total_players "2".
            View.GetScreen<CoinSelectCustomMatchScript>(ScreenName.CustomMatchCoinScreen)!.SelectPlayer(2);
        });
        // The stakes are filled in some frames after the screen opens, so the start button is
        // pressed only once there are options to start with.
        await Player.UntilAsync(() => host.Run(() => View.GetScreen<CoinSelectCustomMatchScript>(ScreenName.CustomMatchCoinScreen)!.Stakes.Options.Count > 0), "the stakes", both);
        host.Run(() => View.GetScreen<CoinSelectCustomMatchScript>(ScreenName.CustomMatchCoinScreen)!.StartGameBtn());
        // Both are needed: the client must be in the room for its name to be read, and the screen
        // must be up for its invite button to be pressed.
        await Player.UntilAsync(() => host.Run(() => host.Game.Client.InRoom && host.Game.Current == ScreenName.CustomMatchScreen), "the host's waiting room", both);
        return host.Run(() => host.Game.Client.CurrentRoom!.Name);
    }

    private static async Task InviteFromTheRoomAsync(Player host, Player friend, Player[] both)
    {
        // The waiting room's invite button opens the friends popup, which lists the host's friends.
        host.Run(() => View.GetScreen<CustomMatchScript>(ScreenName.CustomMatchScreen)!.AddFriendBtns[0].GetComponent<Button>()!.Press());
        await Player.UntilAsync(() => host.Run(() => FriendScript.Instance is { isActive: true } popup && popup.AllFriends.Any(r => r.Id == friend.Id)), "the friend's row", both);
        // The room service's presence marks the friend online.
        await Player.UntilAsync(() => host.Run(() => FriendScript.Instance!.AllFriends.Single(r => r.Id == friend.Id).Status!.Color == Theme.Green), "the friend online", both);
        host.Run(() =>
        {
            Assert.Equal("CustomScreen", FriendScript.LastOpenScreen);
            var row = FriendScript.Instance!.AllFriends.Single(r => r.Id == friend.Id);
            Assert.True(row.DownsideOpenBtn!.Interactable);
            // The row is unfolded first, then the invite button in its lower part is pressed.
            row.DownsideOpenBtn.Press();
            row.InviteBtn!.Press();
        });
        // The popup closes by itself once the invitation is sent, which makes its closing the
        // signal to wait for.
        await Player.UntilAsync(() => host.Run(() => !FriendScript.Instance!.isActive), "the invitation sent", both);
    }

    [Fact]
    public async Task A_friend_invited_from_the_waiting_room_sees_the_banner_and_the_invitation_and_joins_with_one_press()
    {
        await using var ana = await Player.StartAsync(server);
        await using var ben = await Player.StartAsync(server);
        Player[] both = [ana, ben];
        // The invitation travels over the push service, so neither game goes on before both are
        // signed in to it.
        await Player.UntilAsync(() => ana.Run(SignedInToPush) && ben.Run(SignedInToPush), "both devices on the push service", both);
        // Passing false adds the friend; the backend check below confirms it.
        ana.Run(() => FriendScript.Instance!.AddORremoveFriend(false, ben.Id));
        // Asking the backend is asynchronous and cannot be a UntilAsync condition, so the loop
        // asks up to 200 times. After each "no" a condition that is already true runs exactly one
        // frame of both games, which lets the add request make progress.
        for (var i = 0; i < 200 && !await ana.IsFriendOfAsync(ben); i++) await Player.UntilAsync(() => true, "a frame", both);
        // Asked from the other side: Ana added Ben, and Ben must have her as a friend too.
        Assert.True(await ben.IsFriendOfAsync(ana));

        var room = await OpenRoomAsync(ana, both);
        await InviteFromTheRoomAsync(ana, ben, both);

        await Player.UntilAsync(() => ben.Run(() => View.GetPopup<FriendsInviteScript>(PopupName.FriendsInviteScreen)!.isActive), "the invitation popup", both);
        ben.Run(() =>
        {
            Assert.Equal("custom_match_request", PushManager.Instance!.banner!.Current?.Data["type"]);
            var invitation = View.GetPopup<FriendsInviteScript>(PopupName.FriendsInviteScreen)!.Invitation!;
            Assert.Equal((room, "2"), (invitation.room_code, invitation.total_players));
            View.GetPopup<FriendsInviteScript>(PopupName.FriendsInviteScreen)!.AcceptBtn();
        });
        await Player.UntilAsync(() => ben.Run(() => ben.Game.Client.InRoom), "the friend in the room", both);
        Assert.Equal(room, ben.Run(() => ben.Game.Client.CurrentRoom!.Name));
        Assert.Equal("CUSTOMMATCH", ben.Run(() => VsScreenScript.LastOpenScreen));

        // The room of two is full: the match starts, and the host's seat panel of the friend offers the friendship's end.
        await Player.UntilAsync(() => ana.Run(() => ana.Game.Current == ScreenName.PlayareaScreen) && ben.Run(() => ben.Game.Current == ScreenName.PlayareaScreen), "the match", both);
        // Finds the seat by the friend's backend id among the active opponent panels, since unused
        // seats stay inactive.
        var seat = ana.Run(() => ana.Game.Table.opponentPlayer.First(p => p.GameObject.ActiveSelf && p.Playerid == ben.Id.ToString()));
        ana.Run(seat.CheckFrndOrNot);
        await Player.UntilAsync(() => ana.Run(() => seat.UserFndObj!.ActiveSelf), "the friend bubble", both);
        Assert.Same(seat.UnFrnd, seat.FrndImg!.Sprite);
        ana.Run(seat.AddFriendOrUnfriend);
        await Player.UntilAsync(() => ana.Run(() => !seat.UserFndObj!.ActiveSelf), "the removal", both);
        // The backend is asked as well, because a hidden bubble alone does not prove that the
        // friendship has ended.
        Assert.False(await ana.IsFriendOfAsync(ben));
        // The bubble closed with the removal, so the check is made afresh; its sprite now offers
        // to add the friend.
        ana.Run(seat.CheckFrndOrNot);
        await Player.UntilAsync(() => ana.Run(() => seat.UserFndObj!.ActiveSelf), "the friend bubble again", both);
        Assert.Same(seat.AddFrnd, seat.FrndImg.Sprite);
        ana.Run(seat.AddFriendOrUnfriend);
        await Player.UntilAsync(() => ana.Run(() => !seat.UserFndObj!.ActiveSelf), "the addition", both);
        Assert.True(await ben.IsFriendOfAsync(ana));
        ana.AssertNoErrors();
        ben.AssertNoErrors();
    }

    [Fact]
    public async Task An_invitation_that_arrives_while_the_friend_is_in_a_room_waits_for_the_next_lobby()
    {
        await using var ana = await Player.StartAsync(server);
        await using var ben = await Player.StartAsync(server);
        Player[] both = [ana, ben];
        await Player.UntilAsync(() => ana.Run(SignedInToPush) && ben.Run(SignedInToPush), "both devices on the push service", both);
        ana.Run(() => FriendScript.Instance!.AddORremoveFriend(false, ben.Id));
        for (var i = 0; i < 200 && !await ana.IsFriendOfAsync(ben); i++) await Player.UntilAsync(() => true, "a frame", both);

        // Ben enters a room of his own before Ana invites him, so the message finds him outside
        // the lobby.
        await OpenRoomAsync(ben, both);
        await OpenRoomAsync(ana, both);
        await InviteFromTheRoomAsync(ana, ben, both);
        // Waiting for the pending kind proves the message has arrived; without it the closed popup
        // below would prove nothing.
        await Player.UntilAsync(() => ben.Run(() => PushManager.Instance!.type == PushKinds.CustomMatchRequest), "the invitation at the friend", both);
        // Runs one more frame of both games, in which a popup opened too early would show.
        await Player.UntilAsync(() => true, "a frame", both);
        Assert.False(ben.Run(() => View.GetPopup<FriendsInviteScript>(PopupName.FriendsInviteScreen)!.isActive));

        // Out of the room and back in the lobby, the invitation shows.
        ben.Run(() => View.GetScreen<CustomMatchScript>(ScreenName.CustomMatchScreen)!.CloseBtn());
        await Player.UntilAsync(() => ben.Run(() => View.GetPopup<FriendsInviteScript>(PopupName.FriendsInviteScreen)!.isActive), "the invitation after the room", both);
        // Showing the invitation uses it up, so a later lobby join does not offer it again.
        Assert.Equal("", ben.Run(() => PushManager.Instance!.type));
        ana.AssertNoErrors();
        ben.AssertNoErrors();
    }

    [Fact]
    public async Task A_tournament_match_starting_while_the_player_is_home_enters_its_room_at_once()
    {
        await using var cleo = await Player.StartAsync(server);
        Player[] one = [cleo];
        // A random suffix from 1000 to 9998 makes it unlikely that the name meets a room already
        // on the server.
        var room = "TOURNRM" + Random.Shared.Next(1000, 9999);
        cleo.Run(() => PushManager.Instance!.Arrived(new Cardinal.Platform.Push.PushMessage("t1", "Your match", "It starts now", new Dictionary<string, string>
        {
            ["type"] = "start_tournament_match", ["room_code"] = room, ["users_count"] = "2", ["group"] = "A",
            ["match_type"] = "NORMAL", ["betting_coins"] = "50", ["winning_coins"] = "90",
        }, DateTimeOffset.UtcNow)));
        await Player.UntilAsync(() => cleo.Run(() => cleo.Game.Client.InRoom), "the tournament room", one);
        cleo.Run(() =>
        {
            Assert.Equal(room, cleo.Game.Client.CurrentRoom!.Name);
            // The match settings are read back from the stored preferences: users_count "2"
            // becomes TotalPlayer and group "A" becomes GROUP, while MatchType marks the match as
            // a tournament.
            Assert.Equal(("isTournament", "NORMAL", "2", "A"), (DatabaseScript.GetDataWithoutKey("MatchType", ""), DatabaseScript.GetDataWithoutKey("match_type", ""),
                DatabaseScript.GetDataWithoutKey("TotalPlayer", ""), DatabaseScript.GetDataWithoutKey("GROUP", "")));
            Assert.True(OneVSScript.isTournament);
            // The lobby holds the same message's strings as numbers: stake 50, prize 90 and two
            // players.
            Assert.Equal((50, 90, 2), (cleo.Game.Lobby.Amount, cleo.Game.Lobby.WinningAmount, cleo.Game.Lobby.TotalPlayer));
            Assert.Equal("TOURNAMENT", VsScreenScript.LastOpenScreen);
        });
        cleo.AssertNoErrors();
    }
}
