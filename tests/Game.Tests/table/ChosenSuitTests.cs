using Cardinal.Engine.UI;
using Cardinal.Rules.Cards;
using Cardinal.Rules.Effects;
using Game.zandor;
using static Cardinal.Rules.Cards.RankType;

namespace Cardinal.Game.Tests.Table;

/// <summary>The suit an Ace's choice set stays in sight for as long as the Ace lies on top.</summary>
public sealed class ChosenSuitTests
{
    [Fact]
    public void The_chosen_suit_shows_beside_the_pile_after_its_marker_until_a_card_covers_the_Ace()
    {
        // The computer holds nothing it can toss on the Ace; the local player's Club covers it later.
        using var game = new TableHarness(StackedRandom.Deal([C.H(A), C.Cl(Six), C.D(Five), C.D(Six), C.D(Nine)],
            [C.S(Four), C.S(Nine), C.S(Three), C.S(Ten), C.S(Five)], C.H(Seven)));
        game.StartComputerMatch();
        var badge = game.Table._gamePlayUi!.Find("SuitInForce")!;
        game.WaitForLocalTurn();
        Assert.True(game.Toss(C.H(A)));
        game.PressEndTurn();
        game.RunSeconds(0.6f);
        // While the player chooses, the Ace's own suit is not shown as holding.
        Assert.False(badge.ActiveSelf);

        game.Click(game.Table._chooseSuitPanel!.Find("Content")!.Find("Suit_Clubs")!);
        var top = game.Table.TopCard!;
        Assert.Equal("Clubs_A", top.Renderer!.Sprite!.Name);
        game.RunSeconds(PowerEffects.MarkerSeconds + 0.1f);
        Assert.False(top.Powergm[(int)PowerMarker.SuitChosen]!.ActiveSelf);
        Assert.True(badge.ActiveSelf);
        Assert.Equal("CLUBS", badge.Find("Suit")!.GetComponent<Text>()!.Content);
        Assert.Equal("Suit_Clubs", badge.Find("Disc/Icon")!.GetComponent<Image>()!.Sprite!.Name);

        // The computer's whole turn goes by with the Ace on top; at the local player's turn the suit still holds.
        game.WaitForLocalTurn();
        Assert.Same(top, game.Table.TopCard);
        Assert.True(badge.ActiveSelf);
        Assert.True(game.Toss(C.Cl(Six)));
        game.Step(2);
        Assert.False(badge.ActiveSelf);
        game.AssertNoErrors();
    }
}
