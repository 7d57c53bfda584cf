/*
 * Opens a match from a deck order: the order is checked and applied through Reorder, then cards
 * leave the deck one by one for the hands and the pile. Each removal shifts the cards behind it,
 * so a position counts in the deck as it stands at that moment. Against the computer the first
 * turn then starts at once; otherwise the phase waits for the first turn to be set.
 */
using Cardinal.Rules.Decks;
using Cardinal.Rules.Matches.Commands;
using Cardinal.Rules.Matches.Events;
using Cardinal.Rules.Tutorial;

namespace Cardinal.Rules.Matches;

public sealed partial class Match
{
    private void ApplyDeal(Deal deal)
    {
        ArgumentNullException.ThrowIfNull(deal.DeckOrder);
        if (_state.Phase != MatchPhase.NotDealt)
        {
            Refuse(deal, _state.Phase == MatchPhase.Ended ? RefusalReason.MatchOver : RefusalReason.BadDeckOrder);
            return;
        }

        // Outside the tutorial this is a full hand for each seat plus one card for the ground.
        var needed = Setup.IsTutorial ? TutorialScript.Deck.Count : Setup.SeatCount * Dealing.HandSize + 1;
        // A set, so a number named twice counts once and cannot make a short order look long
        // enough.
        var known = new HashSet<int>();
        foreach (var number in deal.DeckOrder)
        {
            if (IndexOfCard(_state.Deck, number, _state.Deck.Count) >= 0)
            {
                known.Add(number);
            }
        }

        if (known.Count < needed)
        {
            Refuse(deal, RefusalReason.BadDeckOrder);
            return;
        }

        // Every client deals from the order it was sent, so a number it does not know is left out
        // rather than failing the whole deal.
        var reordered = Reorder(deal.DeckOrder);
        Emit(new Dealt(reordered.Order));
        if (Setup.IsTutorial)
        {
            DealTutorial();
        }
        else
        {
            for (var pass = 0; pass < Dealing.HandSize; pass++)
            {
                foreach (var seat in Setup.DealOrder)
                {
                    // One card a pass for each seat, from the front, because the removal brings
                    // the next card to position 0.
                    DealFrom(0, seat);
                }
            }

            // Chosen after the hands are dealt, so the index fits the deck that is left.
            var ground = Dealing.ChooseGroundCard(_state.Deck);
            LayGround(ground.DeckIndex, ground.MarkActionPlayed);
        }

        if (Setup.Mode == MatchMode.Computer)
        {
            StartTurn(Setup.FirstTurn);
        }
        else
        {
            _state.Phase = MatchPhase.AwaitingFirstTurn;
        }
    }

    private void DealTutorial()
    {
        // The computer's hand goes to seat 0, so the local hand takes seat 1 when there is one.
        var local = Setup.Seats.Count > 1 ? 1 : 0;
        foreach (var position in TutorialScript.LocalHandDeckPositions)
        {
            DealFrom(position, local);
        }

        foreach (var position in TutorialScript.ComputerHandDeckPositions)
        {
            DealFrom(position, 0);
        }

        LayGround(TutorialScript.GroundDeckPosition, markPlayed: false);
    }

    private void DealFrom(int position, int seat)
    {
        var card = _state.Deck[position];
        _state.Deck.RemoveAt(position);
        _state.Hands[seat].Add(card);
        Emit(new Drawn(seat, card, DrawReason.Deal));
    }

    private void LayGround(int position, bool markPlayed)
    {
        var card = _state.Deck[position];
        _state.Deck.RemoveAt(position);
        // A deck of power cards only opens with its top card, its pick-up or suit choice counted as
        // taken, so nobody is punished by a card that nobody played.
        _state.Pile.Add(markPlayed ? card.MarkedPlayed() : card);
        Emit(new GroundLaid(_state.Pile[^1], position));
    }
}
