using Cardinal.Engine.Diagnostics;
using Cardinal.Rules.Matches;
using Cardinal.Rules.Matches.Commands;
using Cardinal.Rules.Turns;

using MatchMachine = Cardinal.Rules.Matches.Match;

namespace Game.zandor;

public sealed partial class UiManager
{
    /// <summary>Name shown for the computer opponent.</summary>
    public const string ComputerName = "Computer";

    /// <summary>
    /// Starts the match when the screen is shown: resets what the screen shows, builds the card
    /// objects and, in a match against the computer, deals both hands (or the tutorial's) from the
    /// shuffled deck; the computer plays first.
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

        // A client coming back into a running match must not overwrite the room's snapshots before its table is rebuilt from them.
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
        _opponentsShown.Add([]);
        if (!IsTutorialMatch) ShuffleDeck();
        var setup = MatchSetup.ComputerMatch(IsTutorialMatch, _isClockWise);
        MyTurnIndex = setup.LocalSeat;
        _match = new MatchMachine(setup, MatchSeed());
        Apply(new Deal(_deckShown.Select(c => c.Id.Number).ToArray()));
        UtilitySound.Instance?.CardDealsounds();
    }

    /// <summary>The seed of the match's own shuffles, drawn from the table's random source after the deal's shuffle.</summary>
    private static ulong MatchSeed() => (ulong)Helper.rng.Next(int.MaxValue);
}
