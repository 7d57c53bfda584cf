using Cardinal.Rules.Turns;
using UISystem;

namespace Game.zandor;

public sealed partial class UiManager
{
    /// <summary>Number the local player carries in a card-count ranking of a match against the computer (the computer is 0).</summary>
    private const int LocalRankingNumber = 1;

    /// <summary>
    /// Ends a match against the computer whose deck cannot be refilled by counting cards: fewer
    /// cards wins, and on equal counts the computer, listed first as opponents are, places first.
    /// </summary>
    private void EndMatchByCardCount()
    {
        var ranking = FinishingOrder.RankByCardCount(
        [
            new PlayerCardCount(0, _opponents.Count > 0 ? _opponents[0].Count : 0),
            new PlayerCardCount(LocalRankingNumber, _cardsInHand.Count),
        ]);
        LoseCount = FinishingOrder.PositionOf(ranking, LocalRankingNumber);
        ShowMatchResult();
    }

    /// <summary>
    /// The match is over: the timer stops and every turn routine ends, so nothing plays on behind
    /// the result; the table and the deck are hidden and the win/lose screen shows the placing.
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
        _gamePlay?.SetActive(false);
        _deckParent?.SetActive(false);
        if (opponentPlayer.Count > 1 && _middleCardsHolder is not null)
            _middleCardsHolder.Position = opponentPlayer[1].Transform.Position;
        if (LoseCount == 0) UtilitySound.Instance?.Winnersounds();
        ViewController.Instance?.ChangeScreen(ScreenName.WinLoseScreen);
    }
}
