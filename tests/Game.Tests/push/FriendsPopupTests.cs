/*
 * Tests the friends popup by setting a canned reply, acting on the popup or one of its rows, and
 * running frames until the answer shows. Each test goes through Open first, which loads a page,
 * and then checks three things: the form fields the backend received, the toasts, and the state of
 * the popup and its rows. A reply must be set before the action that asks for it. Rows are
 * addressed by their position in AllFriends, while requests carry the player's id.
 */
using Game.zandor;
using UISystem;
using static Cardinal.Game.Tests.Push.FriendsScene;

namespace Cardinal.Game.Tests.Push;

/// <summary>The friends popup against a canned backend: paging, search, rows, invitations, friendships and profiles.</summary>
public sealed class FriendsPopupTests : IDisposable
{
    private readonly FriendsScene _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Sets the reply and the screen the popup was opened from before showing it, since showing it
    /// sends the request and the rows depend on that screen.
    /// </summary>
    private FriendScript Open(string from, string reply)
    {
        _game.Backend.Envelope("/api/get_friends", 200, 1, "ok", reply);
        FriendScript.LastOpenScreen = from;
        _game.View.ShowPopup(PopupName.FriendScreen);
        var friends = _game.Friends;
        // An empty list reports zero pages, so totalpage alone would never end the wait; the toast
        // shown in that case does.
        _game.RunUntil(() => friends.totalpage != 0 || _game.Toasts.Count > 0, "the first page");
        return friends;
    }

    [Theory]
    [InlineData("HomeScreen", false)]
    [InlineData("CustomScreen", true)]
    public void Opening_asks_page_one_with_no_search_and_lists_each_player_in_a_row_named_by_id(string from, bool expandable)
    {
        var friends = Open(from, Page(1, 3, FriendRecord(7, "Ana", isFriend: true), FriendRecord(12, "Ben", isFriend: false)));
        var sent = Assert.Single(_game.Sent("get_friends"));
        Assert.Equal([new("page", "1"), new("search_term", "")], sent.Form);
        Assert.Equal((1, 3), (friends.lastpage, friends.totalpage));
        Assert.Equal(["7", "12"], friends.Friends);
        Assert.Equal(["7", "12"], friends.FriendBasement!.Children.Select(r => r.Name));
        var (ana, ben) = (friends.AllFriends[0], friends.AllFriends[1]);
        // The icon shows what the button would do: a friend's row carries the unfriend sprite, and
        // any other row the friend sprite.
        Assert.Equal((7, true, ana.UnfriendSprite), (ana.Id, ana.isFriends, ana.FriendStatus!.Sprite));
        Assert.Equal((12, false, ben.friendSprite), (ben.Id, ben.isFriends, ben.FriendStatus!.Sprite));
        Assert.All(friends.AllFriends, row => Assert.Equal(expandable, row.DownsideOpenBtn!.Interactable));
        Assert.All(friends.AllFriends, row => Assert.False(row.IsExpanded));

        // Presence answers by position.
        friends.ShowStatus(1, true);
        Assert.Equal((ben.onlineSprite, Theme.Green), (ben.Status!.Sprite, ben.Status.Color));
        Assert.NotEqual(Theme.Green, ana.Status!.Color);

        // Called directly, the method works as a toggle even in the HomeScreen case, where the
        // row's button is disabled.
        ben.OpenDownside();
        Assert.True(ben.IsExpanded);
        Assert.Equal(Cardinal.Engine.Rendering.Color.White, ben.Name!.Color);
        ben.OpenDownside();
        Assert.Equal(Theme.Ink, ben.Name.Color);
    }

    [Fact]
    public void Opening_again_starts_at_page_one_with_an_empty_search()
    {
        var friends = Open("HomeScreen", Page(1, 3, FriendRecord(7, "Ana", true)));
        _game.Backend.Envelope("/api/get_friends", 200, 1, "ok", Page(2, 3, FriendRecord(8, "Cleo", true)));
        friends.ScrollbarCallback(0.5f);
        // Both values are needed: the scroll raises lastpage at once, but totalpage returns to 3
        // only with the reply.
        _game.RunUntil(() => friends.lastpage == 2 && friends.totalpage == 3, "page two");
        // Leaves a search term behind, along with page two, for the reopening to clear.
        friends.SearchField!.Value = "Cle";
        friends.Hide();
        friends.Show();
        _game.RunUntil(() => _game.Sent("get_friends").Count == 3, "the third ask");
        Assert.Equal([new("page", "1"), new("search_term", "")], _game.Sent("get_friends")[2].Form);
        Assert.Equal("", friends.SearchField.Value);
    }

    [Fact]
    public void Scrolling_down_replaces_the_rows_with_the_next_page_and_a_search_asks_the_page_shown()
    {
        var friends = Open("HomeScreen", Page(1, 3, FriendRecord(7, "Ana", true), FriendRecord(9, "Ben", false)));
        _game.Backend.Envelope("/api/get_friends", 200, 1, "ok", Page(2, 3, FriendRecord(21, "Cleo", false)));
        // Loading starts at 0.7 and below. Had 0.71 counted as well, lastpage would be 3 after
        // these two calls and not 2.
        friends.ScrollbarCallback(0.71f);
        friends.ScrollbarCallback(0.7f);
        // A totalpage of -1 marks a request under way, and holds back further ones until the reply
        // sets the real number.
        Assert.Equal((2, -1), (friends.lastpage, friends.totalpage));
        // In flight: further scrolls count pages but ask for nothing.
        friends.ScrollbarCallback(0.2f);
        _game.RunUntil(() => friends.totalpage == 3, "page two");
        var asks = _game.Sent("get_friends");
        Assert.Equal(2, asks.Count);
        Assert.Equal([new("page", "2"), new("search_term", "")], asks[1].Form);
        // The new page replaces the old rows and is not added below them.
        Assert.Equal(["21"], friends.FriendBasement!.Children.Select(r => r.Name));

        // Two letters are refused with a toast and no request, while three letters are sent.
        friends.SearchFriend("Cl");
        // Waits in wall time, so that a request sent after a delay would still be seen by the
        // count below.
        _game.Settle(1200);
        Assert.Equal("Please Enter Maximum 3 Character", _game.Toasts[^1]);
        Assert.Equal(2, _game.Sent("get_friends").Count);
        friends.SearchFriend("Cle");
        _game.RunUntil(() => _game.Sent("get_friends").Count == 3, "the search");
        // The search asks for page 2, so the page counted by the scroll during loading did not
        // last beyond the reply.
        Assert.Equal([new("page", "2"), new("search_term", "Cle")], _game.Sent("get_friends")[2].Form);
    }

    [Fact]
    public void At_the_last_page_a_scroll_counts_on_but_loads_nothing()
    {
        var friends = Open("HomeScreen", Page(3, 3, FriendRecord(7, "Ana", true)));
        // Page 3 is the last, so the count goes to 4, but totalpage stays at 3 and is not set to
        // the loading mark.
        friends.ScrollbarCallback(0.1f);
        Assert.Equal((4, 3), (friends.lastpage, friends.totalpage));
        _game.Settle(700);
        Assert.Single(_game.Sent("get_friends"));
    }

    [Fact]
    public void An_empty_page_says_so_and_leaves_the_list_empty()
    {
        // No records and a page count of zero; Open returns here because of the toast.
        var friends = Open("HomeScreen", Page(1, 0));
        Assert.Equal(["Data Are Empty."], _game.Toasts);
        Assert.Empty(friends.AllFriends);
        Assert.Empty(friends.FriendBasement!.Children);
    }

    [Theory]
    [InlineData(2, "ONE_TO_ONE")]
    [InlineData(4, "FREE_FOR_ALL")]
    public void An_invitation_carries_the_room_and_the_match_and_closes_the_popup_when_sent(int players, string mode)
    {
        var friends = Open("CustomScreen", Page(1, 1, FriendRecord(12, "Ben", true)));
        // The number of players decides the mode sent: two give ONE_TO_ONE and four give
        // FREE_FOR_ALL.
        _game.View.GetScreen<VSLobbyScript>(ScreenName.VSLobbyScreen)!.TotalPlayer = players;
        // The room and the bet reach the request through these static fields, so they must be set
        // before InviteFriends is called.
        CoinSelectCustomMatchScript.RoomId = "CUSTOMRM77";
        CoinSelectCustomMatchScript.betting_option_id = "3";
        _game.Backend.Envelope("/api/invite_friend", 200, 1, "Invitation sent");
        friends.AllFriends[0].InviteFriends();
        _game.RunUntil(() => _game.Toasts.Contains("Invitation sent"), "the invitation's answer");
        Assert.Equal([new("game_mode", mode), new("room_code", "CUSTOMRM77"), new("betting_option_id", "3"), new("total_players", players.ToString()), new("opponent_id", "12")],
            _game.Sent("invite_friend").Single().Form);
        Assert.False(friends.isActive);
    }

    [Fact]
    public void A_refused_invitation_is_toasted_and_the_popup_stays()
    {
        var friends = Open("CustomScreen", Page(1, 1, FriendRecord(12, "Ben", true)));
        // The refusal is the 0 inside the envelope. The HTTP status is still 200, so the popup has
        // to go by the reply's own status to stay open.
        _game.Backend.Envelope("/api/invite_friend", 200, 0, "Ben is not online");
        friends.AllFriends[0].InviteFriends();
        _game.RunUntil(() => _game.Toasts.Contains("Ben is not online"), "the refusal");
        Assert.True(friends.isActive);
    }

    [Theory]
    [InlineData(true, "remove_friend")]
    [InlineData(false, "add_friend")]
    public void The_row_button_removes_a_friend_or_adds_a_player_and_its_icon_waits_for_the_next_load(bool isFriend, string endpoint)
    {
        var friends = Open("HomeScreen", Page(1, 1, FriendRecord(12, "Ben", isFriend)));
        var row = friends.AllFriends[0];
        var icon = row.FriendStatus!.Sprite;
        _game.Backend.Envelope("/api/" + endpoint, 200, 1, "Done: " + endpoint);
        row.AddORremoveFriend();
        _game.RunUntil(() => _game.Toasts.Contains("Done: " + endpoint), "the answer");
        Assert.Equal([new("opponent_id", "12")], _game.Sent(endpoint).Single().Form);
        // A successful answer leaves the row as it was, flag and icon alike; here isFriend is
        // still the value the page was loaded with.
        Assert.Equal((isFriend, icon), (row.isFriends, row.FriendStatus.Sprite));
    }

    [Fact]
    public void The_public_profile_opens_filled_from_the_reply_without_a_crown_unless_titled()
    {
        var friends = Open("HomeScreen", Page(1, 1, FriendRecord(12, "Ben", true)));
        _game.Backend.Envelope("/api/get_public_profile", 200, 1, "Profile",
            """{"name":"Ben","level":7,"trophies_gold":1,"trophies_silver":2,"trophies_bronze":3,"winning_games":5,"total_games":9,"gambles_won":4,"tournaments_won":1,"achievement_title":"","profile_pic":""}""");
        friends.AllFriends[0].GetProfile();
        var profile = _game.Profile;
        // The profile popup becomes active only after the reply has arrived, so its texts can be
        // read from here on.
        _game.RunUntil(() => profile.isActive, "the profile");
        Assert.Equal([new("id", "12")], _game.Sent("get_public_profile").Single().Form);
        // The games text joins winning_games and total_games, here 5 and 9, as 5/9.
        Assert.Equal(("Ben", "7", "5/9", "4", "1"), (profile.NameTxt!.Content, profile.LevelTxt!.Content, profile.GamesTxt!.Content, profile.GamblesTxt!.Content, profile.TournamentsTxt!.Content));
        Assert.Equal(("1", "2", "3"), (profile.GoldTxt!.Content, profile.SilverTxt!.Content, profile.BronzeTxt!.Content));
        // The reply's achievement_title is empty, which keeps the crown hidden.
        Assert.False(profile.Crownimg!.GameObject.ActiveSelf);
        Assert.Equal("Profile", _game.Toasts[^1]);
    }
}
