/*
 * Checks how an online match, seen from seat 1, takes in what other clients report. Each test
 * builds a table through Tables, applies report commands, and compares both the events, joined
 * into one line by Story, and the state left behind. A report that does not fit the top card or
 * the mode comes back as a Refused event and not as an exception.
 */
using Cardinal.Rules.Cards;
using Cardinal.Rules.Matches;
using Cardinal.Rules.Matches.Commands;
using Cardinal.Rules.Matches.Events;
using Cardinal.Rules.Tests.Support;
using static Cardinal.Rules.Tests.Matches.Tables;

namespace Cardinal.Rules.Tests.Matches;

public class MatchReportTests
{
    // Reports of other clients land as facts; what they find on top decides what they change.
    [Theory]
    [InlineData("AC", "SuitReported 3", "SuitChanged", "AH", true)]      // the Ace takes the suit and the Ace of Hearts' number
    [InlineData("AC", "SuitReported 9", "PileFlagChanged", "AC", true)]  // an unknown suit only counts the choice as made
    [InlineData("7C", "SuitReported 3", "Refused TopCardMismatch", "7C", false)]
    [InlineData("XB", "Joker 2 4 2", "JokerTurned", "2S", false)]        // a joker given a fresh Two: a pick-up is pending
    [InlineData("XB", "Joker 2 0 2", "Refused BadChoice", "XB", false)]  // no suit: nothing changes
    [InlineData("2C", "Penalty", "PileFlagChanged", "2C", true)]
    [InlineData("2C*", "Penalty", "", "2C", true)]                        // this client's own message coming back
    public void A_report_changes_the_top_card_as_it_says(string top, string report, string story, string shows, bool played)
    {
        var match = Online(top, ["5D", "6D"], turn: 0, localSeat: 1);
        var parts = report.Split(' ');
        // Words other than the first two become a PenaltyReported, so a mistyped report in a row
        // would run as a penalty.
        MatchCommand command = parts[0] switch
        {
            "SuitReported" => new SuitReported(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)),
            "Joker" => new JokerReported(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[3], System.Globalization.CultureInfo.InvariantCulture), true, false),
            _ => new PenaltyReported(true),
        };

        Assert.Equal(story, Story(match.Apply(command)));
        var now = match.State.Top!.Value;
        // Rank and suit are compared one by one because the card keeps its own Id: an Ace of Clubs
        // that shows hearts still carries the Id of AC.
        Assert.Equal(C.P(shows).Rank, now.Rank);
        Assert.Equal(C.P(shows).Suit, now.Suit);
        Assert.Equal(played, now.IsActionPlayed);
        Assert.Equal(C.P(top).Id, now.Id);
    }

    [Fact]
    public void A_reported_draw_takes_the_card_from_the_deck_or_from_beneath_the_pile_and_a_dealt_one_only_counts()
    {
        var match = Online("9H 4C", ["5D", "6D"], turn: 0, localSeat: 1, deckTop: "KS");

        // The last argument is the hand size after the draw: 5D and KS make 2, then 9H from
        // beneath 4C makes 3.
        Assert.Equal("CardCountReported, Drawn 0 Reported", Story(match.Apply(new DrawReported(0, C.P("KS").Id.Number, 2))));
        Assert.Equal("CardCountReported, Drawn 0 Reported", Story(match.Apply(new DrawReported(0, C.P("9H").Id.Number, 3))));
        // A card already in the hand moves nothing, and neither does the number -1, so the size
        // stays at 3 and only the count event comes.
        Assert.Equal("CardCountReported", Story(match.Apply(new DrawReported(0, C.P("5D").Id.Number, 3))));
        Assert.Equal("CardCountReported", Story(match.Apply(new DrawReported(0, -1, 3))));
        Assert.Equal("5D KS 9H", Names(match.State.Hands[0]));
        Assert.Null(match.State.FindCardFault());
    }

    [Fact]
    public void Jokers_taken_off_the_pile_are_out_of_play_and_the_last_card_call_is_no_move_here()
    {
        var match = Online("XB 4C XR 7C", ["5D", "6D"], turn: 0, localSeat: 1);

        // The numbers come in pile order from the bottom, here black before red. The jokers go to
        // OutOfPlay, where FindCardFault can still account for them.
        Assert.Equal([CardId.BlackJokerNumber, CardId.RedJokerNumber], Assert.IsType<JokersRemoved>(Assert.Single(match.Apply(new JokerBug()))).Cards);
        Assert.Equal("4C 7C", Names(match.State.Pile));
        Assert.Equal(2, match.State.OutOfPlay.Count);
        Assert.Null(match.State.FindCardFault());
        Assert.Equal("Refused NoLastCardCall", Story(match.Apply(new LastCardCall(0))));
        // 5D is in seat 0's hand, so it is the match against the computer, and not the card, that
        // gets this toss refused.
        Assert.Equal("Refused WrongMode", Story(Tables.Build(MatchSetup.ComputerMatch(), "7C", ["5D", "6D"], 1).Apply(new TossReported(0, C.P("5D").Id.Number))));
    }
}
