using System.Collections;
using Cardinal.Engine.Timing;
using Cardinal.Rules.Cards;

namespace Game.zandor;

public sealed partial class PlayerInfo
{
    /// <summary>Seconds a computer player thinks before its first card.</summary>
    public const float ThinkSeconds = 1f;

    /// <summary>Seconds a computer player waits after each card it plays.</summary>
    public const float PlaySeconds = 2f;

    /// <summary>
    /// A computer player's turn: after a moment it tries its cards from the first on, and after
    /// each card played waits and starts again from the first, until nothing more goes (an Ace
    /// ends the search). With one card left it calls "last card"; after an Ace it takes the Ace's
    /// own suit; otherwise it ends the turn. With nothing played it draws, or ends the turn when
    /// skips are counted (and so takes them). Once a play has ended the turn (a red Jack that
    /// answered a pick-up, an emptied hand) or the clock took it, the routine stops.
    /// </summary>
    public IEnumerator npcTurn()
    {
        var table = _gameManager ?? throw new InvalidOperationException($"{_name} is not seated at a table.");
        var turn = table.TurnNumber;
        bool StillMine() => table.TurnNumber == turn && table.CurrentPlayer == this && !table.IsGameOver;

        yield return Wait.Seconds(ThinkSeconds);
        if (!StillMine()) yield break;

        Card? lastPlayed = null;
        var searching = true;
        while (searching)
        {
            searching = false;
            foreach (var card in _cards.ToArray())
            {
                if (!playCard(card)) continue;
                lastPlayed = card;
                if (!StillMine()) yield break;
                if (card.CardAction == ActionType.Ace) break;
                yield return Wait.Seconds(PlaySeconds);
                if (!StillMine()) yield break;
                searching = true;
                break;
            }
        }

        if (lastPlayed is not null)
        {
            if (_cards.Count == 1) table.announceLastCard(this);
            if (lastPlayed.CardAction == ActionType.Ace) table.chooseSuitFor(this, lastPlayed._suit);
            else table.endTurnButton();
        }
        else if (table.SkipTurnCount == 0)
        {
            table.drawCard();
        }
        else
        {
            table.endTurnButton();
        }
    }
}
