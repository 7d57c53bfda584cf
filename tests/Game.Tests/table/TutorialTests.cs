/*
 * Plays computer matches through TableHarness and checks how the tutorial shapes them. The first
 * test follows the scripted deal move by move and, after each toss, reads the hint, the card locks
 * and the end-turn button off the table. The second marks the tutorial as done, goes back to the
 * menu and checks that the next match is an ordinary one. The steps depend on their order: a toss
 * is accepted only in the state that the earlier ones left behind.
 */
using Cardinal.Rules.Cards;
using Cardinal.Rules.Randomness;
using Cardinal.Rules.Tutorial;
using Game.zandor;
using UISystem;
using static Cardinal.Rules.Cards.RankType;

namespace Cardinal.Game.Tests.Table;

public sealed class TutorialTests
{
    [Fact]
    public void The_scripted_match_walks_from_the_first_hint_to_the_win_and_is_stored_as_done()
    {
        using var game = new TableHarness(new SystemRandomSource(5), tutorialDone: false);
        game.StartComputerMatch();
        var table = game.Table;
        Assert.True(table.IsTutorialMatch);
        // Each card is rebuilt as a CardId from its rank and suit, so the hand is compared by
        // value. The order counts too, because the lock check further down goes by position.
        Assert.Equal([C.D(Eight), C.D(Nine), C.D(J), C.D(Q), C.D(K)], table._cardsInHand.Select(c => (c.Card.Rank(), c.Card.CurrentSuit)).Select(p => CardId.Of(p.Item1, p.Item2)));
        Assert.Equal(5, table._opponents[0].Count);
        Assert.Equal(C.D(Six).Rank, table.TopCard!.CurrentRank);
        Assert.Equal(2, table._deck.Count);

        // The computer answers the Six with its Seven after a one-second thought.
        game.WaitForLocalTurn(3);
        Assert.Equal(Seven, table.TopCard!.CurrentRank);
        Assert.True(table.TutorialObj!.ActiveSelf);
        Assert.Equal(TutorialScript.HintEight, table.TutorialMsg!.Content);
        Assert.False(table._endTurngm!.ActiveSelf);
        // Only the first card, the Eight, is unlocked, so the hint names the one toss the table
        // will accept.
        Assert.Equal([false, true, true, true, true], table._cardsInHand.Select(c => c.isInactive));
        Assert.False(game.Toss(C.D(Nine)));          // locked
        Assert.True(game.Toss(C.D(Eight)));
        Assert.Equal(TutorialScript.HintNine, table.TutorialMsg.Content);
        Assert.True(game.Toss(C.D(Nine)));
        Assert.Equal(TutorialScript.HintEndTurn, table.TutorialMsg.Content);
        Assert.True(table._endTurngm.ActiveSelf);
        Assert.False(game.Toss(C.D(J)));             // cannot follow the Nine
        // Read before the match is won, to show that playing part of the tutorial does not yet
        // store it as done.
        Assert.Equal("", DatabaseScript.GetDataWithoutKey("Tutorial", ""));
        game.PressEndTurn();
        Assert.False(table.TutorialObj.ActiveSelf);

        game.WaitForLocalTurn(4);
        Assert.Equal(Ten, table.TopCard!.CurrentRank);
        Assert.Equal(TutorialScript.HintJack, table.TutorialMsg.Content);
        Assert.False(table._endTurngm.ActiveSelf);
        // From the Ten, the Jack, Queen and King follow one another in a single turn. They are the
        // last three of the five cards, so the King empties the hand and wins.
        Assert.True(game.Toss(C.D(J)));
        Assert.Equal(TutorialScript.HintQueen, table.TutorialMsg.Content);
        Assert.True(game.Toss(C.D(Q)));
        Assert.Equal(TutorialScript.HintKing, table.TutorialMsg.Content);
        Assert.True(game.Toss(C.D(K)));
        game.Step(2);

        Assert.Equal("true", DatabaseScript.GetDataWithoutKey("Tutorial", ""));
        Assert.Equal(0, UiManager.LoseCount);
        var result = Assert.IsType<WinloseScript>(game.View.currentView);
        Assert.True(result.VictoryObj!.ActiveSelf);
        Assert.Equal("", table.TimerTxt!.Content); // the timer never ran
        game.AssertNoErrors();
    }

    [Fact]
    public void The_home_button_restarts_the_scene_and_the_next_computer_match_is_an_ordinary_one()
    {
        using var game = new TableHarness(new SystemRandomSource(5), tutorialDone: false);
        game.StartComputerMatch();
        var first = game.Table;
        Assert.True(first.IsTutorialMatch);
        // Storing the flag by hand and calling MainMenu directly spares the test from playing the
        // scripted match to its end.
        DatabaseScript.SetDataWithoutKey("Tutorial", "true", true);
        game.Click(first._gamePlayUi!); // nothing there to press
        var result = game.View.GetScreen<WinloseScript>(ScreenName.WinLoseScreen)!;
        result.MainMenu();
        game.Step(2);
        // The harness has to be asked for its table again, since the restart builds a new one and
        // the old variable still holds the previous table.
        Assert.NotSame(first, game.Table);
        Assert.IsType<OneVSScript>(game.View.currentView);
        game.StartComputerMatch();
        Assert.False(game.Table.IsTutorialMatch);
        // Deck, discard pile and both hands must add up to 54 wherever the cards have moved.
        Assert.Equal(54, game.Table._deck.Count + game.Table._discardPile.Count + game.Table._cardsInHand.Count + game.Table._opponents[0].Count);
    }
}

internal static class CardExtensions
{
    public static RankType Rank(this Card card) => card.CurrentRank;
}
