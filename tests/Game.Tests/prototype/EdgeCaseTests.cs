/*
 * Plays the rules for pick-ups, skips, runs, last-card calls, winners and direction through the
 * same calls a player's actions make. A test fixes the pile with Lay and the hands with SetHand,
 * then moves the turn on with playCard, endTurnButton and drawCard. Drawing ends the turn by
 * itself, while a plain card leaves it open until endTurnButton, so a row of drawCard calls walks
 * the turn around the table. GoOut builds on this to bring a chosen seat to a legal win, and needs
 * that seat to be the current player.
 */
using Game.zandor;
using static Cardinal.Game.Tests.Prototype.Cards;
using static Cardinal.Rules.Cards.RankType;
using static Game.zandor.PlayerID;

namespace Cardinal.Game.Tests.Prototype;

/// <summary>The rules' hard cases, played out on a real table whose four seats all wait for the test.</summary>
public sealed class EdgeCaseTests : IDisposable
{
    private readonly PrototypeGame _game = new(seed: 11);

    /// <summary>
    /// With a tester in each seat no computer routine plays between two steps, so the turn moves
    /// only when a test acts.
    /// </summary>
    public EdgeCaseTests() => _game.SeatTestersEverywhere();

    private GameManager Table => _game.Table;

    public void Dispose()
    {
        _game.AssertCardsConserved();
        _game.AssertNoErrors();
        _game.Dispose();
    }

    /// <summary>
    /// Follows one count through three players: 2 from the Two of Hearts, 4 after the Two of
    /// Spades, 9 after the black Jack, then 0 after the red one.
    /// </summary>
    [Fact]
    public void Twos_stack_a_black_Jack_adds_five_and_a_red_Jack_cancels_and_ends_the_turn()
    {
        _game.Lay(H(Five));
        _game.SetHand(_game.P(ONE), H(Two), C(Nine));
        _game.SetHand(_game.P(TWO), S(Two), C(J), H(Four));
        _game.SetHand(_game.P(THREE), D(J), S(Nine));

        Assert.True(_game.P(ONE).playCard(Find(ONE, H(Two))));
        Assert.Equal(2, Table.PickupCount);
        Table.endTurnButton();

        Assert.Same(_game.P(TWO), Table.CurrentPlayer);
        // The Four shares the suit of the Two on the pile and would be valid without the count.
        Assert.False(_game.P(TWO).playCard(Find(TWO, H(Four))), "Only a Two or a Jack answers a pick-up.");
        Assert.True(_game.P(TWO).playCard(Find(TWO, S(Two))));
        Assert.Equal(4, Table.PickupCount);
        // A card that answers a pick-up starts no run, so the Jack of Clubs is judged as another
        // answer and need not match the Two of Spades.
        Assert.True(_game.P(TWO).playCard(Find(TWO, C(J))));
        Assert.Equal(9, Table.PickupCount);
        Table.endTurnButton();

        Assert.True(_game.P(THREE).playCard(Find(THREE, D(J))));
        Assert.Equal(0, Table.PickupCount);
        // No endTurnButton call came before this: the red Jack passed the turn on, although THREE
        // still holds the Nine.
        Assert.Same(_game.P(FOUR), Table.CurrentPlayer);
        Assert.Single(_game.P(THREE)._cards);
    }

    [Fact]
    public void A_player_who_cannot_answer_a_pick_up_draws_the_whole_count()
    {
        _game.Lay(H(Five));
        _game.SetHand(_game.P(ONE), H(Two), C(Nine));
        _game.SetHand(_game.P(TWO), D(Four));
        _game.P(ONE).playCard(Find(ONE, H(Two)));
        // ONE's own Two has started a run, so the next card must be another Two or the Three of
        // Hearts.
        Assert.False(_game.P(ONE).playCard(Find(ONE, C(Nine))), "The Nine of Clubs does not follow the Two of Hearts.");
        Assert.Equal(2, Table.PickupCount);
        Table.endTurnButton();

        Table.drawCard();
        // One call settles the whole count: the Four held plus two drawn makes three.
        Assert.Equal(3, _game.P(TWO)._cards.Count);
        Assert.Equal(0, Table.PickupCount);
        Assert.Same(_game.P(THREE), Table.CurrentPlayer);
    }

    [Fact]
    public void Two_Eights_make_the_next_player_without_an_Eight_lose_that_turn_and_the_next()
    {
        _game.Lay(C(Five));
        // The Nine keeps ONE's hand from emptying on the second Eight, which would bring in the
        // going-out rules.
        _game.SetHand(_game.P(ONE), C(Eight), D(Eight), H(Nine));
        _game.SetHand(_game.P(TWO), S(Four), S(Six));

        _game.P(ONE).playCard(Find(ONE, C(Eight)));
        _game.P(ONE).playCard(Find(ONE, D(Eight)));
        Assert.Equal(2, Table.SkipTurnCount);
        Table.endTurnButton();

        Assert.Same(_game.P(TWO), Table.CurrentPlayer);
        Assert.False(Table.AllowDraw, "Facing skips, the player cannot draw.");
        Assert.True(Table._endTurnBtn!.Interactable, "Facing skips, the player may end the turn.");
        // The draw is refused without effect: TWO keeps two cards and the turn.
        Table.drawCard();
        Assert.Equal(2, _game.P(TWO)._cards.Count);
        Table.endTurnButton();
        // Of the two skips, this turn uses one and the other moves from the table to TWO, leaving
        // the table's count at 0.
        Assert.Equal(1, _game.P(TWO)._skipTurnCount);
        Assert.Equal(0, Table.SkipTurnCount);

        // THREE, FOUR and ONE draw; TWO's next turn is lost too and the turn goes straight to THREE.
        Assert.Same(_game.P(THREE), Table.CurrentPlayer);
        Table.drawCard();
        Table.drawCard();
        Table.drawCard();
        Assert.Same(_game.P(THREE), Table.CurrentPlayer);
        Assert.Equal(0, _game.P(TWO)._skipTurnCount);
        Assert.Equal(2, _game.P(TWO)._cards.Count);
        Table.drawCard();
        Table.drawCard();
        Table.drawCard();
        // The stored skip is spent, so after another round of three draws TWO gets its turn as
        // usual.
        Assert.Same(_game.P(TWO), Table.CurrentPlayer);
    }

    /// <summary>
    /// The rows vary one condition at a time: only the Seven called a turn earlier wins, while no
    /// call, a call made too late, or a Queen or Eight as the last card does not.
    /// </summary>
    public static TheoryData<Cardinal.Rules.Cards.RankType, bool, bool, bool> EmptyHands => new()
    {
        // last card, called in the previous turn, called in this turn, goes out
        { Seven, true, false, true },
        { Seven, false, false, false },
        { Seven, false, true, false },
        { Q, true, false, false },
        { Eight, true, false, false },
    };

    [Theory]
    [MemberData(nameof(EmptyHands))]
    public void Emptying_the_hand_goes_out_only_on_a_plain_card_after_a_call_in_the_previous_turn(
        Cardinal.Rules.Cards.RankType last, bool calledBefore, bool calledNow, bool goesOut)
    {
        var one = _game.P(ONE);
        if (calledBefore) Table.lastCardButton();
        // Four draws, one for each seat, bring the turn back to ONE, so that an earlier call now
        // belongs to its previous turn.
        Table.drawCard();
        Table.drawCard();
        Table.drawCard();
        Table.drawCard();
        Assert.Same(one, Table.CurrentPlayer);

        _game.Lay(H(Five));
        // Replaces whatever ONE has drawn. The last card is a Heart in each row, so it follows the
        // Five and only the going-out rule decides the result.
        _game.SetHand(one, H(last));
        if (calledNow) Table.lastCardButton();
        Assert.True(one.playCard(one._cards[0]));

        Assert.Equal(goesOut, Table._winners.Contains(ONE));
        // A player who empties the hand without going out ends up with one card again, and the
        // turn passes in both cases.
        Assert.Equal(goesOut ? 0 : 1, one._cards.Count);
        Assert.Same(_game.P(TWO), Table.CurrentPlayer);
    }

    [Fact]
    public void A_winner_is_passed_over_but_comes_back_to_face_a_pick_up()
    {
        GoOut(ONE);
        Assert.Contains(ONE, Table._winners);

        // A round without a pick-up passes ONE over.
        Table.drawCard();
        // TWO, THREE and FOUR have now drawn, and the turn skips the winner ONE.
        Table.drawCard();
        Table.drawCard();
        Assert.Same(_game.P(TWO), Table.CurrentPlayer);

        // FOUR plays a Two: ONE, next in turn, leaves the winners and must answer or pick up.
        Table.drawCard();
        Table.drawCard();
        Assert.Same(_game.P(FOUR), Table.CurrentPlayer);
        _game.Lay(S(Five));
        _game.SetHand(_game.P(FOUR), S(Two), D(Nine));
        _game.P(FOUR).playCard(Find(FOUR, S(Two)));
        Table.endTurnButton();

        Assert.Same(_game.P(ONE), Table.CurrentPlayer);
        Assert.DoesNotContain(ONE, Table._winners);
        Table.drawCard();
        // ONE went out with an empty hand, so the two cards are exactly the pick-up.
        Assert.Equal(2, _game.P(ONE)._cards.Count);
    }

    /// <summary>
    /// Places follow the order of going out. With three winners only FOUR is left, which ends the
    /// game.
    /// </summary>
    [Fact]
    public void The_game_ends_when_all_but_one_have_gone_out_and_lists_their_places()
    {
        GoOut(ONE);
        GoOut(TWO);
        GoOut(THREE);

        Assert.True(Table.IsGameOver);
        var panel = Table.GameOverPanelInstance!;
        Assert.True(panel.ActiveSelf);
        Assert.Equal("1st Place : Player 1", Text(panel, "First"));
        Assert.Equal("2nd Place : Player 2", Text(panel, "Second"));
        Assert.Equal("3rd Place : Player 3", Text(panel, "Third"));
        // The clock stops with the game.
        var timer = Table.TurnTimer;
        _game.Run(20);
        Assert.Equal(timer, Table.TurnTimer);
    }

    [Fact]
    public void A_King_turns_the_direction_and_a_Queen_takes_any_card_until_the_turn_ends()
    {
        _game.Lay(H(Five));
        _game.SetHand(_game.P(ONE), H(K), H(Q), C(Three), S(Nine));
        Assert.True(_game.P(ONE).playCard(Find(ONE, H(K))));
        Assert.Equal(-1, Table.TurnDirection);
        Table.endTurnButton();
        Assert.Same(_game.P(FOUR), Table.CurrentPlayer);
        // FOUR, THREE and TWO draw in the reversed order, which brings the turn back to ONE.
        Table.drawCard();
        Table.drawCard();
        Table.drawCard();

        Assert.Same(_game.P(ONE), Table.CurrentPlayer);
        // The Six of Hearts lets the Queen of Hearts follow by suit.
        _game.Lay(H(Six));
        Assert.True(_game.P(ONE).playCard(Find(ONE, H(Q))));
        Assert.True(Table.QueenActive);
        Assert.Equal(RunType.None, Table.CurrentRun);
        Assert.True(_game.P(ONE).playCard(Find(ONE, C(Three))), "Any card covers a Queen in force.");
        // The Three now covers the Queen, so the usual rules hold again and the Nine of Spades
        // matches neither its rank nor its suit.
        Assert.False(_game.P(ONE).playCard(Find(ONE, S(Nine))));
        Table.endTurnButton();
        Assert.False(Table.QueenActive);
    }

    /// <summary>
    /// Takes a seat out of the game by the rules: call last card, let a full round pass, then play
    /// a plain card as the only one in hand. Winners are passed over on the way, so the round gets
    /// shorter with each call.
    /// </summary>
    private void GoOut(PlayerID id)
    {
        Assert.Same(_game.P(id), Table.CurrentPlayer);
        Table.lastCardButton();
        Table.drawCard();
        while (Table.CurrentPlayer != _game.P(id)) Table.drawCard();
        // A fresh Five to follow, then a plain Seven of its suit as the last card.
        var five = _game.Pile._topCard!.isEqual(Five, Cardinal.Rules.Cards.SuitType.Hearts) ? S(Five) : H(Five);
        // Laid only now, after the round of draws, so the Seven is judged against this Five;
        // Spades are used when the Five of Hearts is already on top.
        _game.Lay(five);
        _game.SetHand(_game.P(id), (Seven, five.Item2));
        Assert.True(_game.P(id).playCard(_game.P(id)._cards[0]));
        Assert.Contains(id, Table._winners);
    }

    /// <summary>
    /// Single throws when the card is missing or held twice, so a wrongly set hand fails here and
    /// not in a later assertion.
    /// </summary>
    private Card Find(PlayerID id, (Cardinal.Rules.Cards.RankType Rank, Cardinal.Rules.Cards.SuitType Suit) card) =>
        _game.P(id)._cards.Single(c => c.isEqual(card.Rank, card.Suit));

    private static string Text(Cardinal.Engine.Scenes.GameObject root, string name) =>
        PrototypeSearch.Find<Cardinal.Engine.UI.Text>(root, name).Content;
}
