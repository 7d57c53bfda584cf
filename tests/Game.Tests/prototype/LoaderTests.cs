/*
 * Checks what the scene builder sets up for a given game instance and player count, and what Play
 * Again replaces. Each test builds its own PrototypeGame, which loads the scene and runs one
 * frame, and then looks objects up by type or name. Instances 1, 4 and 10 must give a notice and
 * no table, while 0, 11 and -1, just outside that range or below it, must give a playable table.
 */
using Cardinal.Engine.UI;
using Game.zandor;

namespace Cardinal.Game.Tests.Prototype;

public sealed class LoaderTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(10)]
    public void A_scenario_number_starts_nothing_but_a_notice(int gameInstance)
    {
        using var game = new PrototypeGame(seed: 1, gameInstance: gameInstance);
        game.Host.RunFrames(5);

        Assert.Null(game.Scene.FindObjectOfType<GameManager>());
        Assert.Null(game.Scene.FindObjectOfType<GameInitialization>());
        var notice = game.Scene.Find("ScenarioNotice");
        Assert.NotNull(notice);
        // The space after the number keeps a notice for Scenario 10 from passing as Scenario 1.
        Assert.Contains($"Scenario {gameInstance} ", PrototypeSearch.Find<Text>(notice, "Message").Content);
        game.AssertNoErrors();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(-1)]
    public void Any_other_number_starts_the_table(int gameInstance)
    {
        using var game = new PrototypeGame(seed: 1, gameInstance: gameInstance);

        // Players reads through Table, which throws when the scene has no GameManager, so this
        // also proves that a table was built.
        Assert.Equal(4, game.Players.Count);
        Assert.Null(game.Scene.Find("ScenarioNotice"));
        game.AssertCardsConserved();
        game.AssertNoErrors();
    }

    [Fact]
    public void Two_players_sit_opposite_each_other()
    {
        using var game = new PrototypeGame(seed: 1, playerCount: 2);

        Assert.Equal("PlayerContainer_1", game.P(PlayerID.ONE)._playerObj!.Name);
        Assert.Equal("PlayerContainer_3", game.P(PlayerID.TWO)._playerObj!.Name);
        var canvas = game.Table._canvas!;
        Assert.False(PrototypeSearch.Find(canvas, "PlayerContainer_2").ActiveSelf);
        Assert.False(PrototypeSearch.Find(canvas, "PlayerContainer_4").ActiveSelf);
        // Two hands of seven and one card on the pile leave 37.
        Assert.Equal(52 - 14 - 1, game.Deck.Count);
        game.AssertNoErrors();
    }

    [Fact]
    public void Play_again_builds_a_fresh_table()
    {
        using var game = new PrototypeGame(seed: 1);
        var first = game.Table;
        // Switching the panel on by hand lets the button be clicked without playing a game to its
        // end.
        first.GameOverPanelInstance!.SetActive(true);
        game.Host.Click(PrototypeSearch.Find(first.GameOverPanelInstance, "PlayAgain"));
        game.Host.RunFrames(2);

        Assert.NotSame(first, game.Table);
        Assert.All(game.Players, p => Assert.Equal(7, p._cards.Count));
        game.AssertCardsConserved();
        game.AssertNoErrors();
    }
}
