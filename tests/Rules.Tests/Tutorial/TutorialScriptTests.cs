/*
 * Checks the scripted tutorial match against the ordinary rules, so that deck, deal, lock steps,
 * computer choices and end-of-turn effects agree on one fixed game. The long test holds the state
 * itself: two hands, a pile and a list of lock flags. ComputerTosses and LocalTosses ask the rules
 * for a decision, check it, then move the card from hand to pile; Apply turns a TutorialStep into
 * lock flags. Each call works on what the one before left, so the calls must keep the order of the
 * match.
 */
using Cardinal.Rules.Cards;
using Cardinal.Rules.Computer;
using Cardinal.Rules.Effects;
using Cardinal.Rules.Tests.Support;
using Cardinal.Rules.Tossing;
using Cardinal.Rules.Turns;
using Cardinal.Rules.Tutorial;

namespace Cardinal.Rules.Tests.Tutorial;

public class TutorialScriptTests
{
    [Fact]
    public void The_deck_is_the_thirteen_diamonds_numbered_from_zero()
    {
        Assert.Equal(Enumerable.Range(1, 13).Select(r => (RankType)r), TutorialScript.Deck.Select(c => c.Rank));
        Assert.All(TutorialScript.Deck, c => Assert.Equal(SuitType.Diamonds, c.Suit));
        Assert.Equal(Enumerable.Range(0, 13), TutorialScript.Deck.Select(c => c.Number));
    }

    [Fact]
    public void The_scripted_deal_gives_the_fixed_hands_and_ground_card()
    {
        var deck = TutorialScript.NewDeck();
        var local = new List<CardInfo>();
        var computer = new List<CardInfo>();

        var ground = TutorialScript.DealScripted(deck, local, computer);

        Assert.Equal([8, 9, 11, 12, 13], local.Select(c => (int)c.Rank));
        Assert.Equal([1, 2, 3, 7, 10], computer.Select(c => (int)c.Rank));
        Assert.Equal(RankType.Six, ground.Rank);
        // Both hands and the ground card come out of the passed deck itself: 5 + 5 + 1 of the 13
        // cards are gone and only the Four and Five stay.
        Assert.Equal([4, 5], deck.Select(c => (int)c.Rank));
    }

    [Fact]
    public void The_ordinary_rules_play_the_scripted_match_to_a_win()
    {
        var deck = TutorialScript.NewDeck();
        var local = new List<CardInfo>();
        var computer = new List<CardInfo>();
        var pile = new List<CardInfo> { TutorialScript.DealScripted(deck, local, computer) };
        var noRandom = new ScriptedRandom();

        // The computer faces the Six and has one candidate, the Seven.
        ComputerTosses(computer, pile, noRandom, RankType.Seven);

        // First local turn: only the Eight is unlocked; after it the Nine; then End Turn.
        var locks = Enumerable.Repeat(false, local.Count).ToList();
        // All five flags start unlocked, so the expected result shows that the step locks the
        // whole hand before it frees index 0.
        Apply(TutorialScript.TurnStartStep(local.Count), locks);
        Assert.Equal([false, true, true, true, true], locks);
        Assert.Equal(TutorialScript.HintEight, TutorialScript.TurnStartStep(5).Hint);
        var moved = false;
        LocalTosses(local, pile, locks, ref moved, RankType.Eight, TossReason.FirstCardSameSuit);
        // TossStep(5) freed index 1 while the Eight was still in the hand; removing the Eight
        // shifted that flag to index 0.
        Assert.False(locks[0]); // the Nine, now first
        // Read before the Nine leaves the hand, because TossStep goes by the count before the
        // toss, here four.
        var endTurnStep = TutorialScript.TossStep(local.Count);
        Assert.True(endTurnStep.ShowsEndTurn);
        LocalTosses(local, pile, locks, ref moved, RankType.Nine, TossReason.AdjacentSameSuit);
        // With moved true the first-card reason no longer helps, and 11 is two above 9.
        Assert.False(TossRules.Decide(local[0], new TossState(pile[^1], moved, true, false)).IsAllowed); // the Jack cannot follow the Nine
        Assert.Equal(EffectKind.PassTurn, PowerEffects.EndOfTurn(pile[^1], false).Kind);

        // The computer faces the Nine and has one candidate, the Ten.
        ComputerTosses(computer, pile, noRandom, RankType.Ten);

        // Second local turn: Jack, Queen, King, and the last card completes the tutorial.
        Assert.Equal(TutorialScript.HintJack, TutorialScript.TurnStartStep(local.Count).Hint);
        // A new turn starts with no card moved, so the Jack is allowed as a first card although it
        // is also adjacent to the Ten. The locks need no new step: TossStep(4) already freed the
        // Jack when the Nine was tossed.
        moved = false;
        LocalTosses(local, pile, locks, ref moved, RankType.J, TossReason.FirstCardSameSuit);
        LocalTosses(local, pile, locks, ref moved, RankType.Q, TossReason.AdjacentSameSuit);
        // One card is left at this point, so this is TossStep(1), the step for the King about to
        // be tossed.
        var last = TutorialScript.TossStep(local.Count);
        LocalTosses(local, pile, locks, ref moved, RankType.K, TossReason.AdjacentSameSuit);
        Assert.True(last.CompletesTutorial);
        Assert.Empty(local);
        Assert.Equal(EffectKind.ReverseDirection, PowerEffects.EndOfTurn(pile[^1], turnComplete: true).Kind);

        var position = new FinishingPosition();
        position.LocalPlayerFinished();
        Assert.Equal(0, position.LoseCount);
        // Still the two cards left by the deal, so no turn of the match drew from the deck.
        Assert.Equal(2, deck.Count);
        Assert.Empty(noRandom.Bounds);
    }

    [Fact]
    public void Only_the_last_toss_completes_the_tutorial()
    {
        Assert.All(new[] { 5, 4, 3, 2 }, n => Assert.False(TutorialScript.TossStep(n).CompletesTutorial));
        Assert.True(TutorialScript.TossStep(1).CompletesTutorial);
        // Four cards are never held at a turn start in the script, which opens local turns with
        // five and then three.
        Assert.Equal(TutorialStep.Nothing, TutorialScript.TurnStartStep(4));
    }

    /// <summary>
    /// Plays one computer turn. Demanding a single candidate keeps the match fixed, since there is
    /// nothing to choose between. HandIndex is only good until the card is removed, so the rank
    /// check and the pile come first.
    /// </summary>
    private static void ComputerTosses(List<CardInfo> hand, List<CardInfo> pile, ScriptedRandom random, RankType expected)
    {
        var decision = ComputerPlayer.Decide(hand, pile[^1], random);
        Assert.Equal(ComputerMove.Toss, decision.Move);
        Assert.Equal(1, decision.Candidates.Count);
        Assert.Equal(expected, hand[decision.HandIndex].Rank);
        pile.Add(hand[decision.HandIndex]);
        hand.RemoveAt(decision.HandIndex);
    }

    /// <summary>
    /// Plays one local card. The locks list runs parallel to the hand, index by index, and the card
    /// must be in the hand: FindIndex gives -1 otherwise and the lookup below throws.
    /// </summary>
    private static void LocalTosses(List<CardInfo> hand, List<CardInfo> pile, List<bool> locks, ref bool moved, RankType rank, TossReason reason)
    {
        var index = hand.FindIndex(c => c.Rank == rank);
        Assert.False(locks[index], $"{hand[index]} should be unlocked");
        // The tossed card has to be the only unlocked one, so the player cannot leave the script.
        Assert.All(locks.Where((_, i) => i != index), Assert.True);
        var result = TossRules.Decide(hand[index], new TossState(pile[^1], moved, IsComputerMatch: true, TopIsTurnChangedCard: false));
        Assert.Equal((TossOutcome.Allowed, reason), (result.Outcome, result.Reason));

        // The step's unlock index counts the tossed card as still in the hand, so it is applied
        // before the removals. Both lists then drop the same index to stay aligned.
        Apply(TutorialScript.TossStep(hand.Count), locks);
        pile.Add(hand[index]);
        hand.RemoveAt(index);
        locks.RemoveAt(index);
        moved = true;
    }

    /// <summary>
    /// Locks first and unlocks second; the other way round the freed card would be locked again. A
    /// step that asks for neither leaves the flags as they were.
    /// </summary>
    private static void Apply(TutorialStep step, List<bool> locks)
    {
        if (step.LocksAllCards)
        {
            for (var i = 0; i < locks.Count; i++)
            {
                locks[i] = true;
            }
        }

        if (step.UnlockCardIndex is { } unlock)
        {
            locks[unlock] = false;
        }
    }
}
