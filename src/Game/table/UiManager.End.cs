using UISystem;

namespace Game.zandor;

public sealed partial class UiManager
{
    /// <summary>
    /// The match is over for this table: the timer stops and every turn routine ends, so nothing
    /// plays on behind the result; the table and the deck are hidden and the win/lose screen shows the placing.
    /// </summary>
    private void ShowMatchResult()
    {
        if (_matchOver) return;
        _matchOver = true;
        _timer.Stop();
        TurnComplete = true;
        SelectedCard = null;
        _endTurngm?.SetActive(false);
        _chooseSuitPanel?.SetActive(false);
        _jokerPanel?.SetActive(false);
        StopAllRoutines();
        _waitingToShow = false;
        _gamePlay?.SetActive(false);
        _deckParent?.SetActive(false);
        if (opponentPlayer.Count > 1 && _middleCardsHolder is not null)
            _middleCardsHolder.Position = opponentPlayer[1].Transform.Position;
        if (LoseCount == 0) UtilitySound.Instance?.Winnersounds();
        ViewController.Instance?.ChangeScreen(ScreenName.WinLoseScreen);
    }
}
