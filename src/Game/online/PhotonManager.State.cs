namespace Game.zandor;

public sealed partial class PhotonManager
{
    /// <summary>
    /// A new deck order: stored as "deckcard", applied to the local draw pile, and then either the
    /// match ends by counting cards (the pile can no longer be refilled) or, at match start, the deal follows.
    /// </summary>
    public void DeckOrder(int[] Cards, bool isfirsttime)
    {
        ArgumentNullException.ThrowIfNull(Cards);
        SetdeckcardProperty(Cards);
        if (uiManager is not { } table) return;
        var left = table.ApplyDeckOrder(Cards);
        if (left <= 1)
        {
            EndByCardCount();
            return;
        }
        if (isfirsttime) table.AddplayerCard();
    }

    /// <summary>Ranks the players by the cards they hold (fewest first) and ends the match at the local player's place.</summary>
    public void EndByCardCount()
    {
        if (uiManager is not { } table || CurrentRoom is not { } room) return;
        Playerrankdatas = table.CardCounts(room.LocalPlayerNumber);
        table.EndMatchByRanking(Playerrankdatas, room.LocalPlayerNumber);
    }

    /// <summary>On the master client: answers a state request with the current turn, its time left, the direction and both pile snapshots, to every client.</summary>
    private void AnswerState(bool isClockWise)
    {
        if (Environment.RoomClient is not { InRoom: true, IsMasterClient: true } client || uiManager is not { } table) return;
        table._isClockWise = isClockWise;
        table.ResumeTurnTimer();
        client.Rpc(Cardinal.Contracts.Rooms.RoomMessages.setCurrentTurnRes, Cardinal.Contracts.Rooms.RpcTarget.All,
            Cardinal.Contracts.Rooms.RoomValue.Of(table.currentseatindex),
            Cardinal.Contracts.Rooms.RoomValue.Of(table.PlayerTurnTimer),
            Cardinal.Contracts.Rooms.RoomValue.Of(table._isClockWise),
            Cardinal.Contracts.Rooms.RoomValue.Of(ReadCards("deckdisCard")),
            Cardinal.Contracts.Rooms.RoomValue.Of(ReadCards("deckcard")));
    }

    /// <summary>Every client takes the master's turn state; a client that asked for it rebuilds its table from the snapshots.</summary>
    private void OnStateAnswer(int seat, float timer, bool isClockWise, int[] discard, int[] deck)
    {
        if (uiManager is not { } table) return;
        table._endTurngm?.SetActive(false);
        table.setCurrentTurn(seat, timer, isClockWise);
        if (!isreconnect || CurrentRoom is not { } room) return;
        isreconnect = false;
        var hands = new List<(int, int[])>();
        foreach (var player in room.Players)
        {
            var key = HandKey(player.NickName, player.Number);
            if (room.CustomProperties.ContainsKey(key)) hands.Add((player.Number, ReadCards(key)));
        }
        // The pile's full state, when the room holds the one written with the discard snapshot the master sent.
        var pile = PileSnapshot.Decode(ReadCards(PileSnapshot.Property));
        if (pile is not null && !pile.Select(c => c.Card.Number).SequenceEqual(discard)) pile = null;
        table.RebuildTable(discard, hands, deck, pile, ReadCards(RoomSeating.FinishedProperty));
    }
}
