namespace Game.zandor;

public sealed partial class GameManager
{
    /// <summary>
    /// Ends the turn of the player holding it. A player who played nothing while skips were counted
    /// takes them: this turn is the first one lost, the rest go onto the player's own count.
    /// </summary>
    public void endTurnButton()
    {
        if (IsGameOver || CurrentPlayer is not { } player) return;
        if (SkipTurnCount > 0 && !_cardPlayed)
        {
            player._skipTurnCount += SkipTurnCount - 1;
            announce(SkipTurnCount == 1
                ? $"{player._name} is skipped."
                : $"{player._name} is skipped for {SkipTurnCount} turns.");
            SkipTurnCount = 0;
        }
        nextPlayerTurn();
    }

    /// <summary>
    /// Hands the turn on: shows the game-over panel once all players but one have gone out;
    /// otherwise clears the turn's state, steps in the direction of play past players who are out
    /// (unless a pick-up is counted, which brings such a player back), and begins that player's
    /// turn. A player with skips of its own loses the turn and it passes on again.
    /// </summary>
    public void nextPlayerTurn()
    {
        if (IsGameOver) return;
        // Each pass either ends the game or moves on; a full round of players sitting out their
        // skips always lowers someone's count, so the passes are bounded.
        while (true)
        {
            if (_winners.Count >= _players.Count - 1)
            {
                showGameOver();
                return;
            }
            var ending = Current;
            CurrentRun = RunType.None;
            QueenActive = false;
            TurnTimer = TurnSeconds;
            AllowDraw = true;
            ending._lastCard = false;
            setEndTurnInteractable(false);
            _cardPlayed = false;
            _emptyHandPending = false;
            ending.setHighlight(false);
            ending.StopAllRoutines();
            closePanels();

            var next = nextPlayerAfter(ending);
            if (_winners.Contains(next._pID))
            {
                _winners.Remove(next._pID);
                announce($"{next._name} is back in: a pick-up of {PickupCount} is waiting.");
            }
            if (beginTurn(next)) return;
        }
    }

    private PlayerInfo nextPlayerAfter(PlayerInfo player)
    {
        var index = _players.IndexOf(player);
        for (var step = 0; step < _players.Count; step++)
        {
            index = ((index + TurnDirection) % _players.Count + _players.Count) % _players.Count;
            var candidate = _players[index];
            if (!_winners.Contains(candidate._pID) || PickupCount > 0) return candidate;
        }
        throw new InvalidOperationException("Every prototype player has gone out, yet the game is not over.");
    }

    /// <summary>Gives <paramref name="player"/> the turn; false when the player sits it out for a skip of its own.</summary>
    private bool beginTurn(PlayerInfo player)
    {
        TurnNumber++;
        CurrentPlayer = player;
        player.setHighlight(true);
        player._turn++;
        player._lastCard = player._lastCardTurn == player._turn - 1;
        if (player._skipTurnCount > 0)
        {
            if (SkipTurnCount > 0)
            {
                player._skipTurnCount += SkipTurnCount - 1;
                SkipTurnCount = 0;
            }
            player._skipTurnCount--;
            announce($"{player._name} sits out a turn.");
            refreshTable();
            return false;
        }
        if (SkipTurnCount > 0) AllowDraw = false;
        if (player.IsHuman)
        {
            if (SkipTurnCount > 0) setEndTurnInteractable(true);
        }
        else
        {
            player.StartRoutine(player.npcTurn());
        }
        refreshTable();
        return true;
    }

    /// <summary>Calls "last card" for <paramref name="player"/>, in force in its next turn.</summary>
    public void announceLastCard(PlayerInfo player)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.callLastCard();
        announce($"{player._name} calls \"last card\"!");
        refreshTable();
    }

    private void showGameOver()
    {
        IsGameOver = true;
        foreach (var player in _players)
        {
            player.StopAllRoutines();
            player.setHighlight(false);
        }
        closePanels();
        if (GameOverPanelInstance is { } panel)
        {
            string[] texts = ["First", "Second", "Third"];
            string[] captions = ["1st Place : Player ", "2nd Place : Player ", "3rd Place : Player "];
            for (var i = 0; i < texts.Length; i++)
            {
                if (PrototypeSearch.FindOrNull(panel, texts[i])?.GetComponent<Cardinal.Engine.UI.Text>() is not { } text) continue;
                text.Content = i < _winners.Count ? captions[i] + ((int)_winners[i] + 1) : "";
            }
            if (PrototypeSearch.FindOrNull(panel, "Verdict")?.GetComponent<Cardinal.Engine.UI.Text>() is { } verdict)
                verdict.Content = Verdict();
            panel.SetActive(true);
        }
        announce("Game over.");
        refreshTable();
    }

    private string Verdict()
    {
        if (LocalPlayer is not { } me) return "The computers have played it out.";
        var place = _winners.IndexOf(me._pID);
        return place switch
        {
            0 => "You won!",
            < 0 => "You were the last one holding cards.",
            _ => $"You finished {Ordinal(place + 1)}.",
        };
    }
}
