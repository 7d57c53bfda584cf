using System.Numerics;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Rules.Cards;
using Cardinal.Rules.Randomness;
using Game.zandor;

namespace Cardinal.Game.Tests.Prototype;

/// <summary>
/// A headless prototype table built by <see cref="PrototypeSceneBuilder"/>, with helpers to set
/// hands and the pile to a position a test needs. Any error logged by a routine, tween or
/// handler fails <see cref="AssertNoErrors"/>.
/// </summary>
internal sealed class PrototypeGame : IDisposable
{
    public PrototypeGame(int seed, bool hasHuman = true, int playerCount = 4, int gameInstance = 0, float frameSeconds = 1f / 50f)
    {
        // The test's own statics: prototype tests run beside each other and each seeds the shared random source.
        StaticContext.Enter();
        Helper.rng = new SystemRandomSource(seed);
        Host = new HeadlessHost(frameSeconds);
        PrototypeArt.Install(Host.Scene.Resources);
        Host.Load(new PrototypeSceneBuilder(gameInstance, playerCount, hasHuman));
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public GameManager Table => Scene.FindObjectOfType<GameManager>() ?? throw new InvalidOperationException("No prototype table in the scene.");

    public IReadOnlyList<PlayerInfo> Players => Table._players;

    public PlayerInfo P(PlayerID id) => Players[(int)id];

    public Deck Deck => Table._deck!;

    public DiscardPile Pile => Table._discardPile!;

    /// <summary>Makes every seat wait for the test's moves: nobody plays by itself.</summary>
    public void SeatTestersEverywhere()
    {
        foreach (var player in Players)
        {
            player.StopAllRoutines();
            player._playerType = PlayerType.HUMAN;
        }
    }

    /// <summary>Every one of the 52 cards, wherever it is (jokers made from the panel are not among them).</summary>
    public IEnumerable<Card> CardsInPlay() =>
        Deck._cards.Concat(Pile._cards).Concat(Players.SelectMany(p => p._cards));

    /// <summary>Fails unless each of the 52 cards is in exactly one of the deck, the pile and the hands.</summary>
    public void AssertCardsConserved()
    {
        var cards = CardsInPlay().ToList();
        if (cards.Any(c => c.IsJoker)) Assert.Fail("A joker made from the panel is kept in a list.");
        if (cards.Count != 52 || cards.Distinct().Count() != 52)
            Assert.Fail($"{cards.Count} card places for {cards.Distinct().Count()} cards.");
        Assert.Equal(Enumerable.Range(0, 52), cards.Select(c => c.Id.Number).Order());
    }

    /// <summary>Takes the card out of the deck or a hand (or the pile, below its top card).</summary>
    public Card Take(RankType rank, SuitType suit)
    {
        var card = CardsInPlay().Single(c => c.isEqual(rank, suit));
        if (card == Pile._topCard) throw new InvalidOperationException($"{card} is the pile's top card; lay another first.");
        if (!Deck._cards.Remove(card) && !Pile._cards.Remove(card))
            foreach (var player in Players) player._cards.Remove(card);
        return card;
    }

    /// <summary>Puts the card on top of the pile, as if played (nothing to do when it is there already).</summary>
    public void Lay((RankType Rank, SuitType Suit) card)
    {
        if (Pile._topCard is { } top && top.isEqual(card.Rank, card.Suit))
        {
            Pile.CurrentSuit = card.Suit;
            return;
        }
        Pile.addCard(Take(card.Rank, card.Suit));
    }

    /// <summary>Gives <paramref name="player"/> exactly these cards; the old hand goes to the bottom of the deck.</summary>
    public void SetHand(PlayerInfo player, params (RankType Rank, SuitType Suit)[] cards)
    {
        var wanted = cards.Select(c => Take(c.Rank, c.Suit)).ToList();
        foreach (var old in player._cards.ToList())
        {
            player._cards.Remove(old);
            Deck.addCard(old);
        }
        foreach (var card in wanted) player.addCard(card);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Clicks the middle of a card's picture as it lies now.</summary>
    public void ClickCard(Card card)
    {
        var picture = card.GameObject.GetChild(0);
        Host.Click(picture.Transform.TransformPoint(Vector2.Zero));
    }

    public void AssertNoErrors()
    {
        var errors = Host.UnexpectedErrors;
        Assert.True(errors.Count == 0, string.Join("\n", errors.Take(5).Select(Cardinal.Engine.Diagnostics.Log.Format)));
    }

    public void Dispose()
    {
        Helper.rng = SystemRandomSource.Shared;
        Host.Dispose();
    }
}

/// <summary>The game's generated art, made once per test run and shared by every scene.</summary>
internal static class PrototypeArt
{
    private static readonly ResourceStore Store = MakeStore();

    // Scenes of tests running side by side load from it at once; the store itself is made for one main thread.
    public static void Install(ResourceStore target) => target.AddProvider((name, type) =>
    {
        lock (Store) return type == typeof(Sprite) ? Store.LoadSprite(name) : type == typeof(Texture) ? Store.Load<Texture>(name) : null;
    });

    private static ResourceStore MakeStore()
    {
        var store = new ResourceStore();
        GameResources.Install(store);
        return store;
    }
}

/// <summary>Short names for cards: H(RankType.Seven) is the Seven of Hearts.</summary>
internal static class Cards
{
    public static (RankType, SuitType) H(RankType rank) => (rank, SuitType.Hearts);
    public static (RankType, SuitType) D(RankType rank) => (rank, SuitType.Diamonds);
    public static (RankType, SuitType) S(RankType rank) => (rank, SuitType.Spades);
    public static (RankType, SuitType) C(RankType rank) => (rank, SuitType.Clubs);
}
