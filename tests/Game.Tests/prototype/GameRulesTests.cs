using Cardinal.Rules.Cards;
using Game.zandor;
using static Cardinal.Rules.Cards.RankType;
using static Cardinal.Rules.Cards.SuitType;

namespace Cardinal.Game.Tests.Prototype;

public sealed class GameRulesTests
{
    // card, run, pick-up counted, skips counted, pile rank and suit, Queen in force, valid
    public static TheoryData<RankType, SuitType, RunType, int, int, RankType, SuitType, bool, bool> Validity => new()
    {
        // A counted pick-up outside a run takes only a Two or a Jack of either colour.
        { Two, Spades, RunType.None, 2, 0, Five, Hearts, false, true },
        { J, Clubs, RunType.None, 2, 0, Five, Hearts, false, true },
        { J, Diamonds, RunType.None, 4, 0, Five, Hearts, false, true },
        { Five, Hearts, RunType.None, 2, 0, Five, Hearts, false, false },
        { A, Hearts, RunType.None, 2, 0, Five, Hearts, false, false },
        { Eight, Hearts, RunType.None, 2, 1, Five, Hearts, false, false },
        { Four, Hearts, RunType.None, 2, 0, Q, Hearts, true, false },
        // Counted skips outside a run take only an Eight.
        { Eight, Clubs, RunType.None, 0, 1, Five, Hearts, false, true },
        { Five, Spades, RunType.None, 0, 2, Five, Hearts, false, false },
        { Two, Hearts, RunType.None, 0, 1, Five, Hearts, false, false },
        // A Queen in force on the pile takes any card; once covered, or not in force, the usual rules hold.
        { Three, Spades, RunType.None, 0, 0, Q, Hearts, true, true },
        { Three, Spades, RunType.None, 0, 0, Q, Hearts, false, false },
        { Three, Spades, RunType.None, 0, 0, Five, Hearts, true, false },
        // No run: an Ace, the same rank or the same suit.
        { A, Spades, RunType.None, 0, 0, Five, Hearts, false, true },
        { Five, Clubs, RunType.None, 0, 0, Five, Hearts, false, true },
        { K, Hearts, RunType.None, 0, 0, Five, Hearts, false, true },
        { Six, Clubs, RunType.None, 0, 0, Five, Hearts, false, false },
        // One card played: the same rank, or one higher in the same suit.
        { Five, Spades, RunType.Active, 0, 0, Five, Hearts, false, true },
        { Six, Hearts, RunType.Active, 0, 0, Five, Hearts, false, true },
        { Four, Hearts, RunType.Active, 0, 0, Five, Hearts, false, false },
        { Nine, Hearts, RunType.Active, 0, 0, Five, Hearts, false, false },
        { Six, Spades, RunType.Active, 0, 0, Five, Hearts, false, false },
        { A, Spades, RunType.Active, 0, 0, Five, Hearts, false, false },
        { A, Hearts, RunType.Active, 0, 0, K, Hearts, false, false },
        // Inside a run a counted pick-up (the player's own Two) does not restrict the next card.
        { Three, Hearts, RunType.Active, 2, 0, Two, Hearts, false, true },
        { Eight, Spades, RunType.Active, 0, 1, Eight, Hearts, false, true },
        // A rank run: the same rank only.
        { Five, Clubs, RunType.Rank, 0, 0, Five, Hearts, false, true },
        { Six, Hearts, RunType.Rank, 0, 0, Five, Hearts, false, false },
        // A suit run: one higher in the same suit only, with no King to Ace.
        { Seven, Hearts, RunType.Suit, 0, 0, Six, Hearts, false, true },
        { Six, Clubs, RunType.Suit, 0, 0, Six, Hearts, false, false },
        { Eight, Hearts, RunType.Suit, 0, 0, Six, Hearts, false, false },
        { A, Hearts, RunType.Suit, 0, 0, K, Hearts, false, false },
    };

    [Theory]
    [MemberData(nameof(Validity))]
    public void A_card_is_valid_by_the_first_situation_that_matches(RankType rank, SuitType suit, RunType run, int pickup, int skips,
        RankType pileRank, SuitType pileSuit, bool queenActive, bool valid)
    {
        Assert.Equal(valid, GameRules.IsValidPlay(rank, suit, run, pickup, skips, pileRank, pileSuit, queenActive));
        var card = new Card { _rank = rank, _suit = suit };
        Assert.Equal(valid, new GameRules().isValidPlay(card, run, pickup, skips, pileRank, pileSuit, queenActive));
    }

    public static TheoryData<RankType, SuitType, RunType, int, int, RunType> Runs => new()
    {
        // A first card starts a run unless it answered a pick-up or skips.
        { Six, Hearts, RunType.None, 0, 0, RunType.Active },
        { Two, Spades, RunType.None, 2, 0, RunType.None },
        { Eight, Clubs, RunType.None, 0, 1, RunType.None },
        // The second card decides the kind of run; later cards keep it.
        { Five, Clubs, RunType.Active, 0, 0, RunType.Rank },
        { Six, Hearts, RunType.Active, 0, 0, RunType.Suit },
        { Five, Spades, RunType.Rank, 0, 0, RunType.Rank },
        { Seven, Hearts, RunType.Suit, 0, 0, RunType.Suit },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_run_grows_from_the_card_played_on_the_pile(RankType rank, SuitType suit, RunType run, int pickup, int skips, RunType after)
    {
        // The pile shows the Five of Hearts.
        Assert.Equal(after, GameRules.AdvanceRun(run, rank, suit, Five, Hearts, pickup, skips));
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 8f)]
    [InlineData(7, 8f)]
    [InlineData(20, 8f)]
    public void A_fan_leans_its_first_card_8_degrees_and_spreads_16(int count, float first)
    {
        var angles = Enumerable.Range(0, count).Select(i => HandFan.Place(i, count, 1000, 0).Rotation).ToArray();
        Assert.Equal(first, angles[0], 3);
        Assert.Equal(count == 1 ? 0f : 16f, angles[0] - angles[^1], 3);
        // Left to right along the fan, each card turned a little more clockwise.
        Assert.True(angles.Zip(angles.Skip(1)).All(p => p.First > p.Second));
        Assert.Throws<ArgumentOutOfRangeException>(() => HandFan.Place(count, count, 1000, 0));
    }
}
