using System.Numerics;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Scenes;
using Cardinal.Rules.Cards;
using Cardinal.Rules.Matches;
using Cardinal.Rules.Randomness;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Table;

/// <summary>
/// A headless game with the table's pages, driven the way a player drives it: pointer presses,
/// drags and clicks at canvas points, and keys. Optionally checks after every frame that each
/// of the 54 cards is in exactly one of the deck, the pile and the hands.
/// </summary>
internal sealed class TableHarness : IDisposable
{
    private readonly TempPreferences _prefs = new();

    public TableHarness(IRandomSource random, bool tutorialDone = true, float frameSeconds = 1f / 50f)
    {
        if (tutorialDone) DatabaseScript.SetDataWithoutKey("Tutorial", "true", true);
        Helper.rng = random;
        UiManager.LoseCount = -1;
        Host = new HeadlessHost(frameSeconds);
        SharedArt.Install(Host.Scene.Resources);
        Host.Load(new TableScene());
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public UiManager Table => UiManager.Instance ?? throw new InvalidOperationException("No table in the scene.");

    public ViewController View => ViewController.Instance ?? throw new InvalidOperationException("No navigation in the scene.");

    public bool CheckEveryFrame { get; set; }

    public int FramesRun { get; private set; }

    /// <summary>Fails when anything logged an error (a routine, tween or handler that threw is logged, not thrown).</summary>
    public void AssertNoErrors()
    {
        var errors = Host.UnexpectedErrors;
        Assert.True(errors.Count == 0, string.Join("\n", errors.Take(5).Select(Cardinal.Engine.Diagnostics.Log.Format)));
    }

    public void Dispose()
    {
        Helper.rng = SystemRandomSource.Shared;
        _prefs.Dispose();
        Host.Dispose();
    }

    /// <summary>Presses "play against the computer" on the mode screen.</summary>
    public void StartComputerMatch(int threshold = 0)
    {
        if (threshold > 0) Table.cardSizeShrinkThreshhold = threshold;
        Click(Scene.Find("VsComputer")!.Find("Play")!);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.RunFrames(1);
            AfterFrame();
        }
    }

    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Host.FrameSeconds - 1e-4f));

    public void RunUntil(Func<bool> condition, float maxSeconds, string what)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / Host.FrameSeconds);
        for (var i = 0; i < frames && !condition(); i++) Step();
        if (!condition()) throw new TimeoutException($"{what} did not happen within {maxSeconds} s of game time.");
    }

    /// <summary>Runs until the local player may toss and the hand takes touches again.</summary>
    public void WaitForLocalTurn(float maxSeconds = 30) => RunUntil(() => Table.MayToss && HandReady, maxSeconds, "The local player's turn");

    public bool HandReady => Table._cardsInHand.All(c => c.Enabled && c.GameObject.Parent == Table.BottomCardHolder);

    // By print, so the tutorial's own numbering (Diamonds 0 to 12) matches too.
    public CardUi InHand(CardId id) => Table._cardsInHand.Single(c => c.Card.Id.Rank == id.Rank && c.Card.Id.Suit == id.Suit);

    public Card CardOf(CardId id) => Scene.FindObjectsOfType<Card>().Single(c => c.Id == id && c.GetType() == typeof(Card) && c.GameObject.GetComponent<CardUi>() is not null);

    /// <summary>A canvas point where a press lands on the card's own touch area, or null when none shows.</summary>
    public Vector2? PressPoint(CardUi card)
    {
        var touch = card.TouchImage;
        if (touch is null || !touch.Enabled) return null;
        var rect = card.Transform.LocalRect;
        for (var row = 7; row >= 0; row--)
        {
            for (var col = 0; col < 6; col++)
            {
                var local = new Vector2(rect.X + rect.Width * (col + 0.5f) / 6, rect.Y + rect.Height * (row + 0.5f) / 8);
                var world = card.Transform.TransformPoint(local);
                if (Scene.HitTest(world) == touch) return world;
            }
        }
        return null;
    }

    /// <summary>Drags the card from a visible point of it to <paramref name="to"/> and releases it there.</summary>
    public bool Drag(CardUi card, Vector2 to, int steps = 3)
    {
        if (PressPoint(card) is not { } from) return false;
        Host.PointerDown(from);
        AfterFrame();
        for (var i = 1; i <= steps; i++)
        {
            Host.MovePointer(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        Host.PointerUp(to);
        AfterFrame();
        return true;
    }

    /// <summary>Drags the card into the upper part of the table; true when it left the hand.</summary>
    public bool Toss(CardId id)
    {
        var card = InHand(id);
        Assert.True(Drag(card, TableLayout.TossPoint), $"{id} shows no point to press.");
        var tossed = !Table._cardsInHand.Contains(card);
        RunSeconds(0.2f);
        return tossed;
    }

    /// <summary>Sets the match up anew: <paramref name="change"/> rearranges a copy of its state, which the table then lays out.</summary>
    public void Rearrange(Action<MatchState> change)
    {
        var state = MatchSnapshot.Of(Table.Match!.State).ToState();
        change(state);
        Assert.Null(state.FindCardFault());
        Table.LoadMatch(state);
    }

    /// <summary>Moves the card printed as <paramref name="id"/> from wherever it lies in <paramref name="state"/> to the end of <paramref name="to"/>.</summary>
    public static void Move(MatchState state, CardId id, List<CardInfo> to)
    {
        foreach (var place in new[] { state.Deck, state.Pile }.Concat(state.Hands))
        {
            var at = place.FindIndex(c => c.Id == id);
            if (at < 0) continue;
            var card = place[at];
            place.RemoveAt(at);
            to.Add(card);
            return;
        }
        throw new InvalidOperationException($"{id} lies nowhere in the match.");
    }

    public void Click(GameObject target)
    {
        Host.Click(target);
        AfterFrame();
        AfterFrame();
    }

    public void PressEndTurn() => Click(Table._endTurngm!);

    private void AfterFrame()
    {
        FramesRun++;
        if (CheckEveryFrame && UiManager.Instance is { startGame: true, isTutorial: false } table) CheckEveryCardIsInOnePlace(table);
    }

    public static void CheckEveryCardIsInOnePlace(UiManager table)
    {
        var places = table._deck.Concat(table._discardPile).Concat(table._cardsInHand.Select(c => c.Card)).Concat(table._opponents.SelectMany(h => h)).ToList();
        if (places.Count != CardId.DeckSize || places.Distinct().Count() != CardId.DeckSize)
            Assert.Fail($"{places.Count} card places for {places.Distinct().Count()} cards.");
        var numbers = places.Select(c => c.Id.Number).Order().ToArray();
        Assert.Equal(Enumerable.Range(0, CardId.DeckSize), numbers);
    }
}

/// <summary>Short names for cards: C.Of(RankType.Seven, SuitType.Hearts).</summary>
internal static class C
{
    public static CardId Of(RankType rank, SuitType suit) => CardId.Of(rank, suit);
    public static CardId H(RankType rank) => CardId.Of(rank, SuitType.Hearts);
    public static CardId D(RankType rank) => CardId.Of(rank, SuitType.Diamonds);
    public static CardId S(RankType rank) => CardId.Of(rank, SuitType.Spades);
    public static CardId Cl(RankType rank) => CardId.Of(rank, SuitType.Clubs);
}
