using Cardinal.Rules.Cards;
using Cardinal.Rules.Matches;
using Cardinal.Rules.Matches.Events;
using Cardinal.Rules.Tests.Support;

namespace Cardinal.Rules.Tests.Matches;

/// <summary>Match states set up by hand: the named cards where the test puts them, every other card in the deck in number order.</summary>
internal static class Tables
{
    /// <summary>A match against the computer in the local player's turn (seat 1), or the computer's (seat 0).</summary>
    public static Match Computer(string pile, string local, string computer, int turn = 1, string deckTop = "")
        => Build(MatchSetup.ComputerMatch(), pile, [computer, local], turn, deckTop);

    /// <summary>An online match of <c>hands.Length</c> seats, driven entirely by this machine unless <paramref name="localSeat"/> is given.</summary>
    public static Match Online(string pile, string[] hands, int turn, string deckTop = "", int localSeat = -1, int? deckSize = null)
        => Build(MatchSetup.Online(hands.Length, localSeat), pile, hands, turn, deckTop, deckSize);

    public static Match Build(MatchSetup setup, string pile, string[] hands, int turn, string deckTop = "", int? deckSize = null)
    {
        var state = new MatchState(setup) { Phase = MatchPhase.Playing, CurrentTurn = turn };
        var placed = new HashSet<int>();
        List<CardInfo> Take(string cards)
        {
            var list = C.Hand(cards).ToList();
            foreach (var card in list)
            {
                Assert.True(placed.Add(card.Id.Number), $"{card} is placed twice in the test's table.");
            }

            return list;
        }

        state.Pile.AddRange(Take(pile));
        for (var i = 0; i < hands.Length; i++)
        {
            state.Hands[i].AddRange(Take(hands[i]));
        }

        var top = Take(deckTop);
        state.Deck.Clear();
        state.Deck.AddRange(top);
        var rest = StandardDeck.Cards.Where(c => !placed.Contains(c.Number)).Select(CardInfo.Printed).ToList();
        if (deckSize is { } size)
        {
            // The rest beyond the wanted deck lies under the pile, oldest first, so every card still has a place.
            var under = rest.Skip(Math.Max(size - top.Count, 0)).ToList();
            rest = rest.Take(Math.Max(size - top.Count, 0)).ToList();
            state.Pile.InsertRange(0, under);
        }

        state.Deck.AddRange(rest);
        Assert.Null(state.FindCardFault());
        return new Match(state);
    }

    public static string Names(IEnumerable<CardInfo> cards) => string.Join(' ', cards.Select(Short));

    public static string Short(CardInfo card) => card.Id.IsJoker
        ? (card.Id.Number == CardId.BlackJokerNumber ? "XB" : "XR")
        : card.Id.Rank switch { RankType.A => "A", RankType.J => "J", RankType.Q => "Q", RankType.K => "K", var r => ((int)r).ToString(System.Globalization.CultureInfo.InvariantCulture) } + card.Id.Suit.ToString()[0];

    /// <summary>The events as short words, for comparing sequences: "Tossed 1", "Drawn 1 PickUp", "TurnPassed 1>0".</summary>
    public static string Story(IEnumerable<MatchEvent> events) => string.Join(", ", events.Select(e => e switch
    {
        Tossed t => $"Tossed {t.Seat}",
        Drawn d => $"Drawn {d.Seat} {d.Reason}",
        TurnPassed p => $"TurnPassed {p.From}>{p.To}",
        TurnStarted s => $"TurnStarted {s.Seat}",
        Refused r => $"Refused {r.Reason}",
        PowerActed a => $"PowerActed {a.Kind}",
        ChoiceRequested c => $"ChoiceRequested {c.Kind}",
        SeatFinished f => $"SeatFinished {f.Seat}",
        MatchEnded m => $"MatchEnded {m.Reason} {string.Join('/', m.Standings)}",
        PenaltyTaken p => $"PenaltyTaken {p.Seat} {p.Cards}",
        _ => e.GetType().Name,
    }));
}
