/*
 * Plays whole turns against the computer with a stacked deck, so the test knows which cards lie
 * where and how long the computer thinks. The harness advances game time until a condition holds
 * or a limit passes, and turn number, hands and result are read from the table. Seat 0 is the
 * computer and seat 1 the local player. Tests about the end of a match first rearrange the cards
 * through the harness, which lays the match out again.
 */
using Cardinal.Rules.Cards;
using Game.zandor;
using static Cardinal.Rules.Cards.RankType;

namespace Cardinal.Game.Tests.Table;

public sealed class TurnTests
{
    /// <summary>
    /// Listed in dealing order. None of these cards, nor of the plain hand below, shares a suit or
    /// rank with the Seven of Hearts these hands are mostly dealt with.
    /// </summary>
    private static readonly CardId[] QuietComputer = [C.Cl(Four), C.Cl(Nine), C.S(Three), C.S(Ten), C.Cl(Five)];
    private static readonly CardId[] PlainHand = [C.D(Four), C.D(Five), C.D(Six), C.D(Nine), C.D(Three)];

    [Fact]
    public void The_timer_counts_down_stops_tosses_at_two_seconds_and_ends_an_idle_turn_with_a_draw()
    {
        using var game = new TableHarness(StackedRandom.Deal(PlainHand, QuietComputer, C.H(Seven)));
        game.StartComputerMatch();
        var table = game.Table;
        game.RunUntil(() => table._currentTurn == 1, 10, "The local turn");
        game.Step();
        Assert.Equal("15", table.TimerTxt!.Content);
        game.WaitForLocalTurn();
        // The limits lie on either side of two seconds: at 2.5 s a toss is still allowed, at 1.9 s
        // no longer.
        game.RunUntil(() => table.PlayerTurnTimer <= 2.5f, 15, "2.5 s left");
        Assert.True(table.MayToss);
        game.RunUntil(() => table.PlayerTurnTimer <= 1.9f, 2, "1.9 s left");
        Assert.False(table.MayToss);
        Assert.Equal(5, table._cardsInHand.Count);
        // The display drops the fraction: 1.9 s or a little less reads as 1.
        Assert.Equal("1", table.TimerTxt.Content);
        game.RunUntil(() => table._currentTurn == 0, 2, "The turn ending by time");
        Assert.Equal(6, table._cardsInHand.Count);
        // The timer has already started again from 15 s for the computer's turn.
        Assert.True(table.PlayerTurnTimer > 14.5f);
    }

    [Fact]
    public void The_computer_plays_again_after_its_Eight()
    {
        using var game = new TableHarness(StackedRandom.Deal(PlainHand, [C.Cl(Eight), C.Cl(Six), C.S(Three), C.S(Ten), C.H(Four)], C.Cl(Seven)));
        game.StartComputerMatch();
        var table = game.Table;
        game.RunUntil(() => table.TopCard!.Id == C.Cl(Eight), 12, "The computer's Eight");
        var turn = table.TurnNumber;
        // With two players the skip leads back to the computer: the number rises by one while the
        // seat stays 0, and by one more when the local turn comes.
        game.RunUntil(() => table.TurnNumber > turn, 5, "The skip");
        Assert.Equal(0, table._currentTurn);
        game.WaitForLocalTurn(15);
        Assert.Equal(turn + 2, table.TurnNumber);
    }

    [Fact]
    public void A_computer_Queen_that_outlasts_the_timer_passes_the_turn_once()
    {
        // Nine-second thoughts (the constant source draws 7): the second one runs past the 15 s.
        var random = StackedRandom.Deal([C.D(J), C.H(Four), C.H(Five), C.H(Six), C.H(Nine)], [C.D(Ten), C.D(Q), C.Cl(Five), C.Cl(Seven), C.S(Three)], C.D(Four),
            new ConstantRandom(7), next: [C.S(Six)]);
        using var game = new TableHarness(random);
        game.StartComputerMatch();
        var table = game.Table;
        game.WaitForLocalTurn(20);
        Assert.True(game.Toss(C.D(J)));
        game.PressEndTurn();
        var turn = table.TurnNumber;
        // The Queen falls about 9 s into the turn and the second play at about 18 s, past the 15 s
        // limit. The turn number must still be the same then, so the timer did not pass the turn
        // in mid-thought.
        game.RunUntil(() => table.TopCard!.Id == C.D(Q), 12, "The computer's Queen");
        game.RunUntil(() => table.TopCard!.Id == C.D(Ten), 12, "The computer's second play");
        Assert.Equal(turn, table.TurnNumber);
        Assert.Equal(0, table._currentTurn);
        game.WaitForLocalTurn(3);
        Assert.Equal(turn + 1, table.TurnNumber);
        // Ten seconds on, the local timer still has more than two seconds left, so tossing must be
        // allowed; a second pass from the earlier turn would have ended it.
        game.RunSeconds(10);
        Assert.True(table.MayToss, "The local turn was cut short.");
        Assert.Equal(turn + 1, table.TurnNumber);
    }

    [Fact]
    public void A_computer_that_empties_its_hand_wins_when_its_time_runs_out()
    {
        using var game = new TableHarness(StackedRandom.Deal(PlainHand, [C.H(Six), C.Cl(Four), C.S(Three), C.S(Ten), C.Cl(Nine)], C.H(Seven)));
        game.StartComputerMatch();
        var table = game.Table;
        // Leave the computer its Six of Hearts only.
        game.Rearrange(s =>
        {
            // ToList copies the selection first, because Move takes cards out of the very hand
            // being read.
            foreach (var card in s.Hands[0].Where(c => c.Id != C.H(Six)).ToList()) TableHarness.Move(s, card.Id, s.Deck);
        });
        game.RunUntil(() => table._opponents[0].Count == 0, 12, "The computer's last card");
        // An empty hand does not end the match at once; that happens when the turn's time is up.
        Assert.False(table.IsMatchOver);
        game.RunUntil(() => table.IsMatchOver, 16, "The match's end");
        // Places count from zero, so 1 is shown as "2ND PLACE".
        Assert.Equal(1, UiManager.LoseCount);
        var result = Assert.IsType<WinloseScript>(game.View.currentView);
        Assert.True(result.OtherwinObj!.ActiveSelf);
        Assert.False(result.VictoryObj!.ActiveSelf);
        Assert.Same(result.Otherwinsprite[0], result.OtherwinObj.GetChild(0).GetComponent<Cardinal.Engine.UI.Image>()!.Sprite);
        Assert.Equal("2ND PLACE", result.PlacingTxt!.Content);
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(30, 1)]
    [InlineData(25, 1)] // 26 against 26: the computer, counted first, places first
    public void A_deck_that_cannot_be_refilled_ends_the_match_by_counting_cards(int localCards, int expectedPlace)
    {
        using var game = new TableHarness(StackedRandom.Deal(PlainHand, QuietComputer, C.H(Seven)));
        DatabaseScript.SetDataWithoutKey("win3matchinrow", "2", true);
        game.StartComputerMatch();
        var table = game.Table;
        game.WaitForLocalTurn();
        // Every card but two of the deck goes into the hands; the pile holds only its top card.
        game.Rearrange(s =>
        {
            // ToList must copy the cards before the lists are cleared, as the lazy query would
            // otherwise read emptied lists. The pool holds 53 cards, all but the pile's top: with
            // 25 for the local hand and 2 for the deck, the computer gets 26.
            var pool = s.Hands[1].Concat(s.Deck).Concat(s.Pile.Take(s.Pile.Count - 1)).Concat(s.Hands[0]).ToList();
            s.Hands[1].Clear();
            s.Deck.Clear();
            s.Hands[0].Clear();
            s.Pile.RemoveRange(0, s.Pile.Count - 1);
            s.Hands[1].AddRange(pool.Take(localCards));
            s.Deck.AddRange(pool.Skip(localCards).Take(2));
            s.Hands[0].AddRange(pool.Skip(localCards + 2));
        });
        // The draw adds one card to the local hand, so the counts compared are 4 to 48, 31 to 21
        // and 26 to 26; the smaller hand places first.
        table.AddCardToHand(0);
        Assert.True(table.IsMatchOver);
        game.Step(2);
        Assert.Equal(expectedPlace, UiManager.LoseCount);
        Assert.IsType<WinloseScript>(game.View.currentView);
        // First place leaves the stored "2" as it was, second place leaves it empty.
        Assert.Equal(expectedPlace == 0 ? "2" : "", DatabaseScript.GetDataWithoutKey("win3matchinrow", ""));
    }

    [Fact]
    public void Drawing_from_an_empty_deck_invents_no_card_and_ends_the_match_by_counting()
    {
        using var game = new TableHarness(StackedRandom.Deal(PlainHand, QuietComputer, C.H(Seven)));
        game.StartComputerMatch();
        var table = game.Table;
        game.WaitForLocalTurn();
        game.Rearrange(s =>
        {
            // The computer takes the whole deck, so the five local cards are the smaller hand and
            // place first.
            foreach (var card in s.Deck.ToList()) TableHarness.Move(s, card.Id, s.Hands[0]);
        });
        table.AddCardToHand(0);
        Assert.Equal(5, table._cardsInHand.Count);
        TableHarness.CheckEveryCardIsInOnePlace(table);
        Assert.True(table.IsMatchOver);
        Assert.Equal(0, UiManager.LoseCount);
    }
}
