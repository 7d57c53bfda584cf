/*
 * Drives the notification inbox, the invitation popup and the push manager inside a scripted
 * scene, registering backend answers first and checking the recorded requests afterwards. Inbox
 * tests go through OpenInbox, which shows the popup and runs frames until its rows are in.
 * Invitation tests take one of two routes: they fill the static
 * FriendsInviteScript.NotificationJsonstring and show the popup, or they hand a message to the
 * push manager with Arrive and then call RunPending, as a lobby join would. Push.type holds the
 * kind that is still waiting, and an empty string means nothing waits.
 */
using Cardinal.Platform.Push;
using Game.zandor;
using UISystem;
using static Cardinal.Game.Tests.Push.FriendsScene;

namespace Cardinal.Game.Tests.Push;

/// <summary>The inbox's pages, the invitation popup, the push routing without a room service, and the seat panel's friend bubble.</summary>
public sealed class InboxAndInvitationTests : IDisposable
{
    private const string Invite = """{"type":"custom_match_request","name":"Ana","message":"Ana invites you","profile_pic":"","room_code":"CUSTOMRM5","total_players":"3","betting_coins":"250","winning_coins":"700","betting_option_id":"2"}""";

    private readonly FriendsScene _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Opens the inbox on <paramref name="reply"/> and waits for its <paramref name="rows"/> rows (the answer comes from another thread).</summary>
    private NotificationScript OpenInbox(string reply, int rows)
    {
        // Registered before the popup is shown, because showing it is what sends the ask for page
        // one.
        _game.Backend.Envelope("/api/notifications", 200, 1, "ok", reply);
        _game.View.ShowPopup(PopupName.NotificationScreen);
        var inbox = _game.Inbox;
        _game.RunUntil(() => _game.Sent("notifications").Count > 0, "the ask for page one");
        // With rows set to 0 this condition holds at once, so for an empty page only the settling
        // below gives the answer time to be handled.
        _game.RunUntil(() => inbox.NotificationBasement!.ChildCount >= rows, "the rows of page one");
        _game.Settle(300);
        return inbox;
    }

    /// <summary>
    /// The message is the second child of a row, so a change in the row's layout has to be followed
    /// here.
    /// </summary>
    private static IEnumerable<string> Texts(NotificationScript inbox) =>
        inbox.NotificationBasement!.Children.Select(r => r.GetChild(1).GetComponent<Cardinal.Engine.UI.Text>()!.Content);

    [Fact]
    public void The_inbox_appends_each_page_below_the_earlier_ones_as_the_player_scrolls()
    {
        // Page one of three: the rows take their names from the record ids (30, 29) and their text
        // from the messages.
        var inbox = OpenInbox(Page(1, 3, NotificationRecord(30, "first"), NotificationRecord(29, "second")), rows: 2);
        Assert.Equal([new("page", "1")], _game.Sent("notifications").Single().Form);
        Assert.Equal(["30", "29"], inbox.NotificationBasement!.Children.Select(r => r.Name));
        // The answer for page two has to be in place before the scroll, since the scroll itself
        // sends the ask.
        _game.Backend.Envelope("/api/notifications", 200, 1, "ok", Page(2, 3, NotificationRecord(28, "third")));
        inbox.ScrollbarCallback(0.6f);
        _game.RunUntil(() => inbox.lastpage == 2 && inbox.totalpage == 3, "page two");
        _game.Backend.Envelope("/api/notifications", 200, 1, "ok", Page(3, 3, NotificationRecord(27, "fourth")));
        // The same scroll value asks for the next page each time: lastpage goes from 1 to 2 above
        // and from 2 to 3 here.
        inbox.ScrollbarCallback(0.6f);
        _game.RunUntil(() => inbox.lastpage == 3 && inbox.totalpage == 3, "page three");
        Assert.Equal(["first", "second", "third", "fourth"], Texts(inbox));
        Assert.Equal(["1", "2", "3"], _game.Sent("notifications").Select(r => r.Field("page")));

        // Opening again starts over from page one.
        inbox.Hide();
        _game.Backend.Envelope("/api/notifications", 200, 1, "ok", Page(1, 3, NotificationRecord(30, "first")));
        inbox.Show();
        // Three asks came before, so the fourth is the one made by reopening; lastpage stood at 3
        // and must have gone back to 1.
        _game.RunUntil(() => _game.Sent("notifications").Count == 4 && inbox.lastpage == 1 && inbox.totalpage == 3, "page one again");
        _game.Settle(100);
        // A single row shows that the four earlier ones were cleared and page one was not appended
        // below them.
        Assert.Equal(["first"], Texts(inbox));
    }

    [Fact]
    public void With_a_single_page_scrolling_never_asks_for_a_second()
    {
        var inbox = OpenInbox(Page(1, 1, NotificationRecord(30, "only")), rows: 1);
        inbox.ScrollbarCallback(0f);
        inbox.ScrollbarCallback(0f);
        // An ask that must not happen can only be ruled out by giving it time to appear; the one
        // request found is the opening ask.
        _game.Settle(800);
        Assert.Single(_game.Sent("notifications"));
    }

    [Fact]
    public void An_empty_first_page_leaves_the_inbox_empty_without_a_message()
    {
        var inbox = OpenInbox(Page(1, 0), rows: 0);
        Assert.Empty(inbox.NotificationBasement!.Children);
        Assert.Empty(_game.Toasts);
    }

    [Fact]
    public void A_refused_inbox_hides_and_toasts()
    {
        _game.Backend.Envelope("/api/notifications", 400, 0, "Try later");
        // Shown directly, without OpenInbox, which would register a successful answer and wait for
        // rows.
        _game.View.ShowPopup(PopupName.NotificationScreen);
        _game.RunUntil(() => _game.Toasts.Contains("Try later"), "the refusal");
        Assert.False(_game.Inbox.isActive);
    }

    [Fact]
    public void Accepting_an_invitation_joins_the_inviters_room_with_its_match_and_rejecting_sends_nothing()
    {
        // The popup takes its name and message from this static text, so it is set before the
        // popup is shown.
        FriendsInviteScript.NotificationJsonstring = Invite;
        _game.View.ShowPopup(PopupName.FriendsInviteScreen);
        var popup = _game.Invitation;
        Assert.Equal(("Ana", "Ana invites you"), (popup.NameTxt!.Content, popup.MessageTxt!.Content));
        // Counted after the popup is open, so that only requests made from the rejection onwards
        // are examined.
        var before = _game.Backend.Requests.Count;
        popup.RejectBtn();
        _game.Settle(200);
        Assert.False(popup.isActive);
        Assert.Equal([], _game.Backend.Requests.Skip(before).Select(r => r.Path).Where(p => p.StartsWith("/api/", StringComparison.Ordinal)));

        // The static text still holds the invitation, so showing the popup again offers the same
        // one to accept.
        _game.View.ShowPopup(PopupName.FriendsInviteScreen);
        popup.AcceptBtn();
        Assert.False(popup.isActive);
        var lobby = _game.View.GetScreen<VSLobbyScript>(ScreenName.VSLobbyScreen)!;
        // The numbers are parsed from the strings in Invite: stake "250", prize "700", "3" players
        // and option "2".
        Assert.Equal((250, 700, 3, 2), (lobby.Amount, lobby.WinningAmount, lobby.TotalPlayer, lobby.betting_coin_id));
        Assert.Equal("CUSTOMMATCH", VsScreenScript.LastOpenScreen);
        // The stake is checked before the room is joined.
        _game.RunUntil(() => _game.Sent("check_balance_is_available").Count == 1, "the balance check");
    }

    [Fact]
    public void Without_the_room_service_an_invitation_waits_for_the_lobby_and_a_second_notification_replaces_it()
    {
        Arrive("n1", new() { ["type"] = "custom_match_request", ["name"] = "Ana", ["room_code"] = "CUSTOMRM5" });
        _game.Settle(300);
        Assert.Equal("custom_match_request", _game.Push.type);
        Assert.False(_game.Invitation.isActive);
        Assert.Equal("n1", _game.Push.banner!.Current?.Id);

        Arrive("n2", new() { ["type"] = "custom_match_request", ["name"] = "Ben", ["room_code"] = "CUSTOMRM6" });
        _game.Settle(300);
        // Only the latest invitation is kept: the text now names the second room, and the popup
        // below shows Ben, not Ana.
        Assert.Contains("CUSTOMRM6", FriendsInviteScript.NotificationJsonstring);

        // The lobby is joined: the invitation shows once, and is no longer pending.
        _game.Push.RunPending();
        Assert.True(_game.Invitation.isActive);
        Assert.Equal("Ben", _game.Invitation.NameTxt!.Content);
        Assert.Equal("", _game.Push.type);
    }

    [Fact]
    public void An_invitation_pending_at_the_table_is_not_shown_there()
    {
        Arrive("n1", new() { ["type"] = "custom_match_request", ["name"] = "Ana", ["room_code"] = "CUSTOMRM5" });
        _game.Settle(300);
        _game.View.ChangeScreen(ScreenName.PlayareaScreen);
        // The pending kind is used up even though nothing is shown at the table, so this
        // invitation does not come back at a later lobby join.
        _game.Push.RunPending();
        _game.Settle(100);
        Assert.False(_game.Invitation.isActive);
        Assert.Equal("", _game.Push.type);
    }

    [Fact]
    public void An_answered_invitation_is_not_offered_again_at_the_next_lobby_join()
    {
        FriendsInviteScript.NotificationJsonstring = Invite;
        // Set by hand to reproduce an invitation that is pending while its popup is already open;
        // answering has to clear it, or RunPending would open the popup a second time.
        _game.Push.type = PushKinds.CustomMatchRequest;
        _game.View.ShowPopup(PopupName.FriendsInviteScreen);
        _game.Invitation.RejectBtn();
        _game.Push.RunPending();
        Assert.False(_game.Invitation.isActive);
    }

    [Fact]
    public void A_notification_that_arrived_while_minimised_waits_on_its_banner_and_is_routed_when_opened()
    {
        // Kept to tell the managers apart: resuming restarts the scene and puts a new instance in
        // PushManager.Instance.
        var before = _game.Push;
        _game.Host.Scene.SetPaused(true);
        Arrive("n1", new() { ["type"] = "custom_match_request", ["name"] = "Ana" });
        _game.Settle(300);
        // While paused the message reaches the banner only; its kind is not taken up until the
        // banner is opened.
        Assert.Equal("", _game.Push.type);
        // Coming back restarts the scene; the notification is still on its banner there.
        _game.Host.Scene.SetPaused(false);
        _game.RunUntil(() => PushManager.Instance is { } now && now != before && now.banner!.Current is not null, "the banner after the restart");
        Assert.Equal("n1", _game.Push.banner!.Current!.Id);
        _game.Push.banner.Open();
        _game.Settle(300);
        Assert.Equal("custom_match_request", _game.Push.type);
    }

    /// <summary>
    /// Hands the message straight to the manager without a push service. Title, text and time are
    /// the same for each message, so the tests differ only by id and data.
    /// </summary>
    private void Arrive(string id, Dictionary<string, string> data) =>
        _game.Push.Arrived(new PushMessage(id, "Invitation", "Come and play", data, DateTimeOffset.UnixEpoch));
}
