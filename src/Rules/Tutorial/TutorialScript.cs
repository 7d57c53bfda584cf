using Cardinal.Rules.Cards;

namespace Cardinal.Rules.Tutorial;

/// <summary>
/// The scripted first match against the computer: its 13-card deck, the deck positions each
/// hand is dealt from, the first card, and the steps that lock cards and show hints. The
/// computer's ordinary rules, facing these hands, make exactly the plays the hints describe.
/// </summary>
public static class TutorialScript
{
    /// <summary>Preference holding whether the tutorial was completed; empty means it still applies.</summary>
    public const string PreferenceKey = "Tutorial";

    /// <summary>Value stored under <see cref="PreferenceKey"/> when the last card is tossed.</summary>
    public const string CompletedValue = "true";

    /// <summary>Deck position of the first pile card, taken after both hands are dealt (the Six of Diamonds).</summary>
    public const int GroundDeckPosition = 2;

    /// <summary>Turn index that holds the first turn: the computer.</summary>
    public const int FirstTurn = 0;

    /// <summary>The suit an Ace's choice takes at once in the tutorial.</summary>
    public const SuitType AceSuit = SuitType.Spades;

    /// <summary>First hint: the Eight.</summary>
    public const string HintEight = "select 8s and The player after you must skip his/her turn. In 1vs1 games you get an extra turn instead.";

    /// <summary>Second hint: the Nine.</summary>
    public const string HintNine = "select 9s and use normal card.";

    /// <summary>Third hint: ending the turn.</summary>
    public const string HintEndTurn = "press end turn button";

    /// <summary>Fourth hint: the Jack.</summary>
    public const string HintJack = "Select Jack, Red Jack can cancel the penalty got by Black Jack and 2s";

    /// <summary>Fifth hint: the Queen.</summary>
    public const string HintQueen = "select Queen and Any card can be played on top of it.";

    /// <summary>Sixth hint: the King.</summary>
    public const string HintKing = "select King and Reverses the turn order.";

    /// <summary>The 13 Diamonds, Ace to King, numbered rank − 1 (0 to 12); no jokers, no other suit.</summary>
    public static IReadOnlyList<CardId> Deck { get; } =
        Enumerable.Range(1, 13).Select(r => CardId.WithNumber((RankType)r, SuitType.Diamonds, r - 1)).ToArray();

    /// <summary>Deck positions the local hand takes, one after another: the Eight, Nine, Jack, Queen and King.</summary>
    public static IReadOnlyList<int> LocalHandDeckPositions { get; } = [7, 7, 8, 8, 8];

    /// <summary>Deck positions the computer's hand takes, after the local hand: the Ace, Two, Three, Seven and Ten.</summary>
    public static IReadOnlyList<int> ComputerHandDeckPositions { get; } = [0, 0, 0, 3, 3];

    /// <summary>A new tutorial deck of fresh cards in deck order.</summary>
    public static List<CardInfo> NewDeck() => Deck.Select(CardInfo.Printed).ToList();

    /// <summary>
    /// Deals the scripted hands from a tutorial deck and takes the ground card out of it; the
    /// deck keeps the Four and the Five. Returns the ground card, which the caller lays on the pile.
    /// </summary>
    public static T DealScripted<T>(IList<T> deck, IList<T> localHand, IList<T> computerHand)
    {
        ArgumentNullException.ThrowIfNull(deck);
        ArgumentNullException.ThrowIfNull(localHand);
        ArgumentNullException.ThrowIfNull(computerHand);
        if (deck.Count != Deck.Count)
        {
            throw new InvalidOperationException($"The tutorial deals from its own {Deck.Count}-card deck; this deck holds {deck.Count}.");
        }

        foreach (var position in LocalHandDeckPositions)
        {
            localHand.Add(TakeAt(deck, position));
        }

        foreach (var position in ComputerHandDeckPositions)
        {
            computerHand.Add(TakeAt(deck, position));
        }

        return TakeAt(deck, GroundDeckPosition);
    }

    /// <summary>The step at the start of a local turn, by the cards in the hand; the End Turn control is hidden before it.</summary>
    public static TutorialStep TurnStartStep(int cardsInHand) => cardsInHand switch
    {
        5 => new TutorialStep(HintEight, ShowsHint: true, LocksAllCards: true, UnlockCardIndex: 0, ShowsEndTurn: false, CompletesTutorial: false),
        3 => new TutorialStep(HintJack, ShowsHint: true, LocksAllCards: false, UnlockCardIndex: null, ShowsEndTurn: false, CompletesTutorial: false),
        _ => TutorialStep.Nothing,
    };

    /// <summary>The step when a card is tossed, by the cards in the hand before it leaves.</summary>
    public static TutorialStep TossStep(int cardsInHand) => cardsInHand switch
    {
        5 => new TutorialStep(HintNine, ShowsHint: false, LocksAllCards: false, UnlockCardIndex: 1, ShowsEndTurn: false, CompletesTutorial: false),
        4 => new TutorialStep(HintEndTurn, ShowsHint: false, LocksAllCards: false, UnlockCardIndex: 1, ShowsEndTurn: true, CompletesTutorial: false),
        3 => new TutorialStep(HintQueen, ShowsHint: false, LocksAllCards: false, UnlockCardIndex: 1, ShowsEndTurn: false, CompletesTutorial: false),
        2 => new TutorialStep(HintKing, ShowsHint: false, LocksAllCards: false, UnlockCardIndex: 1, ShowsEndTurn: false, CompletesTutorial: false),
        _ => new TutorialStep(null, ShowsHint: false, LocksAllCards: false, UnlockCardIndex: null, ShowsEndTurn: true, CompletesTutorial: true),
    };

    private static T TakeAt<T>(IList<T> deck, int position)
    {
        var card = deck[position];
        deck.RemoveAt(position);
        return card;
    }
}
