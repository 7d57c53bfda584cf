/*
 * Checks how the computer in seat TWO plays by fixing the cards and letting the table's time pass.
 * Each test lays a pile card and sets the hands, then ends ONE's turn with drawCard or
 * endTurnButton so that TWO is next. From there only _game.Run moves things on: ThinkSeconds leads
 * to TWO's first action and PlaySeconds to each further step of a run, with 0.1 s of margin on the
 * first wait.
 */
using Cardinal.Rules.Cards;
using Game.zandor;
using static Cardinal.Game.Tests.Prototype.Cards;
using static Cardinal.Rules.Cards.RankType;
using static Game.zandor.PlayerID;

namespace Cardinal.Game.Tests.Prototype;

/// <summary>The computer's turn, played by its own routine after the local player hands the turn on.</summary>
public sealed class ComputerPlayerTests : IDisposable
{
    private readonly PrototypeGame _game = new(seed: 23);

    private GameManager Table => _game.Table;

    private PlayerInfo Second => _game.P(TWO);

    public void Dispose()
    {
        // The checks read the table, so they come before it is disposed; they run after each test
        // because xUnit builds a new instance for each.
        _game.AssertCardsConserved();
        _game.AssertNoErrors();
        _game.Dispose();
    }

    [Fact]
    public void It_plays_a_run_card_by_card_calls_last_card_and_ends_the_turn()
    {
        _game.Lay(H(Five));
        _game.SetHand(Second, H(Six), C(Nine), H(Seven));
        Table.drawCard();

        _game.Run(PlayerInfo.ThinkSeconds + 0.1f);
        Assert.Equal([C(Nine), H(Seven)], Hand(Second));
        _game.Run(PlayerInfo.PlaySeconds);
        Assert.Equal([C(Nine)], Hand(Second));
        Assert.Equal(RunType.Suit, Table.CurrentRun);
        // The Nine of Clubs cannot extend the suit run Six, Seven of Hearts, so this step ends the
        // turn.
        _game.Run(PlayerInfo.PlaySeconds);

        Assert.Same(_game.P(THREE), Table.CurrentPlayer);
        Assert.Equal(Second._turn, Second._lastCardTurn);
    }

    [Fact]
    public void After_an_Ace_it_asks_for_the_Ace_s_own_suit()
    {
        _game.Lay(C(Four));
        _game.SetHand(Second, S(A), D(Nine));
        Table.drawCard();
        _game.Run(PlayerInfo.ThinkSeconds + 0.1f);

        Assert.Equal(SuitType.Spades, _game.Pile.CurrentSuit);
        Assert.True(_game.Pile._suitBadge!.GameObject.ActiveSelf);
        Assert.Same(_game.P(THREE), Table.CurrentPlayer);
    }

    [Fact]
    public void A_red_Jack_that_blocks_a_pick_up_ends_its_turn_at_once()
    {
        _game.Lay(H(Five));
        _game.SetHand(_game.P(ONE), H(Two), S(Nine));
        _game.SetHand(Second, D(J), C(Nine));
        Table.CurrentPlayer!.playCard(_game.P(ONE)._cards[0]);
        Table.endTurnButton();
        _game.Run(PlayerInfo.ThinkSeconds + 0.1f);

        Assert.Equal(0, Table.PickupCount);
        Assert.Same(_game.P(THREE), Table.CurrentPlayer);
        Assert.Equal([C(Nine)], Hand(Second));
        // Two more play intervals show that no later step of the routine acts after the Jack ended
        // the turn.
        _game.Run(PlayerInfo.PlaySeconds * 2);
        Assert.Equal([C(Nine)], Hand(Second));
    }

    [Fact]
    public void With_nothing_to_play_it_draws()
    {
        _game.Lay(H(Five));
        _game.SetHand(Second, C(Nine));
        Table.drawCard();
        _game.Run(PlayerInfo.ThinkSeconds + 0.1f);

        Assert.Equal(2, Second._cards.Count);
        Assert.Same(_game.P(THREE), Table.CurrentPlayer);
    }

    [Fact]
    public void Facing_skips_without_an_Eight_it_ends_the_turn_and_takes_them()
    {
        _game.Lay(C(Five));
        _game.SetHand(_game.P(ONE), C(Eight), D(Eight), S(K));
        _game.SetHand(Second, H(Nine));
        _game.P(ONE).playCard(_game.P(ONE)._cards[0]);
        // Index 0 again: with the Eight of Clubs gone, the Eight of Diamonds has moved up to it.
        _game.P(ONE).playCard(_game.P(ONE)._cards[0]);
        Table.endTurnButton();
        _game.Run(PlayerInfo.ThinkSeconds + 0.1f);

        Assert.Equal([H(Nine)], Hand(Second));
        // Two skips were counted: ending this turn uses one, and the other stays with TWO for its
        // next turn.
        Assert.Equal(1, Second._skipTurnCount);
        Assert.Equal(0, Table.SkipTurnCount);
        Assert.Same(_game.P(THREE), Table.CurrentPlayer);
    }

    [Fact]
    public void When_the_clock_takes_its_turn_its_routine_stops()
    {
        _game.Lay(H(Five));
        // The Seven of Hearts follows the Five by suit, so a routine still alive would have a card
        // to play.
        _game.SetHand(Second, C(Nine), H(Seven));
        _game.SetHand(_game.P(THREE), S(Four));
        Table.drawCard();
        Table.TurnTimer = 0.2f;
        _game.Run(0.3f);
        Assert.Same(_game.P(THREE), Table.CurrentPlayer);
        // The two cards set above plus one drawn when the clock ran out.
        Assert.Equal(3, Second._cards.Count);

        // TWO's routine would have woken now; it must not play or draw in THREE's turn.
        _game.Run(PlayerInfo.ThinkSeconds);
        Assert.Equal(3, Second._cards.Count);
    }

    /// <summary>
    /// Keeps the hand's order, so the comparisons check the positions of the cards as well as the
    /// cards.
    /// </summary>
    private static List<(RankType, SuitType)> Hand(PlayerInfo player) => [.. player._cards.Select(c => (c._rank, c._suit))];
}
