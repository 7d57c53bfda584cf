using Cardinal.Rules.Decks;

namespace Game.zandor;

public sealed partial class UiManager
{
    /// <summary>
    /// The start of an online match: the room's name is kept for a rejoin, the seats are filled
    /// from the room's players, and then either the master client sends the deck order that
    /// every client deals from, or a rejoining client asks the master for the table.
    /// </summary>
    private void StartOnlineMatch()
    {
        if (Room is not { } room)
        {
            Warn("an online match was started without a room, so nobody can be seated.");
            return;
        }
        DatabaseScript.SetDataWithoutKey("LastRoom", room.RoomName, true);
        var api = WebAPIManager.Find(Scene);
        foreach (var player in room.Players)
        {
            if (SeatOfPlayer(player.Number) is not { } seat) continue;
            if (player.IsLocal)
            {
                if (MyPlayer is { } me) me.SeatIndex = player.Number;
                MyTurnIndex = seat.TurnIndex;
                ShowCrown(MyPlayer, api is { CrownURL.Length: > 0 } ? api.CrownSprite : null);
                continue;
            }
            while (_opponents.Count <= seat.Index) _opponents.Add([]);
            if (SeatPanelAt(seat.playerSetIndex) is not { } panel) continue;
            if (panel.PlayerName is { } name) name.Content = player.PlayerName;
            if (panel.LevelNum is { } level) level.Content = player.Playerlevel;
            if (panel.TotalCard is { } total) total.Content = Dealing.HandSize.ToString(System.Globalization.CultureInfo.InvariantCulture);
            panel.Playerid = player.Playerid;
            panel.SeatIndex = player.Number;
            if (panel.ProfilePic is { } picture && player.ProfileUrl.Length > 0) api?.DownloadImage(player.ProfileUrl, picture, false, null);
            ShowCrown(panel, null);
            if (player.CrownURL.Length > 0 && panel.Crownimg is { } crown)
            {
                crown.GameObject.SetActive(true);
                api?.DownloadImage(player.CrownURL, crown, false, null);
            }
            panel.GameObject.SetActive(true);
        }
        if (room.IsRejoining)
        {
            room.AskForState(_isClockWise);
        }
        else if (room.IsMasterClient)
        {
            ShuffleDeck();
            Room?.ShuffleCard(_deck.Select(c => c.Cardnumber).ToArray(), true);
        }
        PingGames();
    }

    /// <summary>
    /// The online deal, on every client from the same deck order: five passes over the room's
    /// players in list order, then the first card of the pile; the master then hands itself the
    /// first turn.
    /// </summary>
    public void AddplayerCard()
    {
        if (Room is not { } room) return;
        var players = room.Players;
        for (var pass = 0; pass < Dealing.HandSize; pass++)
        {
            foreach (var player in players)
            {
                if (player.IsLocal) AddCardToHand(0);
                else if (SeatOfPlayer(player.Number) is { } seat) AddCardToOpponent(seat.Index, false, 0, false);
            }
        }
        LayGroundCard();
        UtilitySound.Instance?.CardDealsounds();
        if (room.IsMasterClient) room.SetTurn(room.LocalPlayerNumber, _isClockWise);
    }

    /// <summary>
    /// Puts the draw pile into the order <paramref name="cards"/> (card numbers, the next card first)
    /// and returns how many cards it then holds. A number missing here is left out. After a refill
    /// on another client, the cards it took back from its pile are taken back from this pile too, so
    /// that every table keeps the same cards in the same places.
    /// </summary>
    public int ApplyDeckOrder(IReadOnlyList<int> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        var pool = new List<Card>(_deck);
        var ordered = new List<Card>(cards.Count);
        var tookFromPile = false;
        foreach (var number in cards)
        {
            var at = pool.FindIndex(c => c.Cardnumber == number);
            if (at >= 0)
            {
                ordered.Add(pool[at]);
                pool.RemoveAt(at);
                continue;
            }
            // Everything but the top card may have gone back to the sender's deck.
            var below = _discardPile.Count - 1;
            var inPile = _discardPile.FindIndex(0, Math.Max(below, 0), c => c.Id.Number == number);
            if (inPile < 0) continue;
            var card = _discardPile[inPile];
            _discardPile.RemoveAt(inPile);
            ordered.Add(ReturnToDeck(card));
            tookFromPile = true;
        }
        _deck.Clear();
        _deck.AddRange(ordered);
        ArrangeDeck();
        if (tookFromPile)
        {
            SetPileDrawingOrders();
            SortCardsOnGround();
        }
        return _deck.Count;
    }

    private IPlayer? SeatPanelAt(int panelIndex) => panelIndex >= 0 && panelIndex < opponentPlayer.Count ? opponentPlayer[panelIndex] : null;

    private static void ShowCrown(IPlayer? panel, Cardinal.Engine.Resources.Sprite? crown)
    {
        if (panel?.Crownimg is not { } image) return;
        image.GameObject.SetActive(crown is not null);
        if (crown is not null) image.Sprite = crown;
    }
}
