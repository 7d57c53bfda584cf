/*
 * Checks the friend bubble on one opponent seat of the match screen against scripted backend
 * answers. A tap sends check_already_friend, the answer picks the bubble's sprite and shows it,
 * and the bubble's own button then sends add_friend or remove_friend. The constructor prepares a
 * seat with a player id and a match against people, which is the state the check needs before it
 * asks anything.
 */
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Push;

/// <summary>The friend bubble of an opponent's seat panel: the friendship check, then adding or removing it.</summary>
public sealed class SeatFriendTests : IDisposable
{
    private readonly FriendsScene _game = new();
    private readonly IPlayer _seat;

    public SeatFriendTests()
    {
        var table = _game.View.GetScreen<UiManager>(ScreenName.PlayareaScreen)!;
        _seat = table.opponentPlayer[0];
        // Given by hand because no match is running; it comes back as opponent_id in the requests.
        _seat.Playerid = "44";
        // The flag is static and one test turns it on, so each test starts by setting it.
        OneVSScript.isAI = false;
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("Y", "remove_friend")]
    [InlineData("N", "add_friend")]
    public void The_check_shows_the_bubble_for_what_can_be_done_and_its_button_does_it(string isFriend, string endpoint)
    {
        // The doubled dollar sign makes double braces the placeholders, so the JSON's single
        // braces stay literal.
        _game.Backend.Envelope("/api/check_already_friend", 200, 1, "ok", $$"""{"is_friend":"{{isFriend}}"}""");
        _game.Backend.Envelope("/api/" + endpoint, 200, 1, "Done");
        // The panel's own button, as a tap on it presses it.
        _seat.GameObject.GetComponent<Cardinal.Engine.UI.Button>()!.Press();
        _game.RunUntil(() => _seat.UserFndObj!.ActiveSelf, "the bubble");
        Assert.Equal([new("opponent_id", "44")], _game.Sent("check_already_friend").Single().Form);
        // "Y" must show the sprite for ending the friendship, "N" the one for starting it.
        Assert.Same(isFriend == "Y" ? _seat.UnFrnd : _seat.AddFrnd, _seat.FrndImg!.Sprite);

        _seat.UserFndObj!.Find("FrndBtn")!.GetComponent<Cardinal.Engine.UI.Button>()!.Press();
        _game.RunUntil(() => _game.Toasts.Contains("Done"), "the answer");
        Assert.Equal([new("opponent_id", "44")], _game.Sent(endpoint).Single().Form);
        Assert.False(_seat.UserFndObj!.ActiveSelf);
    }

    [Fact]
    public void A_second_tap_hides_the_bubble_without_asking_again()
    {
        _game.Backend.Envelope("/api/check_already_friend", 200, 1, "ok", """{"is_friend":"N"}""");
        _seat.CheckFrndOrNot();
        _game.RunUntil(() => _seat.UserFndObj!.ActiveSelf, "the bubble");
        // With the bubble showing, the same call closes it, so the single request counted below is
        // the first tap's.
        _seat.CheckFrndOrNot();
        _game.Settle(200);
        Assert.False(_seat.UserFndObj!.ActiveSelf);
        Assert.Single(_game.Sent("check_already_friend"));
    }

    [Fact]
    public void Against_the_computer_a_tap_does_nothing()
    {
        OneVSScript.isAI = true;
        _seat.CheckFrndOrNot();
        _game.Settle(200);
        Assert.Empty(_game.Sent("check_already_friend"));
        Assert.False(_seat.UserFndObj!.ActiveSelf);
    }

    /// <summary>
    /// A status of 0 is toasted whether HTTP says 200 or 400, while 401 with 401 and 400 with 3
    /// stay silent.
    /// </summary>
    [Theory]
    [InlineData(200, 0, true)]
    [InlineData(400, 0, true)]
    [InlineData(401, 401, false)]
    [InlineData(400, 3, false)]
    public void A_refused_check_is_toasted_only_when_the_rule_says_and_never_signs_out(int http, int status, bool toasted)
    {
        // A marker value: a sign-out would not leave it in place, so finding "kept" at the end
        // shows the player is still signed in.
        DatabaseScript.SetDataWithoutKey("Token", "kept", true);
        _game.Backend.Envelope("/api/check_already_friend", http, status, "Not now");
        _seat.CheckFrndOrNot();
        _game.RunUntil(() => _game.Sent("check_already_friend").Count == 1, "the check");
        // The silent cases have no visible result to wait for, so the answer gets a fixed time to
        // be handled.
        _game.Settle(300);
        Assert.Equal(toasted, _game.Toasts.Contains("Not now"));
        Assert.False(_seat.UserFndObj!.ActiveSelf);
        Assert.Equal("kept", DatabaseScript.GetDataWithoutKey("Token", ""));
    }
}
