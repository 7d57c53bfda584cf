/*
 * Covers the computer opponent's choices: which cards it considers, what it does with its turn,
 * how long it waits, and what follows a tossed card. CollectCandidates finds the playable hand
 * positions, and Decide turns the same hand and top card into a toss, a draw or a pick-up.
 * ScriptedRandom replaces chance with given numbers and records the bound of each request in
 * Bounds, so the tests can check both the outcome and the range it was drawn from.
 */
using Cardinal.Rules.Cards;
using Cardinal.Rules.Computer;
using Cardinal.Rules.Tests.Support;
using static Cardinal.Rules.Computer.ComputerMove;

namespace Cardinal.Rules.Tests.Computer;

public class ComputerPlayerTests
{
    /// <summary>
    /// Neighbours in the top card's suit come first: on 5C the hand 4C 9D 6C gives 4C and 6C. Equal
    /// rank counts only if the hand holds that suit without a neighbour, so 7C is found on 7H
    /// beside 2H but not beside AS. The star on 2C* makes it an ordinary top card, whereas a plain
    /// 2S demands a pick-up.
    /// </summary>
    [Theory]
    [InlineData("7H", "6H 8H 7C", "6H 8H", true, Toss)]      // two candidates: a power card among them is still tossed
    [InlineData("7H", "8H 7C", "8H", true, Draw)]            // a lone power card is held back
    [InlineData("7H", "7C AS", "", false, Draw)]             // no Heart: no candidate at all
    [InlineData("7H", "2H 7C", "7C", false, Toss)]           // Hearts but none adjacent: the first Seven
    [InlineData("7H", "9H 7S 7D", "7S", false, Toss)]
    [InlineData("7H", "9H", "", false, Draw)]
    [InlineData("KH", "AH QH", "QH", true, Draw)]            // no King–Ace link for the computer
    [InlineData("5C", "4C 9D 6C", "4C 6C", false, Toss)]
    [InlineData("QD", "KH 3C", "KH", true, Draw)]            // on a Queen only the first card counts
    [InlineData("QD", "3C KH", "3C", false, Toss)]
    [InlineData("XB", "AC 5C", "AC", true, Draw)]            // a joker on top is rank 0 of Clubs
    [InlineData("2C*", "3C", "3C", false, Toss)]
    [InlineData("6D", "AD 2D 3D 7D 10D", "7D", false, Toss)] // the tutorial's first computer turn
    [InlineData("JC", "10C JH", "10C", false, TakePickUp)]   // candidates never answer a pick-up
    [InlineData("2S", "4S 2H", "2H", true, TakePickUp)]
    [InlineData("7H", "", "", false, Draw)]
    public void Candidates_and_move_follow_the_top_card(string top, string hand, string candidates, bool guarded, ComputerMove move)
    {
        var cards = C.Hand(hand);

        var found = ComputerPlayer.CollectCandidates(cards, C.P(top));
        // With several candidates the script picks the second one, so a version that ignored the
        // random number and tossed the first would fail.
        var decision = ComputerPlayer.Decide(cards, C.P(top), new ScriptedRandom(found.Count > 1 ? 1 : 0));

        // Candidates are positions in the hand, so they are turned back into cards before
        // comparing.
        Assert.Equal(C.Hand(candidates), found.HandIndices.Select(i => cards[i]));
        Assert.Equal(guarded, found.IsGuarded);
        Assert.Equal(move, decision.Move);
        // HandIndex is compared only for a toss, since a draw or pick-up plays no card from the
        // hand.
        if (move == Toss)
        {
            Assert.Equal(found.HandIndices[found.Count > 1 ? 1 : 0], decision.HandIndex);
        }
    }

    [Theory]
    [InlineData("JC", 5)]
    [InlineData("JS", 5)]
    [InlineData("2S", 2)]
    public void The_computer_takes_five_for_a_black_jack_and_two_for_a_two(string top, int cards) =>
        Assert.Equal(cards, ComputerPlayer.Decide(C.Hand("4H"), C.P(top), new ScriptedRandom()).PickUpCards);

    /// <summary>
    /// Only 6H and 8H can go on 7H, and each draw selects one of them directly. The recorded bound
    /// of 2 shows that neither is favoured.
    /// </summary>
    [Fact]
    public void The_toss_among_candidates_is_uniform()
    {
        var hand = C.Hand("6H 8H 5C");
        var random = new ScriptedRandom(0, 1);

        Assert.Equal(0, ComputerPlayer.Decide(hand, C.P("7H"), random).HandIndex);
        Assert.Equal(1, ComputerPlayer.Decide(hand, C.P("7H"), random).HandIndex);
        Assert.Equal([2, 2], random.Bounds);
    }

    [Fact]
    public void Thinking_takes_one_second_in_the_tutorial_and_two_to_nine_otherwise()
    {
        Assert.Equal(1, ComputerPlayer.ThinkSeconds(true, new ScriptedRandom()));
        // The wait is 2 plus a number below 8, so a draw of 0 gives 2 seconds and 7 gives 9.
        var random = new ScriptedRandom(0, 7);
        Assert.Equal(2, ComputerPlayer.ThinkSeconds(false, random));
        Assert.Equal(9, ComputerPlayer.ThinkSeconds(false, random));
        Assert.Equal([8, 8], random.Bounds);
    }

    [Fact]
    public void Suit_and_joker_choices_cover_their_ranges_and_never_the_king_of_spades()
    {
        // The suit is drawn below 4, from Clubs at 0 to Spades at 3. The joker entry is drawn
        // below 51, so 50 is the highest result and the King of Spades, number 51, stays out of
        // reach.
        var random = new ScriptedRandom(0, 3, 50);
        Assert.Equal(SuitType.Clubs, ComputerPlayer.ChooseSuit(random));
        Assert.Equal(SuitType.Spades, ComputerPlayer.ChooseSuit(random));
        Assert.Equal(50, ComputerPlayer.ChooseJokerEntry(random));
        Assert.Equal([4, 4, 51], random.Bounds);
    }

    /// <summary>
    /// A two or a black Jack yields None because its effect comes later, when the next player faces
    /// it as the top card and has to pick up.
    /// </summary>
    [Theory]
    [InlineData("XR", ComputerFollowUp.ChooseJokerValue)]
    [InlineData("AD", ComputerFollowUp.ChooseSuit)]
    [InlineData("8S", ComputerFollowUp.SkipNextPlayer)]
    [InlineData("QS", ComputerFollowUp.PlayAgain)]
    [InlineData("KC", ComputerFollowUp.ReverseDirection)]
    [InlineData("2C", ComputerFollowUp.None)]
    [InlineData("JC", ComputerFollowUp.None)]
    [InlineData("5H", ComputerFollowUp.None)]
    public void Tossed_cards_act_at_once_by_rank(string card, ComputerFollowUp followUp) =>
        Assert.Equal(followUp, ComputerPlayer.FollowUpOf(C.P(card)));
}
