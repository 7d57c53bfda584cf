/*
 * Drives the rules library through one match and keeps all its state: deck, pile, hands, direction
 * and seats that are out. Start deals and lays the first card, then each PlayTurn call goes to the
 * computer's path or to the path with checked tosses. A turn leaves through PassTurn, which hands
 * it on or ends the match, or through Take, which ends the match by count when the deck is
 * exhausted. The top pile entry also records whether its action was played and what value or suit
 * it was given, so the steps replace that entry as they go.
 */
using Cardinal.Rules.Cards;
using Cardinal.Rules.Computer;
using Cardinal.Rules.Decks;
using Cardinal.Rules.Effects;
using Cardinal.Rules.Randomness;
using Cardinal.Rules.Tossing;
using Cardinal.Rules.Turns;

namespace Cardinal.Rules.Tests.Soak;

/// <summary>
/// A whole match played with nothing but the rules library: the table's turn flow, a simple
/// policy for seats that check their own tosses, and the computer's own choices. Online, every
/// seat checks its tosses; against the computer, seat 0 is the computer and seat 1 the player.
/// </summary>
internal sealed class SimulatedMatch
{
    /// <summary>
    /// The shuffle, the draws and the seats' choices share this source, so adding, removing or
    /// reordering a call to it changes the match that a seed produces.
    /// </summary>
    private readonly IRandomSource _random;
    private readonly bool _isComputerMatch;
    /// <summary>
    /// PassTurn sets a seat's entry once its hand is empty; the turn order then steps over that
    /// seat and a count ranking leaves it out.
    /// </summary>
    private readonly bool[] _isOut;
    /// <summary>
    /// The last seat index, not the number of seats: 3 for four players.
    /// </summary>
    private readonly int _highest;
    private int _current;
    private bool _isClockWise;
    /// <summary>
    /// True from the moment the turn is handed over until the seat tosses a card. Drawing for an
    /// automatic pick-up does not clear it, so the first toss after one still sees it set.
    /// </summary>
    private bool _topIsTurnChangedCard;
    private bool _isReluctant;

    private SimulatedMatch(int players, bool isComputerMatch, IRandomSource random)
    {
        _random = random;
        _isComputerMatch = isComputerMatch;
        _highest = players - 1;
        _isOut = new bool[players];
        Hands = Enumerable.Range(0, players).Select(_ => new List<CardInfo>()).ToArray();
    }

    public List<CardInfo> Deck { get; } = StandardDeck.NewDeck();

    public List<CardInfo> Pile { get; } = [];

    public List<CardInfo>[] Hands { get; }

    /// <summary>
    /// Seats in the order they emptied their hands.
    /// </summary>
    public List<int> Finished { get; } = [];

    /// <summary>
    /// Stays null unless the match ended by counting cards, which is how the tests tell the two
    /// endings apart.
    /// </summary>
    public IReadOnlyList<PlayerCardCount>? CountRanking { get; private set; }

    public bool HasEnded { get; private set; }

    public int Turns { get; private set; }

    public SoakStats Stats { get; } = new();

    public static SimulatedMatch Start(int players, bool isComputerMatch, int seed)
    {
        var match = new SimulatedMatch(players, isComputerMatch, new SystemRandomSource(seed));
        match._isClockWise = match._random.Next(2) == 0;
        match._isReluctant = match._random.Next(2) == 0; // hoards cards, so decks run dry

        Shuffler.Shuffle(match.Deck, match._random);
        Dealing.Deal(match.Deck, match.Hands);
        var ground = Dealing.ChooseGroundCard(match.Deck);
        // Read the card before removing it, since the index is only valid while the deck is
        // unchanged.
        var first = match.Deck[ground.DeckIndex];
        match.Deck.RemoveAt(ground.DeckIndex);
        // A card marked as played goes down with its action already used up, so a Two, for
        // example, leaves no pick-up waiting for the first seat.
        match.Pile.Add(ground.MarkActionPlayed ? first.MarkedPlayed() : first);
        match._current = 0; // the computer, or the master client, plays first
        match._topIsTurnChangedCard = true;
        return match;
    }

    /// <summary>
    /// Needs a non-empty pile, which Start provides. It reads the pile afresh each time, so it
    /// shows a replacement made a moment earlier.
    /// </summary>
    private CardInfo Top => Pile[^1];

    /// <summary>
    /// Counts one turn per call, even when the computer plays twice in it. Callers must test
    /// HasEnded first, because a call after the end throws.
    /// </summary>
    public void PlayTurn()
    {
        if (HasEnded)
        {
            throw new InvalidOperationException("The match has ended.");
        }

        Turns++;
        if (_isComputerMatch && _current == 0)
        {
            PlayComputerTurn(0);
        }
        else
        {
            PlayCheckedTurn(_current);
        }
    }

    /// <summary>
    /// Runs one checked seat in fixed order: automatic pick-up, then tosses, then either the last
    /// card's effect or a draw. Whenever Take returns false the match is over, and the method must
    /// return without passing the turn.
    /// </summary>
    private void PlayCheckedTurn(int seat)
    {
        var hand = Hands[seat];
        var onecardmove = false;
        if (PowerEffects.TakesAutomaticPickUp(Top, hand))
        {
            // Read the count before the next line marks the card as played, while its pick-up
            // still stands.
            var count = PowerEffects.PickUpCount(Top, PickUpTaker.LocalPlayer);
            Pile[^1] = Top.MarkedPlayed();
            Stats.AutomaticPickUps++;
            if (!Take(seat, count))
            {
                return;
            }
        }

        // In a reluctant match a seat refuses to toss in two of three turns, when the draw gives 1
        // or 2. In other matches the first operand is false and no random number is used.
        var holdsBack = _isReluctant && _random.Next(3) != 0;
        while (hand.Count > 0 && !holdsBack)
        {
            // Built again on each pass, because a toss changes the top card and both turn flags.
            var state = new TossState(Top, onecardmove, _isComputerMatch, _topIsTurnChangedCard);
            int index;
            if (_random.Next(10) == 0)
            {
                // Now and then the player tries any card, as a person might.
                index = _random.Next(hand.Count);
                var attempt = TossRules.Decide(hand[index], state);
                if (attempt.Outcome == TossOutcome.RefusedWithPenalty)
                {
                    Stats.WrongTossPenalties++;
                    // Pick-up and penalty are taken in one go: a wrong card on a black Jack costs
                    // 4 + 2 = 6. The turn ends here either way, and passes on only if the match is
                    // still running.
                    if (Take(seat, attempt.PickUpCards + attempt.PenaltyCards))
                    {
                        PassTurn(seat, skip: false);
                    }

                    return;
                }

                if (!attempt.IsAllowed)
                {
                    Stats.RefusedTosses++;
                    // A plain refusal costs nothing and changes nothing, so the seat simply tries
                    // again. The loop cannot stick on refusals, since the usual branch breaks when
                    // no card is allowed.
                    continue;
                }
            }
            else
            {
                // Takes the first allowed card in hand order; -1 means that none fits and tossing
                // stops.
                index = hand.FindIndex(card => TossRules.Decide(card, state).IsAllowed);
                if (index < 0)
                {
                    break;
                }
            }

            Pile.Add(hand[index]);
            hand.RemoveAt(index);
            onecardmove = true;
            // The top card is now the seat's own, no longer the one handed over with the turn.
            _topIsTurnChangedCard = false;
            Stats.Tosses++;
            // A reluctant seat stops after one card, others after each card with a chance of one
            // in four. The rest go on until nothing fits or the hand is empty.
            if (_isReluctant || _random.Next(4) == 0)
            {
                break;
            }
        }

        if (onecardmove)
        {
            // Only the last card tossed takes effect; those beneath it in the same turn are passed
            // over. An empty hand is reported as a complete turn.
            ApplyEndOfTurn(seat, turnComplete: hand.Count == 0);
            return;
        }

        // Nothing tossed: the player draws, then takes a pending pick-up, and the turn passes.
        if (!Take(seat, 1))
        {
            return;
        }

        // A pick-up can still be pending here if the automatic one did not apply and the seat
        // tossed nothing, for instance because it held back.
        if (PowerEffects.IsPickUpPending(Top))
        {
            var count = PowerEffects.PickUpCount(Top, PickUpTaker.LocalPlayer);
            Pile[^1] = Top.MarkedPlayed();
            if (!Take(seat, count))
            {
                return;
            }
        }

        PassTurn(seat, skip: false);
    }

    /// <summary>
    /// Carries out the effect of the top card and hands the turn on. For a joker it first replaces
    /// the card with the value given and calls itself, so that the new value's own effect is
    /// applied; the inner call then passes the turn, and the outer one must return at once.
    /// </summary>
    private void ApplyEndOfTurn(int seat, bool turnComplete)
    {
        var effect = PowerEffects.EndOfTurn(Top, turnComplete);
        switch (effect.Kind)
        {
            case EffectKind.ChooseJokerValue:
                Pile[^1] = Top.TurnedInto(JokerPanel.Entries[_random.Next(JokerPanel.Entries.Count)]);
                Stats.JokerValues++;
                ApplyEndOfTurn(seat, turnComplete);
                return;
            case EffectKind.JokerTakesCardBeneath:
                if (PowerEffects.JokerValueFromPile(Pile) is { } beneath)
                {
                    Pile[^1] = Top.TurnedInto(beneath);
                    Stats.JokerValues++;
                    ApplyEndOfTurn(seat, turnComplete);
                    return;
                }

                // With no value to take from the pile, the joker stays as it is and the turn
                // passes without an effect.
                PassTurn(seat, skip: false);
                return;
            case EffectKind.ChooseSuit:
                // The draw gives 0 to 3, so adding one selects suit values 1 to 4.
                Pile[^1] = Top.WithChosenSuit((SuitType)(1 + _random.Next(4)));
                Stats.SuitChoices++;
                PassTurn(seat, skip: false);
                return;
            case EffectKind.TakeCardThenPass:
                if (Take(seat, effect.CardsToTake))
                {
                    PassTurn(seat, skip: false);
                }

                return;
            case EffectKind.ReverseDirection:
                _isClockWise = !_isClockWise;
                PassTurn(seat, skip: false);
                return;
            default:
                PassTurn(seat, effect.SkipsNextPlayer);
                return;
        }
    }

    /// <summary>
    /// Carries out what ComputerPlayer decides, without checking the toss through TossRules. One
    /// card is played per decision, and the turn passes at the bottom unless the match ended or a
    /// second play has already passed it.
    /// </summary>
    private void PlayComputerTurn(int seat)
    {
        var hand = Hands[seat];
        var decision = ComputerPlayer.Decide(hand, Top, _random);
        var skip = false;
        switch (decision.Move)
        {
            case ComputerMove.TakePickUp:
                Pile[^1] = Top.MarkedPlayed();
                Stats.ComputerPickUps++;
                if (!Take(seat, decision.PickUpCards))
                {
                    return;
                }

                break;
            case ComputerMove.Draw:
                if (!Take(seat, 1))
                {
                    return;
                }

                break;
            default:
                // Keep the card before removing it, as the index then points at another card. It
                // is also the new top, so the follow-ups below can build the replacement from it.
                var card = hand[decision.HandIndex];
                hand.RemoveAt(decision.HandIndex);
                Pile.Add(card);
                Stats.Tosses++;
                switch (ComputerPlayer.FollowUpOf(card))
                {
                    case ComputerFollowUp.ChooseJokerValue:
                        Pile[^1] = card.TurnedInto(JokerPanel.Entries[ComputerPlayer.ChooseJokerEntry(_random)]);
                        Stats.JokerValues++;
                        break;
                    case ComputerFollowUp.ChooseSuit:
                        Pile[^1] = card.WithSuitOnly(ComputerPlayer.ChooseSuit(_random));
                        Stats.SuitChoices++;
                        break;
                    case ComputerFollowUp.SkipNextPlayer:
                        skip = true;
                        break;
                    case ComputerFollowUp.PlayAgain:
                        PlayComputerTurn(seat); // the second play passes the turn
                        return;
                    case ComputerFollowUp.ReverseDirection:
                        _isClockWise = !_isClockWise;
                        break;
                }

                break;
        }

        PassTurn(seat, skip);
    }

    /// <summary>Gives the seat up to <paramref name="count"/> cards; false when the match ended by counting cards meanwhile.</summary>
    private bool Take(int seat, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var draw = DeckRules.Draw(Deck, Pile, _random);
            if (draw.Refill.Refilled)
            {
                Stats.Refills++;
            }

            if (draw.Drew)
            {
                Hands[seat].Add(draw.Card);
            }
            else
            {
                Stats.EmptyDraws++;
            }

            // A computer match ends this way too: otherwise a deck that cannot be refilled
            // can leave both players drawing nothing for ever.
            if (draw.Refill.IsExhausted)
            {
                // A card drawn in this same step is already in the hand, so the ranking counts it.
                EndByCount();
                return false;
            }
        }

        return true;
    }

    private void EndByCount()
    {
        // Opponents first, then the local player (seat 1 against the computer), as the table lists them.
        var order = _isComputerMatch ? new[] { 0, 1 } : Enumerable.Range(0, Hands.Length).ToArray();
        var players = order
            .Where(seat => !_isOut[seat])
            .Select(seat => new PlayerCardCount(seat, Hands[seat].Count));
        // Equal counts keep the listed order: with four cards each, seat 0 ranks ahead of seat 1.
        CountRanking = FinishingOrder.RankByCardCount(players);
        HasEnded = true;
    }

    /// <summary>
    /// The only place where a seat is found to be out, so a turn that may have emptied a hand has
    /// to end here.
    /// </summary>
    private void PassTurn(int seat, bool skip)
    {
        if (Hands[seat].Count == 0)
        {
            _isOut[seat] = true;
            Finished.Add(seat);
            // A computer match ends with its first finisher. Otherwise play goes on until at most
            // one seat is still in: with four seats, after the third finisher.
            if (_isComputerMatch || _isOut.Count(o => !o) <= 1)
            {
                HasEnded = true;
                return;
            }
        }

        var next = TurnOrder.NextActive(seat, _highest, _isClockWise, skip, s => _isOut[s])
            ?? throw new InvalidOperationException("No seat is left to take the turn.");
        _current = next;
        _topIsTurnChangedCard = true; // the turn is handed over with this card on top
    }

    /// <summary>
    /// Compares identities rather than shown values, because a joker or Ace on the pile may show
    /// something else. The count exposes a lost or extra card, and the sorted comparison a doubled
    /// card that hides a missing one.
    /// </summary>
    public void CheckEveryCardIsInExactlyOnePlace()
    {
        var places = Deck.Concat(Pile).Concat(Hands.SelectMany(h => h)).Select(c => c.Id).ToList();
        Assert.Equal(CardId.DeckSize, places.Count);
        Assert.Equal(StandardDeck.Cards.Order(new ById()), places.Order(new ById()));

        // Off the pile every card shows its print, so no two cards ever show one number.
        Assert.All(Deck.Concat(Hands.SelectMany(h => h)), c => Assert.Equal(CardInfo.Printed(c.Id), c));
    }

    /// <summary>
    /// Sorts both lists by card number, so that they can be compared whatever pile or hand a card
    /// lies in.
    /// </summary>
    private sealed class ById : IComparer<CardId>
    {
        public int Compare(CardId x, CardId y) => x.Number.CompareTo(y.Number);
    }
}
