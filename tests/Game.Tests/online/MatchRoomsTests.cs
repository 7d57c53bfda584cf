/*
 * Checks which listed room MatchRooms.FindPublic picks for a stake of 100 and a size of two, and
 * when StakeStepper lets the player step. Room builds a room that fits this search by default, and
 * each unfit case changes one property of it, so a failure points to a single condition.
 */
using Cardinal.Contracts.Rooms;
using Game.zandor;

namespace Cardinal.Game.Tests.Online;

/// <summary>The choice of a public room for a stake and size, and the stake stepper's offer.</summary>
public sealed class MatchRoomsTests
{
    private static RoomInfo Room(string name, int coins = 100, int total = 2, bool isPrivate = false, int players = 1, bool open = true, string? without = null)
    {
        var properties = MatchRooms.Public(coins, total, 7).CustomProperties;
        properties["isprivategame"] = RoomValue.Of(isPrivate);
        // The removal comes after the private mark is set; the other way round, the case without
        // "isprivategame" would get the mark back.
        if (without is not null) properties.Remove(without);
        return new RoomInfo { Name = name, IsOpen = open, IsVisible = true, PlayerCount = players, MaxPlayers = total, Properties = properties };
    }

    public static TheoryData<string, RoomInfo> PassedOver() => new()
    {
        { "another stake", Room("x", coins: 250) },
        { "another size", Room("x", total: 3) },
        { "private", Room("x", isPrivate: true) },
        { "full", Room("x", players: 2) },
        { "closed", Room("x", open: false) },
        { "without a stake", Room("x", without: "Coins") },
        { "without a size", Room("x", without: "Totalplayer") },
        { "without the private mark", Room("x", without: "isprivategame") },
    };

    [Theory, MemberData(nameof(PassedOver))]
    public void Matchmaking_passes_over_a_room_that_does_not_fit_and_takes_the_next(string why, RoomInfo unfit)
    {
        // The unfit room stands first, so taking the first entry blindly fails, and "later" shows
        // that the earlier of two fitting rooms wins.
        var taken = MatchRooms.FindPublic([unfit, Room("fit"), Room("later")], 100, 2);
        Assert.True(taken?.Name == "fit", why);
    }

    [Fact]
    public void Matchmaking_finds_nothing_among_rooms_that_do_not_fit() =>
        Assert.Null(MatchRooms.FindPublic([Room("a", coins: 250), Room("b", isPrivate: true)], 100, 2));

    [Theory]
    [InlineData(1, false, false)]
    [InlineData(3, true, false)]
    public void The_stepper_offers_plus_and_minus_only_where_there_is_another_stake(int count, bool plus, bool minus)
    {
        var stakes = new StakeStepper();
        // With a count of 3 the stakes are 100, 200 and 300. The stepper starts at the lowest, so
        // Minus is refused and the stake stays at 100.
        stakes.Reset(Enumerable.Range(1, count).Select(i => new BettingOption { id = i, betting_coins = i * 100 }));
        Assert.Equal((plus, minus), (stakes.CanPlus, stakes.CanMinus));
        Assert.False(stakes.Minus());
        Assert.Equal(100, stakes.Current!.betting_coins);
    }
}
