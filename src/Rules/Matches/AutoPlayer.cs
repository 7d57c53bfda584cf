using Cardinal.Rules.Cards;
using Cardinal.Rules.Effects;
using Cardinal.Rules.Matches.Commands;
using Cardinal.Rules.Randomness;

namespace Cardinal.Rules.Matches;

/// <summary>
/// Plays any seat without a person: the computer's own choices for a computer seat; for a
/// person's seat the plain way a newcomer plays, tossing the first card of the hand that goes on
/// until none does, then ending the turn. Benchmarks, soaks and a referee filling an empty seat use it.
/// </summary>
public static class AutoPlayer
{
    /// <summary>The seat's next command, or null when it has nothing to do now.</summary>
    public static MatchCommand? NextCommand(MatchState state, int seat, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.Setup.Seats[seat] == SeatKind.Computer)
        {
            return ComputerOpponent.NextCommand(state, seat, random);
        }

        if (state.CurrentTurn != seat)
        {
            return null;
        }

        switch (state.Phase)
        {
            case MatchPhase.AwaitingSuit:
                return new ChooseSuit(seat, MostHeldSuit(state.Hands[seat]));
            case MatchPhase.AwaitingJoker:
                ArgumentNullException.ThrowIfNull(random);
                return new ChooseJoker(seat, random.Next(JokerPanel.Entries.Count));
            case MatchPhase.Playing:
                if (!state.TurnComplete)
                {
                    foreach (var card in state.Hands[seat])
                    {
                        if (Match.JudgeToss(state, card).IsAllowed)
                        {
                            return new Toss(seat, card.Id.Number);
                        }
                    }
                }

                return new EndTurn(seat);
            default:
                return null;
        }
    }

    private static SuitType MostHeldSuit(List<CardInfo> hand)
    {
        Span<int> counts = stackalloc int[5];
        foreach (var card in hand)
        {
            counts[(int)card.Suit]++;
        }

        var best = SuitType.Clubs;
        for (var suit = SuitType.Diamonds; suit <= SuitType.Spades; suit++)
        {
            if (counts[(int)suit] > counts[(int)best])
            {
                best = suit;
            }
        }

        return best;
    }
}
