using Cardinal.Contracts.Rooms;
using Cardinal.Game.Tests.Table;
using Cardinal.Rules.Cards;
using Game.zandor;

namespace Cardinal.Game.Tests.Online;

/// <summary>The table's rebuild from room snapshots, with a room of our own behind the table (no service needed).</summary>
public sealed class RebuildTests : IDisposable
{
    private sealed class TwoSeatRoom : ITableRoom
    {
        public List<(string, object[])> Sent { get; } = [];
        public Dictionary<string, int[]> Published { get; } = [];
        public void ShuffleCard(int[] Cards, bool isfirsttime) => Sent.Add((RoomMessages.CardShuffle, [Cards, isfirsttime]));
        public void SetTurn(int seatind, bool isClockWise) => Sent.Add((RoomMessages.SetplayerTurn, [seatind, isClockWise]));
        public void throwplayercard(int Cardind) => Sent.Add((RoomMessages.throwplayercardRes, [Cardind]));
        public void Addplayercard(int Cardind, int totalcard) => Sent.Add((RoomMessages.AddplayercardRes, [Cardind, totalcard]));
        public void ChangeSuit(int suitType) => Sent.Add((RoomMessages.ChangeSuitRes, [suitType]));
        public void ChangeJokerToCard(int CurrentRank, int ActualSuit, int ActualRank, bool IsCurrentlyPowerCard, bool IsActionPlayed) =>
            Sent.Add((RoomMessages.ChangeJokerToCardRes, [CurrentRank, ActualSuit, ActualRank, IsCurrentlyPowerCard, IsActionPlayed]));
        public void WinGame() => Sent.Add((RoomMessages.WinGameRes, []));
        public void Paneltycard(bool IsActionPlayed) => Sent.Add((RoomMessages.PaneltycardRPC, [IsActionPlayed]));
        public void Publish(string property, IReadOnlyList<int> cardNumbers) => Published[property] = [.. cardNumbers];
        public void PublishPile(IReadOnlyList<int> shownNumbers, IReadOnlyList<int> state) => (Published["deckdisCard"], Published[PileSnapshot.Property]) = ([.. shownNumbers], [.. state]);
        public void PublishHand(int playerNumber, IReadOnlyList<int> cardNumbers) => Published["hand" + playerNumber] = [.. cardNumbers];
        public string RoomName => "Room";
        public int LocalPlayerNumber => 1;
        public bool IsMasterClient => false;
        public IReadOnlyList<TablePlayer> Players { get; } =
            [new(1, "Bo", true, "Bo", "", "0", "", ""), new(2, "Ana", false, "Ana", "", "0", "", "")];
        public IReadOnlyList<PlayerIndex> Seats { get; } = SeatBuilder.Build([1, 2], 1, 2);
        public bool IsRejoining => true;
        public IReadOnlyList<int>? DealtPlayers => null;
        public int StateRequests { get; private set; }
        public void AskForState(bool isClockWise) => StateRequests++;
    }

    private readonly TwoSeatRoom _room = new();
    private readonly OnlineTable _table;

    public RebuildTests() => _table = new OnlineTable(_room, seed: 3, framesAfterStart: 1);

    private UiManager Table => _table.Table;

    public void Dispose() => _table.Dispose();

    [Fact]
    public void A_rejoining_table_asks_for_the_state_and_publishes_nothing_before_its_rebuild()
    {
        Assert.Equal(1, _room.StateRequests);
        Assert.Empty(_room.Published);
        Assert.Equal("Room", DatabaseScript.GetDataWithoutKey("LastRoom", ""));
    }

    [Fact]
    public void Every_card_lies_once_after_a_rebuild_even_when_snapshots_overlap_and_a_missing_hand_is_empty()
    {
        // Card 7 is named by the pile, by the opponent's hand and by the deck; the local hand has no snapshot.
        int[] pile = [30, 7];
        int[] opponent = [7, 12, 40];
        int[] deck = [7, 1, 2, 3, 53];
        Table.RebuildTable(pile, [(2, opponent)], deck);
        _table.Host.RunFrames(2);

        Assert.Equal(pile, Table._discardPile.Select(c => c.Cardnumber));
        Assert.Equal([12, 40], Table._opponents[0].Select(c => c.Cardnumber));
        Assert.Equal([1, 2, 3, 53], Table._deck.Select(c => c.Cardnumber));
        Assert.Empty(Table._cardsInHand);
        var all = Table._deck.Concat(Table._discardPile).Concat(Table._opponents.SelectMany(h => h)).ToList();
        Assert.Equal(all.Count, all.Select(c => c.Cardnumber).Distinct().Count());
        // Card objects not named by any snapshot are gone from the scene, none is left behind.
        Assert.Equal(all.Count, _table.Host.Scene.FindObjectsOfType<CardUi>().Count(c => !c.IsDestroyed && c.GameObject != Table.cardTemplate));
        Assert.Equal([1, 2, 3, 53], _room.Published["deckcard"]);
    }

    [Fact]
    public void A_table_rebuilt_after_every_other_seat_finished_is_over_at_once_in_the_last_place()
    {
        // The match went on without this client until its opponent emptied its hand: the room's record names it.
        Table.RebuildTable([30], [(1, [12, 40]), (2, [])], [1, 2, 3], finished: [2]);
        _table.Host.RunFrames(2);

        Assert.True(Table.Match!.State.IsOver);
        Assert.Equal([1, 0], Table.Match.State.Standings);
        Assert.Equal(1, UiManager.LoseCount);
    }

    [Fact]
    public void A_rebuilt_pile_holds_its_printed_cards_showing_what_they_showed_when_the_room_keeps_the_pile_state()
    {
        // The Ace of Diamonds (13) was turned to Clubs and shows the Ace of Clubs' number; the Ace of Clubs itself (0) is in the deck.
        var turned = CardInfo.Create(CardId.FromNumber(13), RankType.A, SuitType.Clubs, 0, isActionPlayed: true);
        var under = CardInfo.Printed(CardId.FromNumber(30));
        var pile = PileSnapshot.Decode([PileSnapshot.Encode(under, false), PileSnapshot.Encode(turned, true)]);
        Table.RebuildTable([30, 0], [(2, [12, 40])], [0, 1, 2, 3], pile);
        _table.Host.RunFrames(2);

        var state = Table.Match!.State;
        Assert.Equal([30, 13], state.Pile.Select(c => c.Id.Number));
        Assert.Equal(turned, state.Top);
        Assert.True(state.TopIsTurnChangedCard);
        Assert.Equal([0, 1, 2, 3], state.Deck.Select(c => c.Id.Number));
        Assert.Null(state.FindCardFault());
        // What the rebuilt table publishes reads back as the same pile.
        Assert.Equal([(under, false), (turned, true)], PileSnapshot.Decode(_room.Published[PileSnapshot.Property])!);
        Assert.Equal([30, 0], _room.Published["deckdisCard"]);
    }

    [Theory]
    [InlineData(54)] // no such card
    [InlineData(13 | 1 << 8)] // shows no suit
    [InlineData(13 | 14 << 8 | 1 << 12)] // shows a rank past the King
    [InlineData(1 << 27)] // a flag nobody writes
    public void A_pile_state_entry_that_is_not_a_card_discards_the_whole_state(int entry) =>
        Assert.Null(PileSnapshot.Decode([PileSnapshot.Encode(CardInfo.Printed(CardId.FromNumber(30)), false), entry]));
}
