/*
 * Sets up a whole game in one pass of Awake, where each step uses what the earlier ones made:
 * manager, canvas, deck, discard pile, players, deal, first pile card, and finally the start of
 * play. Missing required parts throw and stop the setup, while a missing card face is only logged.
 * Cards change owner at once during the deal; the staggered times only pace what is seen, and a
 * delayed call turns up the human hand afterwards.
 */
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using Cardinal.Rules.Cards;

namespace Game.zandor;

/// <summary>
/// Builds the prototype table when it wakes, entirely from the registered templates: the canvas,
/// a shuffled deck of the 52 cards (no jokers), the discard pile and the players; deals seven
/// cards to each, lays the deck's next card on the pile whatever it is, and starts the
/// <see cref="GameManager"/> it adds beside itself.
/// </summary>
public sealed class GameInitialization : Component
{
    /// <summary>Cards dealt to each player.</summary>
    public const int HandSize = 7;

    /// <summary>The referee added when the table is built.</summary>
    public GameManager? _gameManager;

    /// <summary>The draw pile.</summary>
    public Deck? _deck;

    /// <summary>The discard pile.</summary>
    public DiscardPile? _discardPile;

    /// <summary>The players in turn order.</summary>
    public List<PlayerInfo> _players = [];

    /// <summary>How many players sit down: 2 to 4.</summary>
    public int playerCount = 4;

    /// <summary>True when the first player is the person at this machine; false seats computers only.</summary>
    public bool hasHuman = true;

    /// <summary>The table's canvas.</summary>
    public GameObject? Canvas { get; private set; }

    /// <inheritdoc/>
    protected override void Awake()
    {
        // The settings must be in place before the component wakes, which is why the loader keeps
        // the object inactive until then. Within this range at most 4 × 7 + 1 = 29 of the 52 cards
        // are drawn here.
        if (playerCount is < 2 or > 4)
            throw new InvalidOperationException($"The prototype seats 2 to 4 players, not {playerCount}.");
        // Comes first because the cards' click handlers and the players are both given this
        // manager below.
        _gameManager = GameObject.AddComponent<GameManager>();

        var canvas = PrototypeTemplates.Instantiate(Scene, "GameCanvas", null);
        canvas.Name = "Canvas";
        Canvas = canvas;

        var deckObject = PrototypeTemplates.Instantiate(Scene, "Deck", PrototypeSearch.Find(canvas, "DeckContainer"));
        deckObject.Name = "DeckObject";
        deckObject.Transform.LocalScale = new System.Numerics.Vector3(PrototypeLayout.TemplateScale, PrototypeLayout.TemplateScale, 1);
        _deck = deckObject.GetComponent<Deck>() ?? throw new InvalidOperationException("The prototype's deck template has no Deck.");
        // The count text sits on the canvas rather than in the deck's template, so it is handed
        // over here. Without one, the deck simply skips the text when it refreshes.
        _deck._countText = PrototypeSearch.FindOrNull(canvas, "DeckCount")?.GetComponent<Text>();
        fillDeck(_deck);
        _deck.shuffle();
        _deck.refresh();

        var pileObject = PrototypeTemplates.Instantiate(Scene, "DiscardPile", PrototypeSearch.Find(canvas, "DiscardContainer"));
        _discardPile = pileObject.GetComponent<DiscardPile>() ?? throw new InvalidOperationException("The prototype's discard pile template has no DiscardPile.");

        createPlayers(canvas);
        deal();
        // Drawn after the deal, so it is the 29th card with four players. The pile takes its rank
        // and suit at once, before the card has landed, so play starts with something to follow.
        var first = _deck.drawCard() ?? throw new InvalidOperationException("The prototype's deck ran out while dealing.");
        first.flipCard();
        _discardPile.addCard(first);

        _gameManager.startGame(canvas, _deck, _discardPile, _players);
    }

    /// <summary>
    /// Makes one card for each pairing of suits 1 to 4 with ranks 1 to 13. The loop numbers are
    /// cast straight to the enums, so their values must keep matching these ranges. The sheet's
    /// first picture is the back of every card.
    /// </summary>
    private void fillDeck(Deck deck)
    {
        var sheet = Scene.Resources.Load<Sprite[]>(PrototypeTemplates.CardSheet)
            ?? throw new InvalidOperationException($"The card pictures '{PrototypeTemplates.CardSheet}' are not among the scene's resources.");
        if (sheet.Length == 0) throw new InvalidOperationException($"The card pictures '{PrototypeTemplates.CardSheet}' are empty.");
        deck._back = sheet[0];
        for (var suit = 1; suit <= 4; suit++)
        {
            for (var rank = 1; rank <= 13; rank++)
            {
                var (r, s) = ((RankType)rank, (SuitType)suit);
                var o = PrototypeTemplates.Instantiate(Scene, "Card", deck.GameObject);
                o.Transform.LocalScale = new System.Numerics.Vector3(PrototypeLayout.TemplateScale, PrototypeLayout.TemplateScale, 1);
                var card = o.GetComponent<Card>() ?? throw new InvalidOperationException("The prototype's card template has no Card.");
                card.Print(CardId.Of(r, s));
                card.init(r, s, Front(sheet, r, s), sheet[0]);
                var table = _gameManager!;
                // The card variable belongs to this pass of the loop, so each handler reports its
                // own card. The handler stays attached when the card later moves to a hand or to
                // the pile.
                o.GetComponent<PointerListener>()!.Click += _ => table.cardClicked(card);
                deck.addCard(card);
            }
        }
    }

    /// <summary>
    /// Looks the face up by name. When none matches, it logs an error and returns null, and the
    /// card still joins the deck without a front picture.
    /// </summary>
    private static Sprite? Front(Sprite[] sheet, RankType rank, SuitType suit)
    {
        var name = SettingCards.ColourFaceName(rank, suit);
        var front = sheet.FirstOrDefault(s => s.Name == name);
        if (front is null) Log.Error("Card Not Found :> " + name);
        return front;
    }

    /// <summary>
    /// Ids run in turn order and normally equal the seat index; with two players, id 1 takes seat 2
    /// instead. Only id 0 can be human.
    /// </summary>
    private void createPlayers(GameObject canvas)
    {
        for (var id = 0; id < playerCount; id++)
        {
            // Two players sit opposite each other.
            var seat = PrototypeLayout.Seats[playerCount == 2 && id == 1 ? 2 : id];
            var container = PrototypeSearch.Find(canvas, seat.Container);
            var player = container.AddComponent<PlayerInfo>();
            var type = id == 0 && hasHuman ? PlayerType.HUMAN : PlayerType.NPC;
            player.init(_gameManager!, (PlayerID)id, type, container, seat);
            _players.Add(player);
        }
        // Must follow the loop above, since a container without a PlayerInfo is taken to be an
        // empty seat and hidden. With two players that is every seat but 0 and 2.
        foreach (var seat in PrototypeLayout.Seats)
        {
            var container = PrototypeSearch.Find(canvas, seat.Container);
            if (container.GetComponent<PlayerInfo>() is null) container.SetActive(false);
        }
    }

    /// <summary>
    /// Deals one card to each player per pass, then lays out the full hands. The times passed
    /// follow the dealing order: with four players, player 1 gets 1 and 4 staggers, and received
    /// cards 1, 5, 9 and so on, counted from 0.
    /// </summary>
    private void deal()
    {
        for (var pass = 0; pass < HandSize; pass++)
            foreach (var player in _players)
                player.receiveCard(_deck!.drawCard() ?? throw new InvalidOperationException("The prototype's deck ran out while dealing."));
        for (var p = 0; p < _players.Count; p++)
        {
            var player = _players[p];
            player.layoutHand(p * PrototypeLayout.DealStagger, _players.Count * PrototypeLayout.DealStagger);
        }
        // Waits one stagger per dealt card, one to spare, and a full flight: with four players, 29
        // staggers plus FlySeconds.
        var dealt = (HandSize * _players.Count + 1) * PrototypeLayout.DealStagger + PrototypeLayout.FlySeconds;
        Invoke(reveal, dealt);
    }

    /// <summary>
    /// Turns up the cards the human holds when the delay ends and marks the hand as revealed.
    /// Computer hands are left alone, so a table without a human changes nothing here.
    /// </summary>
    private void reveal()
    {
        foreach (var player in _players.Where(p => p.IsHuman))
        {
            player._revealed = true;
            foreach (var card in player._cards) card.flipCard();
        }
    }
}
