using Cardinal.Engine.Diagnostics;
using Cardinal.Rules.Cards;

namespace Game.zandor;

public sealed partial class GameManager
{
    // An Ace that emptied the local player's hand is settled once its suit is chosen.
    private bool _emptyHandPending;

    /// <summary>
    /// Plays <paramref name="card"/> for <paramref name="player"/> when it is that player's turn and
    /// the card is valid: the run advances, the card goes on the pile, its power takes effect and
    /// drawing ends for the turn. A player whose hand empties goes out when the call of the previous
    /// turn is in force and the card has no power, and draws a penalty card otherwise; either way
    /// the turn ends. False when the play is refused.
    /// </summary>
    public bool playCard(PlayerInfo player, Card card)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(card);
        if (IsGameOver || IsChoosingSuit || player != CurrentPlayer) return false;
        var fromHand = player._cards.Contains(card);
        // Only a joker made from the panel may come from outside the hand.
        if (!fromHand && !card.IsJoker) return false;
        var pile = Pile;
        if (!_rules.isValidPlay(card, CurrentRun, PickupCount, SkipTurnCount, pile.CurrentRank, pile.CurrentSuit, QueenActive)) return false;

        CurrentRun = GameRules.AdvanceRun(CurrentRun, card._rank, card._suit, pile.CurrentRank, pile.CurrentSuit, PickupCount, SkipTurnCount);
        if (fromHand) player.removeCard(card);
        player._activeCard = card;
        pile.addCard(card);
        announce($"{player._name} plays {Describe(card)}.");
        var outcome = actionCardPlayed(player, card);
        AllowDraw = false;
        _cardPlayed = true;
        if (player.IsHuman) setEndTurnInteractable(true);
        refreshTable();

        if (player._cards.Count == 0)
        {
            if (outcome == PlayOutcome.ChooseSuit)
            {
                _emptyHandPending = true;
                return true;
            }
            finishHand(player, card);
            endTurnButton();
            return true;
        }
        if (outcome == PlayOutcome.EndTurn) endTurnButton();
        return true;
    }

    /// <summary>Applies the power of the card just played and says whether the turn goes on.</summary>
    public PlayOutcome actionCardPlayed(PlayerInfo player, Card card)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(card);
        switch (card.CardAction)
        {
            case ActionType.Ace when player.IsHuman:
                openSuitPanel();
                return PlayOutcome.ChooseSuit;
            case ActionType.Two:
                PickupCount += 2;
                SkipTurnCount = 0;
                return PlayOutcome.Continue;
            case ActionType.BlackJ:
                PickupCount += 5;
                SkipTurnCount = 0;
                return PlayOutcome.Continue;
            case ActionType.RedJ:
                var cancelled = PickupCount > 0 && CurrentRun == RunType.None;
                PickupCount = 0;
                SkipTurnCount = 0;
                if (!cancelled) return PlayOutcome.Continue;
                announce($"{player._name} blocks the pick-up with {Describe(card)}.");
                return PlayOutcome.EndTurn;
            case ActionType.Queen:
                QueenActive = true;
                PickupCount = 0;
                CurrentRun = RunType.None;
                SkipTurnCount = 0;
                return PlayOutcome.Continue;
            case ActionType.Eight:
                PickupCount = 0;
                SkipTurnCount += 1;
                return PlayOutcome.Continue;
            case ActionType.King:
                PickupCount = 0;
                SkipTurnCount = 0;
                TurnDirection = -TurnDirection;
                return PlayOutcome.Continue;
            default:
                PickupCount = 0;
                SkipTurnCount = 0;
                return PlayOutcome.Continue;
        }
    }

    /// <summary>
    /// Draws for the player holding the turn, unless drawing is over for the turn: one card, or the
    /// counted pick-up (which is then cleared). The turn then ends.
    /// </summary>
    public void drawCard()
    {
        if (IsGameOver || IsChoosingSuit || !AllowDraw || CurrentPlayer is not { } player) return;
        var count = PickupCount > 0 ? PickupCount : 1;
        PickupCount = 0;
        AllowDraw = false;
        var drawn = 0;
        for (var i = 0; i < count; i++)
        {
            if (takeFromDeck() is not { } card) break;
            player.addCard(card);
            drawn++;
        }
        announce(drawn switch
        {
            0 => $"{player._name} finds no card to draw.",
            1 => $"{player._name} draws a card.",
            _ => $"{player._name} picks up {drawn} cards.",
        });
        endTurnButton();
    }

    /// <summary>
    /// The next card of the deck; an empty deck is first rebuilt from the pile (all but its top
    /// card, shuffled). Null when no card is left anywhere.
    /// </summary>
    public Card? takeFromDeck()
    {
        var deck = Deck;
        if (deck.Count == 0)
        {
            foreach (var card in Pile.takeAllButTop()) deck.addCard(card);
            deck.shuffle();
        }
        var next = deck.drawCard();
        if (next is null) Log.Info("No cards left in deck!");
        return next;
    }

    private void finishHand(PlayerInfo player, Card lastCard)
    {
        if (player._lastCard && lastCard.CardAction == ActionType.None)
        {
            _winners.Add(player._pID);
            announce($"{player._name} goes out in {Ordinal(_winners.Count)} place!");
        }
        else
        {
            var penalty = takeFromDeck();
            if (penalty is not null) player.addCard(penalty);
            announce(player._lastCard
                ? $"{player._name} went out on a power card and draws a penalty card."
                : $"{player._name} went out without calling \"last card\" and draws a penalty card.");
        }
        refreshTable();
    }

    private void deckClicked()
    {
        if (CurrentPlayer is { IsHuman: true }) drawCard();
    }

    /// <summary>A click on a hand card: the local player plays it when it is theirs and their turn; a refused card says why.</summary>
    public void cardClicked(Card card)
    {
        if (CurrentPlayer is not { IsHuman: true } player || !player._cards.Contains(card)) return;
        if (!player.playCard(card) && !IsGameOver && !IsChoosingSuit) refuse(card);
    }

    private void refuse(Card card)
    {
        announce($"{Describe(card)} cannot go on the pile now: {Asks()}");
        var t = card.Transform;
        var at = t.LocalPosition;
        Cardinal.Engine.Tweens.TransformTweens.MoveLocalTo(t, at + new System.Numerics.Vector3(0, 28, 0), 0.12f)
            .OnComplete(() => Cardinal.Engine.Tweens.TransformTweens.MoveLocalTo(t, at, 0.18f));
    }

    /// <summary>The card as players say it: "7 of Hearts", "Jack of Spades", "Joker (Ace of Clubs)".</summary>
    public static string Describe(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        var name = $"{RankName(card._rank)} of {card._suit}";
        return card.IsJoker ? $"a joker as {name}" : name;
    }

    /// <summary>A rank as players say it.</summary>
    public static string RankName(RankType rank) => rank switch
    {
        RankType.A => "Ace",
        RankType.J => "Jack",
        RankType.Q => "Queen",
        RankType.K => "King",
        RankType.Joker => "Joker",
        _ => ((int)rank).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    private static string Ordinal(int place) => place switch
    {
        1 => "1st",
        2 => "2nd",
        3 => "3rd",
        _ => $"{place}th",
    };
}
