using Cardinal.Rules.Computer;
using Cardinal.Rules.Effects;
using Cardinal.Rules.Matches.Commands;
using Cardinal.Rules.Randomness;

namespace Cardinal.Rules.Matches;

/// <summary>
/// The computer opponent decides from the match state, and its decision is a command like any
/// other: take the pending pick-up, draw, or toss one of its candidates; choose the value of its
/// joker or the suit of its Ace; after a Queen play again; then end the turn.
/// </summary>
public static class ComputerOpponent
{
    /// <summary>The computer's next command for <paramref name="seat"/>, or null when it has nothing to do now (not its turn, or its hand is empty and it waits for the clock).</summary>
    public static MatchCommand? NextCommand(MatchState state, int seat, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(random);
        if (state.CurrentTurn != seat || state.Setup.Seats[seat] != SeatKind.Computer || state.Top is not { } top)
        {
            return null;
        }

        switch (state.Phase)
        {
            case MatchPhase.AwaitingJoker:
                return new ChooseJoker(seat, JokerPanel.Entries[ComputerPlayer.ChooseJokerEntry(random)].Number);
            case MatchPhase.AwaitingSuit:
                return new ChooseSuit(seat, ComputerPlayer.ChooseSuit(random));
            case MatchPhase.Playing when state.ComputerMoved:
                return new EndTurn(seat);
            case MatchPhase.Playing:
                var hand = state.Hands[seat];
                var decision = ComputerPlayer.Decide(hand, top, random);
                return decision.Move switch
                {
                    ComputerMove.TakePickUp => new TakePickUp(seat),
                    ComputerMove.Draw => new Draw(seat),
                    _ => new Toss(seat, hand[decision.HandIndex].Id.Number),
                };
            default:
                return null;
        }
    }
}
