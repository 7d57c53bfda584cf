using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using Cardinal.Rules.Cards;

namespace Game.zandor;

/// <summary>
/// One player of the prototype table, on its container: its hand, its name plate, its own
/// skips, its "last card" call and its stock of jokers. The local player plays a card by
/// clicking it; a computer player plays through its routine (<see cref="npcTurn"/>).
/// </summary>
public sealed partial class PlayerInfo : Component
{
    /// <summary>Jokers every player starts with.</summary>
    public const int StartingJokers = 5;

    /// <summary>The hand, in the order it is shown.</summary>
    public List<Card> _cards = [];

    /// <summary>The player's container on the table.</summary>
    public GameObject? _playerObj;

    /// <summary>The table this player sits at.</summary>
    public GameManager? _gameManager;

    /// <summary>True while the player holds the turn.</summary>
    public bool _isActive;

    /// <summary>The card the player played last.</summary>
    public Card? _activeCard;

    /// <summary>"Player_" and the seat's name.</summary>
    public string _name = "";

    /// <summary>Who makes the moves.</summary>
    public PlayerType _playerType;

    /// <summary>Jokers left.</summary>
    public int _jokerCount = StartingJokers;

    /// <summary>The seat.</summary>
    public PlayerID _pID;

    /// <summary>Turns the player still has to sit out.</summary>
    public int _skipTurnCount;

    /// <summary>A "last card" call made in the player's previous turn is in force this turn.</summary>
    public bool _lastCard;

    /// <summary>The turn number in which the player last called "last card" (−1 before any call).</summary>
    public int _lastCardTurn = -1;

    /// <summary>How many turns the player has had, this one included.</summary>
    public int _turn;

    /// <summary>The order the hand was last sorted in (by rank, or by suit and rank), or null before any sort.</summary>
    public Comparison<Card>? _sortFunc;

    /// <summary>The text "Player_ID" that shows the name: red while the player holds the turn, black otherwise.</summary>
    public Text? _nameText;

    /// <summary>The text that shows how many cards the player holds, or the player's place once out.</summary>
    public Text? _countText;

    /// <summary>The glow behind the name plate while the player holds the turn.</summary>
    public Image? _glow;

    /// <summary>Where the player's fan lies.</summary>
    public PrototypeSeat? _seat;

    /// <summary>True once the opening deal has landed, so the local player's cards show their faces.</summary>
    public bool _revealed;

    /// <summary>Colour of the name while the player holds the turn.</summary>
    public static readonly Color TurnColour = Theme.Cardinal;

    /// <summary>Colour of the name otherwise.</summary>
    public static readonly Color RestColour = Color.FromBytes(20, 20, 24);

    /// <summary>True for the person at this machine.</summary>
    public bool IsHuman => _playerType == PlayerType.HUMAN;

    /// <summary>Sets the player up at its seat; the name is "Player_" and the seat's name.</summary>
    public void init(GameManager gameManager, PlayerID id, PlayerType type, GameObject container, PrototypeSeat seat)
    {
        _gameManager = gameManager ?? throw new ArgumentNullException(nameof(gameManager));
        _playerObj = container ?? throw new ArgumentNullException(nameof(container));
        _seat = seat ?? throw new ArgumentNullException(nameof(seat));
        _pID = id;
        _playerType = type;
        _name = "Player_" + id;
        _nameText = PrototypeSearch.Find(container, "Player_ID").GetComponent<Text>()
            ?? throw new InvalidOperationException($"'Player_ID' under '{container.Name}' is not a text.");
        _nameText.Content = _name;
        _countText = PrototypeSearch.FindOrNull(container, "CardCount")?.GetComponent<Text>();
        _glow = PrototypeSearch.FindOrNull(container, "Glow")?.GetComponent<Image>();
        if (PrototypeSearch.FindOrNull(container, "Role")?.GetComponent<Text>() is { } role)
            role.Content = type == PlayerType.HUMAN ? "YOU" : "COMPUTER";
        setHighlight(false);
    }

    /// <summary>Shows whether the player holds the turn: the name turns red and the plate glows.</summary>
    public void setHighlight(bool active)
    {
        _isActive = active;
        if (_nameText is not null) _nameText.Color = active ? TurnColour : RestColour;
        _glow?.GameObject.SetActive(active);
    }

    /// <summary>Calls "last card": the call is in force in the player's next turn.</summary>
    public void callLastCard() => _lastCardTurn = _turn;

    /// <summary>True when the player has called "last card" in the turn it is having now.</summary>
    public bool HasCalledThisTurn => _lastCardTurn == _turn;

    /// <summary>Plays <paramref name="card"/> (a hand card, or a joker made for it) when it is valid now; false when refused.</summary>
    public bool playCard(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (_gameManager is null) throw new InvalidOperationException($"{_name} is not seated at a table.");
        return _gameManager.playCard(this, card);
    }

    /// <summary>Shows the player's card count, or its place once it has gone out.</summary>
    public void refreshCount(int place)
    {
        if (_countText is null) return;
        _countText.Content = place > 0
            ? $"OUT · {Ordinal(place)}"
            : _cards.Count == 1 ? "1 card" : $"{_cards.Count} cards";
    }

    private static string Ordinal(int place) => place switch
    {
        1 => "1st",
        2 => "2nd",
        3 => "3rd",
        _ => $"{place}th",
    };

    /// <inheritdoc/>
    public override string ToString() => _name;
}
