using Cardinal.Rules.Decks;
using Cardinal.Rules.Matches;
using Cardinal.Rules.Matches.Commands;

using MatchMachine = Cardinal.Rules.Matches.Match;

namespace Game.zandor;

public sealed partial class UiManager
{
    private IReadOnlyList<int>? _receivedDeckOrder;

    // Whether this client sent the deal's deck order: the dealer hands itself the first turn.
    private bool _dealtHere;

    /// <summary>
    /// The start of an online match: the room's name is kept for a rejoin, the seats are filled
    /// from the room's players and the match is set up with one seat per seat record; then either
    /// the master client sends the deck order that every client deals from, or a rejoining client
    /// asks the master for the table.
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
            while (_opponentsShown.Count <= seat.Index) _opponentsShown.Add([]);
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
        // The players dealt to: those in the room when the deal was sent, or, before it, those here now.
        var dealt = room.DealtPlayers ?? [.. room.Players.Select(p => p.Number)];
        _match = new MatchMachine(OnlineSetup(room, dealt), MatchSeed());
        if (room.IsRejoining)
        {
            room.AskForState(_isClockWise);
        }
        else
        {
            // A player who left before the deal is dealt nothing and is out from the start, as the referee, which
            // seats the room's players of the moment of the deal, has it.
            foreach (var seat in Seats)
            {
                if (!seat.iswin && dealt.Contains(seat.SeatIndex)) continue;
                seat.iswin = true;
                SeatPanelAt(seat.playerSetIndex)?.GameObject.SetActive(false);
                if (seat.TurnIndex < _match.Setup.SeatCount) _match.Apply(new SeatLeft(seat.TurnIndex));
            }
            // Only the master deals, and only once: a table that starts after the master that dealt has left is the
            // master now, and takes the deal it was sent (held for it until now) like every other table.
            if (room.IsMasterClient && room.DealtPlayers is null)
            {
                room.Publish(RoomSeating.SeatsProperty, [.. Seats.OrderBy(s => s.TurnIndex).Select(s => s.SeatIndex)]);
                ShuffleDeck();
                _dealtHere = true;
                room.ShuffleCard(_deckShown.Select(c => c.Id.Number).ToArray(), true);
            }
        }
        PingGames();
    }

    /// <summary>One seat per seat record (its turn index), dealt to <paramref name="dealt"/> in the room's player order, tied counts ranked in panel order with the local player last.</summary>
    private MatchSetup OnlineSetup(ITableRoom room, IReadOnlyList<int> dealt)
    {
        var seats = room.Seats;
        var local = seats.FirstOrDefault(IsLocalSeat);
        return new MatchSetup
        {
            Mode = MatchMode.Online,
            Seats = Enumerable.Repeat(SeatKind.Person, Math.Max(seats.Count, 2)).ToArray(),
            DealOrder = dealt.Select(SeatOfPlayer).OfType<PlayerIndex>().Select(s => s.TurnIndex).ToArray(),
            FirstTurn = 0,
            IsClockWise = _isClockWise,
            LocalSeat = local?.TurnIndex ?? -1,
            RankingOrder = seats.Where(s => !IsLocalSeat(s)).OrderBy(s => s.playerSetIndex).Select(s => s.TurnIndex)
                .Concat(local is null ? [] : [local.TurnIndex]).ToArray(),
        };
    }

    /// <summary>
    /// The online deal, on every client from the same deck order: five passes over the room's
    /// players in list order, then the first card of the pile; the master that dealt then hands
    /// itself the first turn (a master that took over since takes the turns that followed, held
    /// for its table with the deal).
    /// </summary>
    public void AddplayerCard()
    {
        if (Room is not { } room || _match is null || _match.State.Phase != MatchPhase.NotDealt) return;
        Apply(new Deal(_receivedDeckOrder ?? _deckShown.Select(c => c.Id.Number).ToArray()));
        UtilitySound.Instance?.CardDealsounds();
        if (room.IsMasterClient && _dealtHere) room.SetTurn(room.LocalPlayerNumber, _isClockWise);
    }

    /// <summary>
    /// A deck order received (<c>CardShuffle</c>): before the deal it is the order the deal takes;
    /// later the match puts its deck in that order (taking back what the sender's refill took from
    /// its pile, leaving out numbers it does not hold) and ends by counting cards when the order is
    /// this short. Returns how many cards the order holds: the sender's own table may already have
    /// dealt one of them, and every table must end, or play on, alike.
    /// </summary>
    public int ApplyDeckOrder(IReadOnlyList<int> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        if (_match is null) return 0;
        if (_match.State.Phase == MatchPhase.NotDealt) _receivedDeckOrder = [.. cards];
        else Apply(new DeckOrdered(cards));
        return cards.Count;
    }

    private IPlayer? SeatPanelAt(int panelIndex) => panelIndex >= 0 && panelIndex < opponentPlayer.Count ? opponentPlayer[panelIndex] : null;

    private static void ShowCrown(IPlayer? panel, Cardinal.Engine.Resources.Sprite? crown)
    {
        if (panel?.Crownimg is not { } image) return;
        image.GameObject.SetActive(crown is not null);
        if (crown is not null) image.Sprite = crown;
    }
}
