/*
 * Pins the rules that turn the top card into an effect: pick-ups, what ends a turn, the marker
 * shown, and the values that Aces and jokers take on. Cards are written as rank and suit, with XB
 * and XR for the jokers; a trailing * sets IsActionPlayed, which marks the card's effect as spent.
 * Piles read from bottom to top, so the last card is the top one. A card that takes a new suit or
 * value keeps its Id, and the effect rules go by what it shows.
 */
using Cardinal.Rules.Cards;
using Cardinal.Rules.Effects;
using Cardinal.Rules.Tests.Support;

namespace Cardinal.Rules.Tests.Effects;

public class PowerEffectsTests
{
    [Theory]
    [InlineData("2C", PickUpTaker.LocalPlayer, 2)]
    [InlineData("2H", PickUpTaker.Computer, 2)]
    [InlineData("JS", PickUpTaker.LocalPlayer, 4)]
    [InlineData("JC", PickUpTaker.Computer, 5)]
    public void Pick_ups_are_two_for_a_two_and_four_or_five_for_a_black_jack(string top, PickUpTaker taker, int count) =>
        Assert.Equal(count, PowerEffects.PickUpCount(C.P(top), taker));

    /// <summary>
    /// Three ways to have nothing pending: a Two already taken, a red Jack, which carries no
    /// pick-up, and a rank without one. PickUpCount throws instead of returning 0, so callers must
    /// know that a pick-up is pending before they ask.
    /// </summary>
    [Theory]
    [InlineData("2C*")]
    [InlineData("JH")]
    [InlineData("8S")]
    public void Asking_for_a_pick_up_that_is_not_pending_fails_loudly(string top)
    {
        var error = Assert.Throws<InvalidOperationException>(() => PowerEffects.PickUpCount(C.P(top), PickUpTaker.LocalPlayer));
        Assert.Contains("No pick-up is pending", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Two conditions must both hold: the top card has a pick-up pending, and the hand has no Two
    /// or red Jack to answer with. 2S* fails the first, so the hand no longer matters; an empty
    /// hand cannot answer, so it takes.
    /// </summary>
    [Theory]
    [InlineData("JS", "3H JS", true)]   // a black Jack alone does not spare the pick-up
    [InlineData("JS", "3H JH", false)]  // a red Jack may answer
    [InlineData("2S", "2H 9C", false)]  // a Two may answer
    [InlineData("2S", "4S 5D", true)]
    [InlineData("2S*", "4S 5D", false)] // already taken
    [InlineData("JD", "4S 5D", false)]  // a red Jack carries none
    [InlineData("2S", "", true)]
    public void The_automatic_pick_up_applies_without_a_two_or_red_jack_in_hand(string top, string hand, bool takes) =>
        Assert.Equal(takes, PowerEffects.TakesAutomaticPickUp(C.P(top), C.Hand(hand)));

    /// <summary>
    /// turnComplete separates an Ace whose suit is still to be chosen from one that is settled: AH
    /// gives ChooseSuit first and PassTurn after. For a Queen it changes nothing.
    /// </summary>
    [Theory]
    [InlineData("XB", false, EffectKind.ChooseJokerValue, PowerMarker.None)]
    [InlineData("XR", true, EffectKind.JokerTakesCardBeneath, PowerMarker.None)]
    [InlineData("AH", false, EffectKind.ChooseSuit, PowerMarker.None)]
    [InlineData("AH", true, EffectKind.PassTurn, PowerMarker.None)]
    [InlineData("2D", false, EffectKind.PassTurn, PowerMarker.Two)]
    [InlineData("8C", false, EffectKind.SkipNextPlayer, PowerMarker.Eight)]
    [InlineData("JS", false, EffectKind.PassTurn, PowerMarker.BlackJack)]
    [InlineData("JH", false, EffectKind.PassTurn, PowerMarker.RedJack)]
    [InlineData("QC", false, EffectKind.TakeCardThenPass, PowerMarker.None)]
    [InlineData("QC", true, EffectKind.TakeCardThenPass, PowerMarker.None)]
    [InlineData("KS", false, EffectKind.ReverseDirection, PowerMarker.King)]
    [InlineData("5D", false, EffectKind.PassTurn, PowerMarker.None)]
    public void End_of_turn_effect_follows_the_top_card(string top, bool turnComplete, EffectKind kind, PowerMarker marker) =>
        Assert.Equal(new EndOfTurnEffect(kind, marker), PowerEffects.EndOfTurn(C.P(top), turnComplete));

    [Fact]
    public void Effect_flags_match_their_kind()
    {
        Assert.Equal(1, PowerEffects.EndOfTurn(C.P("QH"), false).CardsToTake);
        Assert.True(PowerEffects.EndOfTurn(C.P("8H"), false).SkipsNextPlayer);
        Assert.True(PowerEffects.EndOfTurn(C.P("KH"), false).ReversesDirection);
        Assert.True(PowerEffects.EndOfTurn(C.P("AH"), false).WaitsForChoice);
        Assert.False(PowerEffects.EndOfTurn(C.P("AH"), true).WaitsForChoice);
    }

    [Theory]
    [InlineData("2C", PowerMarker.Two)]
    [InlineData("8D", PowerMarker.Eight)]
    [InlineData("KH", PowerMarker.King)]
    [InlineData("JC", PowerMarker.BlackJack)]
    [InlineData("JD", PowerMarker.RedJack)]
    [InlineData("AS", PowerMarker.None)]
    [InlineData("QS", PowerMarker.None)]
    public void Landing_markers_follow_the_rank(string card, PowerMarker marker) =>
        Assert.Equal(marker, PowerEffects.MarkerFor(C.P(card)));

    /// <summary>
    /// Numbers run by suit, thirteen apiece, with clubs from 0, hearts from 26 and spades from 39,
    /// so this Ace goes from 0 to 26. Id stays that of the Ace of Clubs, because it names the card
    /// itself and not what it shows.
    /// </summary>
    [Fact]
    public void A_suit_choice_sets_the_suit_the_aces_number_and_the_played_flag()
    {
        var ace = C.P("AC").WithChosenSuit(SuitType.Hearts);

        Assert.Equal((RankType.A, SuitType.Hearts, 26, true), (ace.Rank, ace.Suit, ace.Number, ace.IsActionPlayed));
        Assert.Equal(CardId.Of(RankType.A, SuitType.Clubs), ace.Id);
        Assert.Equal("Hearts_A", ace.PictureName);
    }

    /// <summary>
    /// Unlike WithChosenSuit, this keeps number 0 and leaves the flag unset, so code that reads
    /// Number still sees the Ace of Clubs.
    /// </summary>
    [Fact]
    public void The_computers_suit_choice_changes_the_suit_only()
    {
        var ace = C.P("AC").WithSuitOnly(SuitType.Spades);
        Assert.Equal((SuitType.Spades, 0, false), (ace.Suit, ace.Number, ace.IsActionPlayed));
    }

    [Theory]
    [InlineData(SuitType.None)]
    [InlineData((SuitType)9)]
    public void A_suit_choice_outside_the_four_suits_is_rejected(SuitType suit)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => C.P("AC").WithChosenSuit(suit));
        Assert.Throws<ArgumentOutOfRangeException>(() => C.P("AC").WithSuitOnly(suit));
    }

    [Fact]
    public void Only_an_ace_takes_a_chosen_suit() =>
        Assert.Throws<InvalidOperationException>(() => C.P("7C").WithChosenSuit(SuitType.Hearts));

    [Fact]
    public void A_joker_takes_value_rank_suit_number_and_played_flag()
    {
        // Entry 40 is 39 + 1, the Two of Spades. The played flag is copied from the source card
        // and decides whether the new Two still carries a pick-up: unset here, set for 2S* below.
        var fromPanel = C.P("XB").TurnedInto(JokerPanel.Entries[40]);
        Assert.Equal((RankType.Two, SuitType.Spades, 40, false), (fromPanel.Rank, fromPanel.Suit, fromPanel.Number, fromPanel.IsActionPlayed));
        Assert.True(PowerEffects.IsPickUpPending(fromPanel));

        var fromPlayedTwo = C.P("XR").TurnedInto(C.P("2S*"));
        Assert.True(fromPlayedTwo.IsActionPlayed);
        Assert.False(PowerEffects.IsPickUpPending(fromPlayedTwo));
    }

    /// <summary>
    /// Assert.Throws wants the exact type: a value that cannot be taken is an ArgumentException, a
    /// card that cannot take one an InvalidOperationException.
    /// </summary>
    [Fact]
    public void A_joker_never_takes_a_jokers_value_and_only_jokers_take_values()
    {
        Assert.Throws<ArgumentException>(() => C.P("XB").TurnedInto(C.P("XR")));
        Assert.Throws<InvalidOperationException>(() => C.P("7H").TurnedInto(C.P("8H")));
    }

    /// <summary>
    /// Index and Number agree, so a card number can be used directly as an index into the panel.
    /// </summary>
    [Fact]
    public void The_joker_panel_holds_the_52_cards_by_number()
    {
        Assert.Equal(52, JokerPanel.Entries.Count);
        for (var i = 0; i < 52; i++)
        {
            Assert.Equal(i, JokerPanel.Entries[i].Number);
            Assert.False(JokerPanel.Entries[i].IsActionPlayed);
        }

        Assert.Equal(C.P("KS"), JokerPanel.Entries[51]);
    }

    [Theory]
    [InlineData("5D 9H XB", "9H")]
    [InlineData("5D XR XB", "5D")] // a joker beneath is passed over: copying it would never settle
    [InlineData("XR XB", null)]
    [InlineData("XB", null)]
    public void A_joker_without_a_choice_takes_the_nearest_real_card_beneath(string pile, string? expected)
    {
        var value = PowerEffects.JokerValueFromPile(C.Hand(pile));
        Assert.Equal(expected is null ? null : C.P(expected), value);
    }

    /// <summary>
    /// The search goes by the rank shown, not by Id: this red joker now reads as the Eight of
    /// Clubs, number 7, and counts as a real card.
    /// </summary>
    [Fact]
    public void A_joker_beneath_that_already_took_a_value_is_copied()
    {
        var pile = new[] { C.P("5D"), C.P("XR").TurnedInto(C.P("8C")), C.P("XB") };
        var value = PowerEffects.JokerValueFromPile(pile)!.Value;
        Assert.Equal((RankType.Eight, SuitType.Clubs, 7), (value.Rank, value.Suit, value.Number));
    }
}
