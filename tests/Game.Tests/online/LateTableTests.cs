using Cardinal.Contracts.Rooms;
using Cardinal.Game.Tests.Table;
using Cardinal.Rules.Matches;
using Game.zandor;

namespace Cardinal.Game.Tests.Online;

/// <summary>
/// A table that starts late, after the master that dealt has left and made this client the master: the deal and the
/// turns that followed reach it held, and it must play on from them, not deal a second match.
/// </summary>
public sealed class LateTableTests : IDisposable
{
    private readonly LateRoom _room = new();
    private readonly OnlineTable _table;

    private sealed class LateRoom : ITableRoom
    {
        public List<string> Sent { get; } = [];
        public void ShuffleCard(int[] Cards, bool isfirsttime) => Sent.Add($"{RoomMessages.CardShuffle} {isfirsttime}");
        public void SetTurn(int seatind, bool isClockWise) => Sent.Add($"{RoomMessages.SetplayerTurn} {seatind}");
        public void throwplayercard(int Cardind) => Sent.Add(RoomMessages.throwplayercardRes);
        public void Addplayercard(int Cardind, int totalcard) => Sent.Add(RoomMessages.AddplayercardRes);
        public void ChangeSuit(int suitType) => Sent.Add(RoomMessages.ChangeSuitRes);
        public void ChangeJokerToCard(int CurrentRank, int ActualSuit, int ActualRank, bool IsCurrentlyPowerCard, bool IsActionPlayed) => Sent.Add(RoomMessages.ChangeJokerToCardRes);
        public void WinGame() => Sent.Add(RoomMessages.WinGameRes);
        public void Paneltycard(bool IsActionPlayed) => Sent.Add(RoomMessages.PaneltycardRPC);
        public void Publish(string property, IReadOnlyList<int> cardNumbers) { }
        public void PublishPile(IReadOnlyList<int> shownNumbers, IReadOnlyList<int> state) { }
        public void PublishHand(int playerNumber, IReadOnlyList<int> cardNumbers) { }
        public string RoomName => "Room";
        public int LocalPlayerNumber => 2;
        public bool IsMasterClient => true;
        // Player 1 dealt and has left since; this client is the master now.
        public IReadOnlyList<TablePlayer> Players { get; } = [new(2, "Ana", true, "Ana", "", "0", "", ""), new(3, "Cy", false, "Cy", "", "0", "", "")];
        public IReadOnlyList<PlayerIndex> Seats { get; } = SeatBuilder.Build([1, 2, 3], 2, 3);
        public bool IsRejoining => false;
        public IReadOnlyList<int>? DealtPlayers { get; } = [1, 2, 3];
        public void AskForState(bool isClockWise) { }
    }

    public LateTableTests() => _table = new OnlineTable(_room, seed: 7);

    private UiManager Table => _table.Table;

    public void Dispose() => _table.Dispose();

    [Fact]
    public void A_table_that_became_master_before_it_started_takes_the_held_deal_and_hands_out_no_first_turn()
    {
        Assert.DoesNotContain(_room.Sent, s => s.StartsWith(RoomMessages.CardShuffle, StringComparison.Ordinal));
        Assert.Equal(MatchPhase.NotDealt, Table.Match!.State.Phase);

        // The held messages: the first master's deal, then its own first turn.
        int[] order = [.. Enumerable.Range(0, 54).Reverse()];
        Table.ApplyDeckOrder(order);
        Table.AddplayerCard();
        Table.SetTurn(1, true);
        _table.Host.RunFrames(2);

        var state = Table.Match.State;
        Assert.Equal(MatchPhase.Playing, state.Phase);
        Assert.Equal(Table.SeatOfPlayer(1)!.TurnIndex, state.CurrentTurn);
        Assert.All(state.Hands, hand => Assert.Equal(5, hand.Count));
        Assert.DoesNotContain(_room.Sent, s => s.StartsWith(RoomMessages.SetplayerTurn, StringComparison.Ordinal) || s.StartsWith(RoomMessages.CardShuffle, StringComparison.Ordinal));
    }
}
