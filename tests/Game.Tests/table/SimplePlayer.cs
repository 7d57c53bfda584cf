using Game.zandor;

namespace Cardinal.Game.Tests.Table;

/// <summary>
/// A player who, on each turn, drags its cards into the table one after another in hand order,
/// starting over after every card that goes on, scrolls the fan to reach parked cards, picks the
/// first suit or joker value offered, and presses End Turn when no card goes on.
/// </summary>
internal sealed class SimplePlayer(TableHarness game)
{
    public int Drags { get; private set; }

    public int Tosses { get; private set; }

    public int EndTurns { get; private set; }

    /// <summary>Plays one local turn to its end (or until the turn or the match is over).</summary>
    public void PlayTurn()
    {
        var table = game.Table;
        var turn = table.TurnNumber;
        bool Ours() => table.MayToss && table.TurnNumber == turn && !table.IsMatchOver;
        var tried = new HashSet<CardUi>();
        while (Ours())
        {
            game.RunUntil(() => game.HandReady || !Ours(), 5, "The hand settling");
            if (!Ours()) break;
            var next = table._cardsInHand.FirstOrDefault(c => !tried.Contains(c) && c.TouchImage is { Enabled: true } && !c.isInactive);
            if (next is null)
            {
                if (table._swipeLeftButton is { ActiveSelf: true } swipe && table._cardsInHand.Any(c => !tried.Contains(c)))
                {
                    game.Click(swipe);
                    continue;
                }
                if (table._endTurngm is { ActiveSelf: true } endTurn)
                {
                    EndTurns++;
                    game.Click(endTurn);
                }
                break;
            }
            tried.Add(next);
            Drags++;
            if (!game.Drag(next, TableLayout.TossPoint, steps: 2)) continue;
            if (!table._cardsInHand.Contains(next))
            {
                Tosses++;
                tried.Clear();
            }
        }
        AnswerChoices();
    }

    /// <summary>Picks the first suit or the first joker value when the table asks.</summary>
    public void AnswerChoices()
    {
        var table = game.Table;
        if (table._chooseSuitPanel is { ActiveSelf: true } suits)
            game.Click(suits.Find("Content")!.Find("Suit_Hearts")!);
        if (table._jokerPanel is { ActiveSelf: true } && table._jokerContentHolder is { } entries)
            game.Click(entries.GameObject.GetChild(20));
    }
}
