using Cardinal.Engine.Diagnostics;
using Cardinal.Rules.Decks;
using Cardinal.Rules.Turns;

namespace Game.zandor;

public sealed partial class UiManager
{
    /// <summary>Name shown for the computer opponent.</summary>
    public const string ComputerName = "Computer";

    /// <summary>
    /// Starts the match when the screen is shown: resets the turn state, builds the deck and, in a
    /// match against the computer, deals both hands (or the tutorial's), lays the first card and
    /// hands the first turn to the computer.
    /// </summary>
    public void StartGame()
    {
        if (startGame)
        {
            // The cards of a match live until the scene restarts; a second start would deal a second deck.
            Log.Warning("Table: the match screen was shown again during a match; the match goes on.");
            return;
        }
        startGame = true;
        _matchOver = false;
        if (MyPlayer?.LevelNum is { } level) level.Content = DatabaseScript.GetDataWithoutKey("level", "0");
        if (MyPlayer?.PlayerName is { } name) name.Content = DatabaseScript.GetDataWithoutKey("PlayerName", "You");
        TurnComplete = true;
        LoseCount = FinishingPosition.NotFinished;
        TutorialObj?.SetActive(false);
        if (TutorialMsg is not null) TutorialMsg.Content = "";
        firstcard = true;
        isTutorial = DatabaseScript.GetDataWithoutKey(Cardinal.Rules.Tutorial.TutorialScript.PreferenceKey, "") == "";

        _gamePlay?.SetActive(true);
        if (_gamePlayUi is not null)
        {
            _gamePlayUi.SetAsLastSibling();
            _gamePlayUi.SetActive(true);
        }
        _deckParent?.SetActive(true);
        foreach (var panel in opponentPlayer) panel.GameObject.SetActive(false);
        _endTurngm?.SetActive(false);

        // A client coming back into a running match must not overwrite the room's snapshots with a fresh deck before its table is rebuilt from them.
        _snapshotsHeld = !IsComputerMatch && Room is { IsRejoining: true };
        if (IsTutorialMatch) FillTutorialDeck();
        else FillDeck();

        if (!IsComputerMatch)
        {
            StartOnlineMatch();
            return;
        }

        MyPlayer?.Crownimg?.GameObject.SetActive(false);
        if (opponentPlayer.Count > 0)
        {
            var computer = opponentPlayer[0];
            computer.GameObject.SetActive(true);
            if (computer.PlayerName is { } computerName) computerName.Content = ComputerName;
        }
        _opponents.Add([]);
        MyTurnIndex = _opponents.Count;

        if (IsTutorialMatch)
        {
            DealTutorial();
        }
        else
        {
            ShuffleDeck();
            for (var pass = 0; pass < Dealing.HandSize; pass++)
            {
                AddCardToHand(0);
                AddCardToOpponent(0, false, 0, false);
            }
            _currentTurn = 0;
            LayGroundCard();
        }
        UtilitySound.Instance?.CardDealsounds();
        _opponentTurn = StartRoutine(PlayTurnOpponent(true));
    }

    /// <summary>Lays the first card of the pile: the first card from the deck's top that is not a power card.</summary>
    private void LayGroundCard()
    {
        if (_deck.Count == 0)
        {
            Warn("the deck is empty, so no first card can be laid.");
            return;
        }
        var choice = Dealing.ChooseGroundCard(_deck.Select(c => c.Info).ToArray());
        var card = _deck[choice.DeckIndex];
        // A deck of power cards only: the top card opens the pile with its pick-up or suit choice
        // counted as taken, so nobody is punished by a card that nobody played.
        if (choice.MarkActionPlayed) card.IsActionPlayed = true;
        AddCardToGround(card);
    }
}
