using System.Numerics;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Timing;
using Cardinal.Engine.UI;
using Cardinal.Rules.Matches;
using Cardinal.Rules.Turns;

namespace Game.zandor;

/// <summary>
/// The match table and its screen. The match itself is a <see cref="Cardinal.Rules.Matches.Match"/> of Cardinal.Rules:
/// every tap, drag, tick of the turn timer and room message becomes one of its commands, and the
/// table shows the events it answers with — cards flying between the deck, the pile and the
/// hands, panels, markers, the timer rings, the result. The card lists and turn fields here are
/// what has been shown so far; they change only as events are animated.
/// </summary>
public sealed partial class UiManager : UISystem.Screen
{
    /// <summary>The one table; set by the first table that wakes.</summary>
    public static UiManager? Instance { get => _instanceSlot.Value; private set => _instanceSlot.Value = value; }
    private static readonly ContextStatic<UiManager?> _instanceSlot = new(default(UiManager));

    /// <summary>The local player's finishing position: −1 during a match, 0 for first place.</summary>
    public static int LoseCount { get => _loseCountSlot.Value; set => _loseCountSlot.Value = value; }
    private static readonly ContextStatic<int> _loseCountSlot = new(FinishingPosition.NotFinished);

    /// <summary>Rule type of the gamble the player is attempting; empty by default.</summary>
    public static string currentgamble { get => _currentgambleSlot.Value; set => _currentgambleSlot.Value = value; }
    private static readonly ContextStatic<string> _currentgambleSlot = new("");

    // ---- cards and their places, as shown ----

    private readonly List<Card> _deckShown = [];
    private readonly List<Card> _pileShown = [];
    private readonly List<CardUi> _handShown = [];
    private readonly List<List<Card>> _opponentsShown = [];

    /// <summary>The draw pile as shown; element 0 is drawn next.</summary>
    public IReadOnlyList<Card> _deck => _deckShown;

    /// <summary>The discard pile as shown, in arrival order; the last element is the top card.</summary>
    public IReadOnlyList<Card> _discardPile => _pileShown;

    /// <summary>The local hand as shown, in arrival order.</summary>
    public IReadOnlyList<CardUi> _cardsInHand => _handShown;

    /// <summary>One hand per opponent seat as shown, by hand index.</summary>
    public IReadOnlyList<IReadOnlyList<Card>> _opponents => _opponentsShown;

    /// <summary>The computer's candidates in its last decision.</summary>
    public IReadOnlyList<Card> playableCards { get; private set; } = [];

    /// <summary>Cards the local player holds, counted alongside <see cref="_cardsInHand"/>.</summary>
    public int _bottomCardCount { get; private set; }

    /// <summary>Every face picture; element 0 is the card back used for every card.</summary>
    public Sprite?[] cardSprites = [];

    /// <summary>The card object the deck is built from.</summary>
    public GameObject? cardTemplate;

    /// <summary>The small face-down picture of an opponent's fan.</summary>
    public GameObject? smallCardTemplate;

    /// <summary>Where deck cards lie.</summary>
    public GameObject? _deckParent;

    /// <summary>The discard pile's place.</summary>
    public Transform? _middleCardsHolder;

    /// <summary>Parent of the local hand.</summary>
    public GameObject? BottomCardHolder;

    /// <summary>Parent of each opponent's card objects, by hand index.</summary>
    public GameObject?[] opponentCardsParents = [];

    // ---- the match as shown ----

    /// <summary>A match has started on this screen.</summary>
    public bool startGame;

    /// <summary>The stored "Tutorial" preference is empty: a computer match is the tutorial.</summary>
    public bool isTutorial = true;

    /// <summary>Direction of play as shown; a setting of the match screen that a new match starts from.</summary>
    public bool _isClockWise = true;

    /// <summary>Turn index of the player whose turn is shown.</summary>
    public int _currentTurn { get; private set; }

    /// <summary>Player number of that player (online).</summary>
    public int currentseatindex { get; private set; }

    /// <summary>The local player's turn index.</summary>
    public int MyTurnIndex { get; private set; }

    /// <summary>The local player may not toss now.</summary>
    public bool TurnComplete { get; private set; }

    /// <summary>True until the local player first ends a turn.</summary>
    public bool firstcard;

    /// <summary>The local player has tossed or drawn a card in this turn.</summary>
    public bool Onecardmove => _match is { } m && m.State.CurrentTurn == MyTurnIndex ? m.State.Onecardmove : true;

    /// <summary>The timer may still end the local player's current turn.</summary>
    public bool checkendturn;

    /// <summary>The computer's tossed card was an Eight: its turn passes with a skip.</summary>
    public bool botskipturn => _match?.State.ComputerSkip ?? false;

    /// <summary>Rest scale of a card picture.</summary>
    public float _defaultCardWidth = 150;

    /// <summary>The most cards the fan shows at once.</summary>
    public int cardSizeShrinkThreshhold = 9;

    /// <summary>Cards parked on the left of a scrolled hand.</summary>
    public int leftPileInHandCount;

    // ---- widgets and objects of the screen ----

    /// <summary>The local player's panel.</summary>
    public IPlayer? MyPlayer;

    /// <summary>Opponent panels by panel index.</summary>
    public List<IPlayer> opponentPlayer = [];

    /// <summary>The table, its overlay.</summary>
    public GameObject? _gamePlay, _gamePlayUi;

    /// <summary>Tutorial hint box and its text.</summary>
    public GameObject? TutorialObj;

    /// <summary>Tutorial hint text.</summary>
    public Text? TutorialMsg;

    /// <summary>Computer match: one icon per turn index; its second child carries its timer ring.</summary>
    public GameObject?[] playerIcons = [];

    /// <summary>The radial timer of the player whose turn it is.</summary>
    public Image? playerTurnTimerImage;

    /// <summary>Whole seconds left.</summary>
    public Text? TimerTxt;

    /// <summary>The End Turn control.</summary>
    public GameObject? _endTurngm;

    /// <summary>The End Turn button.</summary>
    public Button? _endTurnBtns;

    /// <summary>Scroll controls of the fan.</summary>
    public GameObject? _swipeLeftButton, _swipeRightButton;

    /// <summary>The card held under the pointer.</summary>
    public CardUi? SelectedCard;

    /// <summary>Screen position where the current press started.</summary>
    public Vector2 _touchStartedPos;

    /// <summary>The suit panel.</summary>
    public GameObject? _chooseSuitPanel;

    /// <summary>The joker panel.</summary>
    public GameObject? _jokerPanel;

    /// <summary>Parent of the joker panel's 52 entries.</summary>
    public Transform? _jokerContentHolder;

    /// <summary>Template of one joker panel entry.</summary>
    public JokerElement? _jokerElement;

    /// <summary>Label with the number of cards left in the deck.</summary>
    public Text? deckCountTxt;

    /// <summary>The room of an online match; null against the computer, where nothing is sent.</summary>
    public ITableRoom? Room;

    private readonly TurnTimer _timer = new();
    private Routine? _opponentTurn;
    private int _turnSerial;
    private bool _matchOver;

    /// <summary>The match is against the computer.</summary>
    public static bool IsComputerMatch => OneVSScript.isAI;

    /// <summary>The scripted tutorial applies: a computer match while the tutorial is not done.</summary>
    public bool IsTutorialMatch => isTutorial && IsComputerMatch;

    /// <summary>The highest turn index: the number of opponents.</summary>
    public int HighestTurnIndex => _match?.Setup.HighestSeat ?? _opponentsShown.Count;

    /// <summary>The local player holds the turn.</summary>
    public bool IsLocalPlayersTurn => startGame && !_matchOver && _currentTurn == MyTurnIndex;

    /// <summary>The local player may toss now: it is their turn, shown and in the match, and tossing was not stopped.</summary>
    public bool MayToss => !TurnComplete && IsLocalPlayersTurn && _match is { } m && m.State.CurrentTurn == MyTurnIndex
        && m.State.Phase == MatchPhase.Playing && !m.State.TurnComplete;

    /// <summary>The match has ended and the result is shown.</summary>
    public bool IsMatchOver => _matchOver;

    /// <summary>Length of a turn in seconds.</summary>
    public int playerTurnTime => TurnTimer.PlayerTurnTime;

    /// <summary>Seconds left in the current turn.</summary>
    public float PlayerTurnTimer => _timer.PlayerTurnTimer;

    /// <summary>The turn timer is running.</summary>
    public bool isstartTimer => _timer.IsRunning;

    /// <summary>Turns begun in this match, as shown.</summary>
    public int TurnNumber => _turnSerial;

    /// <summary>The top card of the discard pile.</summary>
    public Card? TopCard => _pileShown.Count > 0 ? _pileShown[^1] : null;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        // A table of another scene (a host that was thrown away) no longer counts.
        if (Instance is { IsDestroyed: false } other && other != this && other.Scene == Scene) return;
        Instance = this;
        startGame = false;
        _defaultCardWidth = SettingCards.HandScale;
        _bottomCardCount = 0;
        FillJokerPanel();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Shows the screen and starts the match.</summary>
    public override void Show()
    {
        var wasShown = isActive;
        base.Show();
        if (!wasShown) StartGame();
    }

    /// <summary>Clears the splash loading flag and restarts the scene, which restarts the game.</summary>
    public void ResetGame() => Scene.Restart();

    /// <summary>Shows <paramref name="name"/> as the local player's name.</summary>
    public void GetName(string name)
    {
        if (MyPlayer?.PlayerName is { } text) text.Content = name;
    }

    private static void Warn(string message) => Log.Warning("Table: " + message);
}
