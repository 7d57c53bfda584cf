/*
 * Runs the table as the master of a three-player online match, with a test room in place of the
 * network. The room logs what the table sends and hands shuffles and turns straight back to it, so
 * the effects of a move can be read at once from the log, the published properties and the match
 * state. Tests rearrange a copy of the state, load it, act, and compare the order of messages.
 * Message numbers are player numbers, one higher than the index in the state: player 2 is turn 1
 * and hand 1.
 */
using Cardinal.Rules.Cards;
using Cardinal.Rules.Matches;
using Game.zandor;
using static Cardinal.Rules.Cards.RankType;

namespace Cardinal.Game.Tests.Table;

/// <summary>An online table of three behind a room of our own that hands the table back what it sends to all, as the room service does.</summary>
public sealed class OnlineTableTests : IDisposable
{
    private readonly LoopbackRoom _room;
    private readonly OnlineTable _table;

    /// <summary>
    /// Takes a function and not the table itself because the room is built first; the table exists
    /// only once the scene has been loaded.
    /// </summary>
    private sealed class LoopbackRoom(Func<UiManager> table) : ITableRoom
    {
        /// <summary>
        /// Keeps messages in sending order, while Published holds just the latest value for a
        /// property.
        /// </summary>
        public List<string> Sent { get; } = [];
        public Dictionary<string, int[]> Published { get; } = [];
        public List<int[]> Orders { get; } = [];
        public void ShuffleCard(int[] Cards, bool isfirsttime)
        {
            // Logged before the table is called, so whatever the table sends while applying the
            // order comes after this entry.
            Sent.Add($"CardShuffle {Cards.Length}");
            Orders.Add(Cards);
            // The deal follows only on the first shuffle; a later one, such as a refill, changes
            // the deck and deals nothing.
            if (table().ApplyDeckOrder(Cards) > 1 && isfirsttime) table().AddplayerCard();
        }
        public void SetTurn(int seatind, bool isClockWise)
        {
            Sent.Add($"SetplayerTurn {seatind}");
            table().SetTurn(seatind, isClockWise);
        }
        /// <summary>
        /// From here to the penalty message calls are only logged; nothing is handed back to the
        /// table as it is for shuffles and turns.
        /// </summary>
        public void throwplayercard(int Cardind) => Sent.Add($"throwplayercardRes {Cardind}");
        public void Addplayercard(int Cardind, int totalcard) => Sent.Add($"AddplayercardRes {Cardind} {totalcard}");
        public void ChangeSuit(int suitType) => Sent.Add($"ChangeSuitRes {suitType}");
        public void ChangeJokerToCard(int CurrentRank, int ActualSuit, int ActualRank, bool IsCurrentlyPowerCard, bool IsActionPlayed) => Sent.Add("ChangeJokerToCardRes");
        public void WinGame() => Sent.Add("WinGameRes");
        public void Paneltycard(bool IsActionPlayed) => Sent.Add($"PaneltycardRPC {IsActionPlayed}");
        /// <summary>
        /// Copies the numbers, so later changes to the table's list cannot alter what was recorded.
        /// </summary>
        public void Publish(string property, IReadOnlyList<int> cardNumbers) => Published[property] = [.. cardNumbers];
        public void PublishPile(IReadOnlyList<int> shownNumbers, IReadOnlyList<int> state) => (Published["deckdisCard"], Published[PileSnapshot.Property]) = ([.. shownNumbers], [.. state]);
        public void PublishHand(int playerNumber, IReadOnlyList<int> cardNumbers) => Published["hand" + playerNumber] = [.. cardNumbers];
        public string RoomName => "Room";
        public int LocalPlayerNumber => 1;
        /// <summary>
        /// Being master makes this table shuffle and deal, and act for a seat that stays silent.
        /// </summary>
        public bool IsMasterClient => true;
        public IReadOnlyList<TablePlayer> Players { get; } =
            [new(1, "Bo", true, "Bo", "", "0", "", ""), new(2, "Ana", false, "Ana", "", "0", "", ""), new(3, "Cy", false, "Cy", "", "0", "", "")];
        public IReadOnlyList<PlayerIndex> Seats { get; } = SeatBuilder.Build([1, 2, 3], 1, 3);
        public bool IsRejoining => false;
        public IReadOnlyList<int>? DealtPlayers => null;
        public void AskForState(bool isClockWise) { }
    }

    public OnlineTableTests()
    {
        _room = new LoopbackRoom(() => UiManager.Instance!);
        _table = new OnlineTable(_room, seed: 5);
    }

    private UiManager Table => _table.Table;

    public void Dispose() => _table.Dispose();

    /// <summary>
    /// Works on a copy made through a snapshot and loads it only if the card check finds no fault,
    /// so a bad setup fails here and not later inside the table.
    /// </summary>
    private void Rearrange(Action<MatchState> change)
    {
        var state = MatchSnapshot.Of(Table.Match!.State).ToState();
        change(state);
        Assert.Null(state.FindCardFault());
        Table.LoadMatch(state);
    }

    [Fact]
    public void The_master_deals_and_starts_its_own_turn()
    {
        // The messages for single dealt cards are filtered out, leaving the shuffle of 54 cards,
        // 52 and two jokers, and then the turn of player 1.
        Assert.Equal(["CardShuffle 54", "SetplayerTurn 1"], _room.Sent.Where(s => !s.StartsWith("Addplayercard", StringComparison.Ordinal)));
        Assert.Equal(5, Table._cardsInHand.Count);
        Assert.All(Table._opponents, hand => Assert.Equal(5, hand.Count));
        Assert.True(Table.MayToss);
        Assert.Equal(Table.Match!.State.Deck.Select(c => c.Number), _room.Published["deckcard"]);
    }

    /// <summary>
    /// Whichever of the two leaves, one opponent remains, so an Eight that skips a player must come
    /// back to the tosser.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void After_a_player_left_two_of_three_an_Eight_hands_the_turn_back_and_the_tosser_may_toss(int leaver)
    {
        Rearrange(s =>
        {
            // The three Clubs form a chain: the Eight follows the Seven by suit, and the Nine can
            // follow the Eight when the turn returns.
            TableHarness.Move(s, CardId.Of(Seven, SuitType.Clubs), s.Pile);
            TableHarness.Move(s, CardId.Of(Eight, SuitType.Clubs), s.Hands[0]);
            TableHarness.Move(s, CardId.Of(Nine, SuitType.Clubs), s.Hands[0]);
        });
        Table.LeftPlayerRoom(leaver, 0);
        var eight = Table._cardsInHand.Single(c => c.Card.Id == CardId.Of(Eight, SuitType.Clubs));
        Assert.True(Table.TryTossCardFromHand(eight));
        Table.EndTurn();
        _table.Host.RunFrames(10);

        Assert.Equal("SetplayerTurn 1", _room.Sent[^1]);
        Assert.True(Table.MayToss);
        // A real toss proves more than the flag above: the table also accepts a card in the
        // returned turn.
        Assert.True(Table.TryTossCardFromHand(Table._cardsInHand.Single(c => c.Card.Id == CardId.Of(Nine, SuitType.Clubs))));
    }

    [Fact]
    public void A_wrong_toss_tells_the_room_every_card_at_once_and_then_the_next_turn()
    {
        // A pending Two and a wrong first card: two penalty cards, the turn passes at once on screen, the pick-up's two cards follow it.
        Rearrange(s =>
        {
            TableHarness.Move(s, CardId.Of(Two, SuitType.Clubs), s.Pile);
            TableHarness.Move(s, CardId.Of(Eight, SuitType.Hearts), s.Hands[0]);
        });
        // Drops the messages of the deal, so the comparison below sees only what the toss caused.
        _room.Sent.Clear();
        // The numbers must be copied before the toss, which takes these four cards off the deck.
        var deck = Table.Match!.State.Deck.Take(4).Select(c => c.Number).ToArray();

        Assert.False(Table.TryTossCardFromHand(Table._cardsInHand.Single(c => c.Card.Id == CardId.Of(Eight, SuitType.Hearts))));

        // The state already holds the four new cards, so the totals sent count up to this number:
        // with 10 held they are 7, 8, 9 and 10.
        var held = Table.Match.State.Hands[0].Count;
        Assert.Equal(
            // The next turn goes out after the pick-up's cards: that player would otherwise take them as its own pick-up.
            [$"AddplayercardRes {deck[0]} {held - 3}", $"AddplayercardRes {deck[1]} {held - 2}", $"AddplayercardRes {deck[2]} {held - 1}", $"AddplayercardRes {deck[3]} {held}", "SetplayerTurn 3"],
            _room.Sent);
        Assert.Equal(held - 2, Table._cardsInHand.Count); // the pick-up's cards are still on their way
        // Turns 1.2 seconds into a number of frames, time enough for the last two cards to reach
        // the hand on screen.
        _table.Host.RunFrames((int)(1.2f / _table.Host.FrameSeconds));
        Assert.Equal(held, Table._cardsInHand.Count);
    }

    [Fact]
    public void A_silent_seat_gets_its_card_on_top_of_the_deck_order_its_card_called_for_before_the_pass()
    {
        // Player 2's turn, two cards left in the deck and cards beneath the pile's top for a refill.
        Rearrange(s =>
        {
            s.CurrentTurn = 1;
            // Moves cards from the front of the deck to the bottom of the pile until two are left.
            // The pile's top is its last entry, so inserting at 0 leaves the card in play
            // unchanged.
            while (s.Deck.Count > 2)
            {
                s.Pile.Insert(0, s.Deck[0]);
                s.Deck.RemoveAt(0);
            }
        });
        _room.Sent.Clear();
        // Nobody plays for player 2, so 20 seconds let its turn run out and the master act for it.
        _table.Host.RunFrames((int)(20 / _table.Host.FrameSeconds));

        var order = _room.Sent.FindIndex(s => s.StartsWith("CardShuffle", StringComparison.Ordinal));
        var turn = _room.Sent.FindIndex(s => s.StartsWith("SetplayerTurn", StringComparison.Ordinal));
        // The shuffle has to come before the pass; if none was sent the index is -1 and the range
        // check fails.
        Assert.InRange(order, 0, turn - 1);
        var given = Table.Match!.State.Hands[1][^1];
        // The last card of the hand is the one just given. It heads the latest deck order, so that
        // order went out while the card was still on the deck.
        Assert.Equal(given.Number, _room.Orders[^1][0]);
        Assert.Contains(given.Number, _room.Published["hand2"]);
        Assert.Null(Table.Match.State.FindCardFault());
    }
}
