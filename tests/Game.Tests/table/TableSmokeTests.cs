/*
 * Starts a computer match through the mode screen's button and checks the table right after the
 * deal, then lets a second pass and builds a draw list. The seeded random source makes the deal
 * repeatable.
 */
using Cardinal.Rules.Cards;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Table;

public sealed class MatchStartTests
{
    [Theory]
    [InlineData("true")]
    [InlineData("done")]
    public void A_computer_match_deals_five_each_lays_a_plain_card_and_the_computer_moves_first(string tutorialValue)
    {
        using var game = new TableHarness(new Cardinal.Rules.Randomness.SystemRandomSource(3));
        // Overwrites the "true" the harness has stored, before the match starts, so both values
        // must skip the tutorial.
        DatabaseScript.SetDataWithoutKey("Tutorial", tutorialValue, true);
        game.StartComputerMatch();
        var table = game.Table;
        Assert.Same(table, game.View.currentView);
        Assert.False(table.isTutorial);
        Assert.Equal(5, table._cardsInHand.Count);
        Assert.Equal(5, table._opponents[0].Count);
        var ground = Assert.Single(table._discardPile);
        Assert.False(ground.Info.IsPowerCard);
        // 54 cards less two hands of five and the one on the pile.
        Assert.Equal(43, table._deck.Count);
        Assert.Equal(0, table._currentTurn);
        Assert.Equal(1, table.MyTurnIndex);
        Assert.True(table.TurnComplete);
        Assert.Equal(-1, UiManager.LoseCount);
        TableHarness.CheckEveryCardIsInOnePlace(table);
        game.RunSeconds(1);
        Assert.Equal("5", table.opponentPlayer[0].TotalCard!.Content);
        Assert.Equal(5, table.opponentPlayer[0].CardHolder!.ChildCount);
        var list = new Cardinal.Engine.Rendering.DrawList();
        game.Scene.BuildDrawList(list);
        game.AssertNoErrors();
    }
}
