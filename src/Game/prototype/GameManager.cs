using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>
/// The prototype table's referee: whose turn it is, the turn's run, the counted pick-up and
/// skips, the direction of play, the Queen in force, the turn clock, the winners in finishing
/// order, and the controls and panels of the local player. <see cref="GameInitialization"/>
/// builds the table and hands it over with <see cref="startGame"/>.
/// </summary>
public sealed partial class GameManager : Component
{
    /// <summary>Seconds every turn lasts.</summary>
    public const float TurnSeconds = 15f;

    /// <summary>The draw pile.</summary>
    public Deck? _deck;

    /// <summary>The discard pile.</summary>
    public DiscardPile? _discardPile;

    /// <summary>The players in turn order.</summary>
    public List<PlayerInfo> _players = [];

    /// <summary>The players who have gone out, in finishing order.</summary>
    public List<PlayerID> _winners = [];

    /// <summary>The rules every play is judged by.</summary>
    public GameRules _rules = new();

    /// <summary>The table's canvas.</summary>
    public GameObject? _canvas;

    /// <summary>The End Turn control (not interactable until the local player may end the turn).</summary>
    public Button? _endTurnBtn;

    /// <summary>The Last Card control.</summary>
    public Button? _lastCardBtn;

    /// <summary>The Joker control.</summary>
    public Button? _jokerBtn;

    /// <summary>The Sort control.</summary>
    public Button? _sortBtn;

    /// <summary>The Help control.</summary>
    public Button? _helpBtn;

    /// <summary>The suit panel, opened by an Ace the local player plays.</summary>
    public GameObject? _wildCardPanel;

    /// <summary>The joker panel.</summary>
    public GameObject? _jokerPanel;

    /// <summary>The joker panel's suit choice.</summary>
    public ChoiceDropdown? _suitDropdown;

    /// <summary>The joker panel's rank choice.</summary>
    public ChoiceDropdown? _rankDropdown;

    /// <summary>The joker panel's preview of the chosen card.</summary>
    public Image? _jokerPreview;

    /// <summary>The joker panel's line that explains a refusal.</summary>
    public Text? _jokerMessage;

    /// <summary>The help panel.</summary>
    public GameObject? _helpPanel;

    /// <summary>The text that shows the seconds left in the turn.</summary>
    public Text? _timerText;

    /// <summary>The line that says what just happened.</summary>
    public Text? _statusText;

    /// <summary>The line that says what the pile asks for.</summary>
    public Text? _infoText;

    /// <summary>A card was played this turn.</summary>
    public bool _cardPlayed;

    /// <summary>The player who holds the turn.</summary>
    public PlayerInfo? CurrentPlayer { get; set; }

    /// <summary>The player holding the turn may still draw.</summary>
    public bool AllowDraw { get; set; } = true;

    /// <summary>Cards the next player who cannot answer must pick up.</summary>
    public int PickupCount { get; set; }

    /// <summary>The run of the current turn.</summary>
    public RunType CurrentRun { get; set; }

    /// <summary>Turns counted against the next player who cannot answer with an Eight.</summary>
    public int SkipTurnCount { get; set; }

    /// <summary>+1 to go through the players in order, −1 to go back.</summary>
    public int TurnDirection { get; set; } = 1;

    /// <summary>Kept for the scripted scenarios; the rules never read it.</summary>
    public bool IsLastTurn { get; set; }

    /// <summary>The game-over panel.</summary>
    public GameObject? GameOverPanelInstance { get; set; }

    /// <summary>A Queen was played this turn: while it shows on the pile any card may cover it.</summary>
    public bool QueenActive { get; set; }

    /// <summary>Seconds left in the turn.</summary>
    public float TurnTimer { get; set; } = TurnSeconds;

    /// <summary>Turns begun since the start, skipped ones included.</summary>
    public int TurnNumber { get; private set; }

    /// <summary>True once the game-over panel is up.</summary>
    public bool IsGameOver { get; private set; }

    /// <summary>The local player, or null when every player is a computer.</summary>
    public PlayerInfo? LocalPlayer => _players.FirstOrDefault(p => p.IsHuman);

    /// <summary>True while the local player's Ace waits for its suit.</summary>
    public bool IsChoosingSuit { get; private set; }

    /// <summary>
    /// Starts the game on the table built by <see cref="GameInitialization"/>: finds the controls
    /// by name, places the panels, and hands the first turn to the first player.
    /// </summary>
    public void startGame(GameObject canvas, Deck deck, DiscardPile discardPile, IReadOnlyList<PlayerInfo> players)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(deck);
        ArgumentNullException.ThrowIfNull(discardPile);
        ArgumentNullException.ThrowIfNull(players);
        if (players.Count < 2) throw new ArgumentException("The prototype needs at least two players.", nameof(players));
        if (CurrentPlayer is not null) throw new InvalidOperationException("The prototype game has already started.");
        _canvas = canvas;
        _deck = deck;
        _discardPile = discardPile;
        _players = [.. players];
        _winners.Clear();
        QueenActive = false;
        AllowDraw = true;
        PickupCount = 0;
        CurrentRun = RunType.None;
        SkipTurnCount = 0;
        TurnDirection = 1;
        TurnTimer = TurnSeconds;
        findControls();
        _deck.DeckClicked += deckClicked;
        announce("Match the pile's suit or rank. Click a card to play it, or the deck to draw.");
        beginTurn(_players[0]);
    }

    private Deck Deck => _deck ?? throw new InvalidOperationException("The prototype game has not started: it has no deck.");

    private DiscardPile Pile => _discardPile ?? throw new InvalidOperationException("The prototype game has not started: it has no discard pile.");

    private PlayerInfo Current => CurrentPlayer ?? throw new InvalidOperationException("The prototype game has not started: nobody holds the turn.");
}
