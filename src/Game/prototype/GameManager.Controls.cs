/*
 * Links the game manager to its on-screen controls in both directions. At setup, findControls
 * looks the controls up by name, attaches their handlers and keeps them in fields. The end-turn,
 * last-card and joker handlers act only while a human holds the turn, and refreshTable carries the
 * turn, run and penalty state back to the buttons, plates and texts. Controls looked up with
 * FindOrNull are optional, so their uses test for null; the others are used directly.
 */
using System.Globalization;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using Cardinal.Rules.Cards;

namespace Game.zandor;

public sealed partial class GameManager
{
    /// <summary>
    /// Finds the controls on the canvas by name and wires them; makes the suit, joker and
    /// game-over panels from their templates under "PanelArea", hidden.
    /// </summary>
    private void findControls()
    {
        var canvas = _canvas ?? throw new InvalidOperationException("The prototype's canvas is missing.");
        _endTurnBtn = wire(canvas, "EndTurnBtn", endTurnClicked);
        _endTurnBtn.Interactable = false;
        _lastCardBtn = wire(canvas, "LastCardBtn", lastCardButton);
        _jokerBtn = wire(canvas, "PlayJokerBtn", jokerButton);
        _sortBtn = wire(canvas, "SortBtn", sortButton);
        _helpBtn = wire(canvas, "HelpBtn", helpButton);
        _timerText = PrototypeSearch.Find<Text>(canvas, "TimerText");
        _statusText = PrototypeSearch.FindOrNull(canvas, "StatusText")?.GetComponent<Text>();
        _infoText = PrototypeSearch.FindOrNull(canvas, "InfoText")?.GetComponent<Text>();
        _helpPanel = PrototypeSearch.Find(canvas, "HelpPanel");
        _helpPanel.SetActive(false);
        // Shares the toggle with the help button: the panel is showing whenever its Close can be
        // pressed, so the toggle hides it.
        if (PrototypeSearch.FindOrNull(_helpPanel, "Close")?.GetComponent<Button>() is { } closeHelp) closeHelp.OnClick.AddListener(helpButton);

        var area = PrototypeSearch.Find(canvas, "PanelArea");
        _wildCardPanel = PrototypeTemplates.Instantiate(Scene, "WildCardPanel", area);
        // Each name must match an object in the panel that carries a Button. The handler passes
        // that object itself to chooseSuit, and since it is declared inside the loop, each button
        // keeps its own.
        foreach (var suit in new[] { "Spades", "Clubs", "Hearts", "Diamonds" })
        {
            var control = PrototypeSearch.Find(_wildCardPanel, suit);
            PrototypeSearch.Find<Button>(_wildCardPanel, suit).OnClick.AddListener(() => chooseSuit(control));
        }
        _wildCardPanel.SetActive(false);

        _jokerPanel = PrototypeTemplates.Instantiate(Scene, "JokerPanel", area);
        _suitDropdown = PrototypeSearch.Find<ChoiceDropdown>(_jokerPanel, "SuitDropdown");
        _rankDropdown = PrototypeSearch.Find<ChoiceDropdown>(_jokerPanel, "RankDropdown");
        _jokerPreview = PrototypeSearch.Find<Image>(_jokerPanel, "Image");
        _jokerMessage = PrototypeSearch.FindOrNull(_jokerPanel, "Message")?.GetComponent<Text>();
        // The index sent with the event is ignored. The drop-down stores its new value before
        // raising the event, so both drop-downs are already current when the preview runs.
        _suitDropdown.onValueChanged.AddListener(_ => previewJoker());
        _rankDropdown.onValueChanged.AddListener(_ => previewJoker());
        PrototypeSearch.Find<Button>(_jokerPanel, "PlayJoker").OnClick.AddListener(playJokerButton);
        if (PrototypeSearch.FindOrNull(_jokerPanel, "Close")?.GetComponent<Button>() is { } closeJoker) closeJoker.OnClick.AddListener(closeJokerPanel);
        _jokerPanel.SetActive(false);

        GameOverPanelInstance = PrototypeTemplates.Instantiate(Scene, "GameOverPanel", area);
        if (PrototypeSearch.FindOrNull(GameOverPanelInstance, "PlayAgain")?.GetComponent<Button>() is { } again) again.OnClick.AddListener(Scene.Restart);
        GameOverPanelInstance.SetActive(false);
    }

    private static Button wire(GameObject canvas, string name, Action onClick)
    {
        var button = PrototypeSearch.Find<Button>(canvas, name);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// Ignores a press while a computer holds the turn or there is no current player.
    /// </summary>
    private void endTurnClicked()
    {
        if (CurrentPlayer is { IsHuman: true }) endTurnButton();
    }

    /// <summary>The local player calls "last card" for the next turn; the control goes quiet until the next turn.</summary>
    public void lastCardButton()
    {
        // HasCalledThisTurn makes a second press in the same turn do nothing, even if the button
        // has not been refreshed yet.
        if (IsGameOver || CurrentPlayer is not { IsHuman: true } player || player.HasCalledThisTurn) return;
        announceLastCard(player);
    }

    /// <summary>Opens the joker panel for the local player while jokers remain.</summary>
    public void jokerButton()
    {
        // Refuses while a suit is still being chosen as well, so the joker panel can't open in the
        // middle of that choice.
        if (IsGameOver || IsChoosingSuit || CurrentPlayer is not { IsHuman: true } player || player._jokerCount <= 0 || _jokerPanel is null) return;
        if (_jokerMessage is not null) _jokerMessage.Content = $"Jokers left: {player._jokerCount}";
        // Runs before the panel appears, so the preview is brought up to date even if neither
        // drop-down has been touched.
        previewJoker();
        _jokerPanel.SetActive(true);
    }

    /// <summary>Sorts the local player's hand by rank, and by suit and rank at the next press.</summary>
    public void sortButton() => LocalPlayer?.sortHand();

    /// <summary>Shows the help panel, or hides it when shown.</summary>
    public void helpButton() => _helpPanel?.SetActive(!_helpPanel.ActiveSelf);

    private void setEndTurnInteractable(bool interactable)
    {
        if (_endTurnBtn is not null) _endTurnBtn.Interactable = interactable;
    }

    /// <summary>Shows what just happened on the status line.</summary>
    public void announce(string message)
    {
        if (_statusText is not null) _statusText.Content = message;
    }

    /// <summary>Brings the controls, the players' plates and the pile's line up to date.</summary>
    public void refreshTable()
    {
        // Null on a computer's turn and once the game is over; the button states below all depend
        // on it.
        var human = CurrentPlayer is { IsHuman: true } && !IsGameOver ? CurrentPlayer : null;
        if (_lastCardBtn is not null) _lastCardBtn.Interactable = human is not null && !human.HasCalledThisTurn;
        if (_jokerBtn is not null)
        {
            // The label counts the local player's jokers even during other turns, while the
            // button's state depends on the player whose turn it is.
            var jokers = LocalPlayer?._jokerCount ?? 0;
            _jokerBtn.Interactable = human is not null && human._jokerCount > 0 && !IsChoosingSuit;
            if (PrototypeSearch.FindOrNull(_jokerBtn.GameObject, "Text")?.GetComponent<Text>() is { } label)
                label.Content = $"JOKER ×{jokers}";
        }
        // Only ever switches the button off. On a human turn its state stays as last set, because
        // being that player's turn is not by itself a reason to enable it here.
        if (human is null) setEndTurnInteractable(false);
        refreshPlayers();
        if (_infoText is not null && _discardPile is { } pile)
            _infoText.Content = Asks(pile) + "  ·  " + (TurnDirection > 0 ? "play goes clockwise" : "play goes anticlockwise");
    }

    /// <summary>Brings every player's card count or place up to date.</summary>
    public void refreshPlayers()
    {
        // IndexOf gives -1 for a player not among the winners, so the value passed is 0 for
        // someone still playing, 1 for first place, 2 for second.
        foreach (var player in _players) player.refreshCount(_winners.IndexOf(player._pID) + 1);
    }

    private string Asks() => _discardPile is { } pile ? Asks(pile) : "";

    /// <summary>
    /// Words what the next card must answer; the first matching case wins. Outside a run, a pending
    /// pick-up hides pending skips, and either hides the Queen's line. With a count of 4 and no run
    /// the text is "pick-up of 4: answer with a Two or a Jack"; during a run it normally becomes
    /// "pick-up of 4 waiting" after the rule to follow.
    /// </summary>
    private string Asks(DiscardPile pile)
    {
        var follow = $"follow {SuitSymbol(pile.CurrentSuit)} {RankName(pile.CurrentRank)}";
        var parts = new List<string>();
        if (CurrentRun == RunType.None && PickupCount > 0) parts.Add($"pick-up of {PickupCount}: answer with a Two or a Jack");
        else if (CurrentRun == RunType.None && SkipTurnCount > 0) parts.Add($"{Plural(SkipTurnCount, "skip")}: answer with an Eight");
        else if (QueenActive && pile.CurrentRank == RankType.Q) parts.Add("cover the Queen with any card");
        else
        {
            parts.Add(CurrentRun switch
            {
                RunType.Active => $"{follow}: the same rank or the next in suit",
                RunType.Rank => $"{follow}: the same rank",
                RunType.Suit => $"{follow}: the next in suit",
                _ => $"{follow} or play an Ace",
            });
            // Reached with a count above zero only during a run, since without one the first two
            // cases have already taken it.
            if (PickupCount > 0) parts.Add($"pick-up of {PickupCount} waiting");
            if (SkipTurnCount > 0) parts.Add($"{Plural(SkipTurnCount, "skip")} waiting");
        }
        return string.Join("  ·  ", parts);
    }

    /// <summary>
    /// Just adds an "s" unless the count is 1, so 1 gives "1 skip" and 3 gives "3 skips"; words
    /// with irregular plurals won't fit.
    /// </summary>
    private static string Plural(int count, string word) => count.ToString(CultureInfo.InvariantCulture) + " " + word + (count == 1 ? "" : "s");

    /// <summary>The suit's symbol (♣ ♦ ♥ ♠).</summary>
    public static string SuitSymbol(SuitType suit) => suit switch
    {
        SuitType.Clubs => "♣",
        SuitType.Diamonds => "♦",
        SuitType.Hearts => "♥",
        SuitType.Spades => "♠",
        _ => "?",
    };
}
