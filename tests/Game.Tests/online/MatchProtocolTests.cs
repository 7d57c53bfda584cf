/*
 * Plays a real game client, "Bo", against one or two ProtocolPeers on a shared room server, and
 * checks that both sides hold the same cards, turn and room state. Whoever creates the room is its
 * master and deals, so the order of creating and joining decides which side a test puts in charge.
 * Where a peer is master, the test hands one deck order to both Deal and StartMatch and waits
 * until the game's pile has one card. Messages arrive asynchronously, so a test acts, polls with
 * UntilAsync for the state it expects, and then asserts the details.
 */
using Cardinal.Contracts.Rooms;
using Cardinal.Game.Tests.Table;
using Cardinal.Rules.Cards;
using Game.zandor;
using static Cardinal.Rules.Cards.RankType;

namespace Cardinal.Game.Tests.Online;

/// <summary>The match protocol between a headless game client and another player of the same room, on the real room service.</summary>
public sealed class MatchProtocolTests(RoomServer server) : IClassFixture<RoomServer>, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so each case gets its own
    /// preferences and Dispose ends them, while the RoomServer from the class fixture lives on
    /// between cases.
    /// </summary>
    private readonly TempPreferences _prefs = new();

    public void Dispose() => _prefs.Dispose();

    /// <summary>
    /// The cases share one server, so a fixed name could meet a room left by an earlier case. Ten
    /// hex digits of a fresh GUID keep the names apart.
    /// </summary>
    private static string NewRoom() => "R" + Guid.NewGuid().ToString("N")[..10];

    /// <summary>The peer creates a room of two, the game joins it and its match screen opens.</summary>
    private async Task<(OnlineGame Game, ProtocolPeer Peer)> SeatTwoAsync()
    {
        var peer = await ProtocolPeer.ConnectAsync(server, "Ana");
        var room = NewRoom();
        // The room has to exist before the game can join it. Creating it also makes the peer the
        // master, which the tests using this helper rely on when they deal and pass turns.
        await peer.CreateAsync(room, 2);
        var game = await OnlineGame.StartAsync(server, await server.NewTokenAsync(), "Bo", 2, peer);
        // True here means the join request was accepted for sending; the wait below sees the join
        // itself.
        Assert.True(game.Client.JoinRoom(room));
        // The two sides learn of the join at different moments, so both views are awaited. The
        // caller takes over both objects and has to dispose of them.
        await game.UntilAsync(() => game.Table.startGame && peer.Client.Players.Count == 2, "the match screen", peers: peer);
        return (game, peer);
    }

    /// <summary>A deck order whose deal gives the two players (first and second in the list) these hands, with <paramref name="ground"/> as the first card of the pile.</summary>
    private static int[] StackedOrder(CardId[] first, CardId[] second, CardId ground)
    {
        // The result holds all 54 card numbers: indexes 0 to 9 alternate between the hands, index
        // 10 is the ground card, and the other 43 follow in ascending order. The eleven chosen
        // cards must differ, because Except drops them from the rest but does not remove a repeat
        // among them.
        var order = new List<int>();
        // Cards are dealt one at a time in turn, so for the toss test the list begins with 52, Ace
        // of Clubs, Six of Hearts, Three of Spades. Each hand needs at least five cards, or the
        // index runs out of range.
        for (var i = 0; i < 5; i++) order.AddRange([first[i].Number, second[i].Number]);
        order.Add(ground.Number);
        // Except reads the whole of order into a set before it yields its first number, so
        // appending to the same list during the enumeration does not change what is left out.
        order.AddRange(Enumerable.Range(0, 54).Except(order));
        return [.. order];
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_deal_gives_every_client_the_same_hands_pile_and_deck(bool gameIsMaster)
    {
        var peer = await ProtocolPeer.ConnectAsync(server, "Ana");
        var room = NewRoom();
        OnlineGame game;
        // Both directions of the deal are covered: in the first branch the game shuffles and the
        // peer has to follow, in the second the peer deals and the game has to follow. The checks
        // after the branches are the same for both.
        if (gameIsMaster)
        {
            game = await OnlineGame.StartAsync(server, await server.NewTokenAsync(), "Bo", 2, peer);
            Assert.True(game.Client.CreateRoom(room, ProtocolPeer.PublicRoom(2)));
            await game.UntilAsync(() => game.Client.InRoom, "room created", peers: peer);
            await peer.JoinAsync(room);
            // The master deals as soon as its match screen opens.
            await game.UntilAsync(() => peer.Deck.Count > 0 && game.Pile.Length == 1, "the deal on both", peers: peer);
        }
        else
        {
            await peer.CreateAsync(room, 2);
            game = await OnlineGame.StartAsync(server, await server.NewTokenAsync(), "Bo", 2, peer);
            Assert.True(game.Client.JoinRoom(room));
            await game.UntilAsync(() => game.Table.startGame, "the match screen", peers: peer);
            var order = Enumerable.Range(0, 54).ToArray();
            // The fixed seed gives the same shuffled order on each run, so a failure can be
            // repeated.
            new Random(5).Shuffle(order);
            peer.Deal(order);
            peer.StartMatch(order);
            await game.UntilAsync(() => game.Pile.Length == 1, "the deal", peers: peer);
        }
        await using var _ = game;
        await using var __ = peer;
        // The seat index holds a player number and is 0 until the first turn is given, so any
        // other value means the turn has started.
        await game.UntilAsync(() => game.Table.currentseatindex != 0, "the first turn", peers: peer);
        game.AssertNoErrors();

        // The peer keeps its hands by player number, while the game keeps its opponents by
        // position; with two players the peer is opponent 0.
        Assert.Equal(peer.Hands[game.Number], game.Hand);
        Assert.Equal(peer.Hands[peer.Number], game.Opponent(0));
        Assert.Equal(peer.Pile, game.Pile);
        Assert.Equal(peer.Deck, game.Deck);
        TableHarness.CheckEveryCardIsInOnePlace(game.Table);
        // The master hands the first turn to itself.
        var master = gameIsMaster ? game.Number : peer.Number;
        Assert.Equal(master, game.Table.currentseatindex);
        await game.UntilAsync(() => peer.CurrentSeat == master, "the first turn at the peer", peers: peer);
        // The game's hand snapshot is its own, under a key no other player or property can share.
        var key = ProtocolPeer.HandKey("Bo", game.Number);
        // The property may not have reached the peer yet, so a missing one is read as an empty
        // array and the poll goes on. SequenceEqual also compares order, so the snapshot has to
        // list the cards as the hand does.
        await game.UntilAsync(() => peer.Client.CurrentRoom!.CustomProperties.GetValueOrDefault(key).AsIntArrayOrEmpty().SequenceEqual(game.Hand), "the hand snapshot", peers: peer);
        Assert.Equal(5, int.Parse(game.Table.opponentPlayer[0].TotalCard!.Content));
        Assert.Equal("Ana", game.Table.opponentPlayer[0].PlayerName!.Content);
    }

    [Fact]
    public async Task A_toss_a_suit_choice_a_draw_a_joker_value_and_the_turn_reach_the_other_table()
    {
        var (game, peer) = await SeatTwoAsync();
        await using var _ = game;
        await using var __ = peer;
        var filler = new[] { C.S(Three), C.S(Four), C.S(Six), C.S(Nine) };
        // The peer created the room and so gets the first hand: the joker 52, the Six of Hearts
        // and three diamonds. The game gets the Ace of Clubs, which shares neither suit nor rank
        // with the Five of Hearts on the pile and still has to be accepted.
        var order = StackedOrder(
            [CardId.FromNumber(52), C.H(Six), C.D(Three), C.D(Four), C.D(Six)],
            [C.Cl(A), .. filler],
            C.H(Five));
        peer.Deal(order);
        peer.StartMatch(order);
        await game.UntilAsync(() => game.Pile.Length == 1, "the deal", peers: peer);

        // The game's turn: the Ace of Clubs, then Hearts as its suit.
        peer.PassTurnTo(game.Number);
        await game.UntilAsync(() => game.Table.MayToss, "the game's turn", peers: peer);
        // Single throws unless the game holds exactly one such card, which the stacked order
        // ensures.
        var ace = game.Table._cardsInHand.Single(c => c.Card.Id == C.Cl(A));
        Assert.True(game.Table.TryTossCardFromHand(ace));
        game.Table.EndTurn();
        game.Table.ChangeSuit((int)SuitType.Hearts);
        await game.UntilAsync(() => peer.CurrentSeat == peer.Number, "the turn back at the peer", peers: peer);
        // The toss message carries the Ace of Clubs' own number, then the number of the player who
        // tossed it. The chosen suit travels in a separate message, and Single also fails if
        // either message arrives twice.
        Assert.Equal(C.Cl(A).Number, peer.Received(RoomMessages.throwplayercardRes).Single().Args.Int(0));
        Assert.Equal(game.Number, peer.Received(RoomMessages.throwplayercardRes).Single().Args.Int(1));
        Assert.Equal((int)SuitType.Hearts, peer.Received(RoomMessages.ChangeSuitRes).Single().Args.Int(0));
        Assert.Equal(C.H(A).Number, game.Pile[^1]);

        // The peer's turn: a Six of Hearts, a draw, the joker as the Seven of Hearts, then the game again.
        peer.Toss(C.H(Six).Number);
        // The drawn number is kept so that the checks below can follow that card out of the game's
        // deck and into the opponent's hand.
        var drawn = peer.Draw();
        peer.Toss(52);
        // The toss gives just the number 52, so this second message tells the other table to treat
        // the joker as the Seven of Hearts. The check on TopCard reads that rank and suit back.
        peer.Send(RoomMessages.ChangeJokerToCardRes, RpcTarget.Others, RoomValue.Of((int)Seven), RoomValue.Of((int)SuitType.Hearts), RoomValue.Of((int)Seven), RoomValue.Of(false), RoomValue.Of(false));
        peer.PassTurnTo(game.Number);
        await game.UntilAsync(() => game.Table.MayToss, "the game's second turn", peers: peer);

        var top = game.Table.TopCard!;
        Assert.Equal((Seven, SuitType.Hearts, 52), (top.CurrentRank, top.CurrentSuit, top.Cardnumber));
        // The Ace carries the number of the Ace of its chosen suit; the joker keeps its own.
        Assert.Equal(new[] { C.H(Five).Number, C.H(A).Number, C.H(Six).Number, 52 }, game.Pile);
        Assert.Contains(drawn, game.Opponent(0));
        Assert.DoesNotContain(drawn, game.Deck);
        // Hands are compared sorted, because tossing and drawing may leave them in a different
        // order on each side. The peer now holds four cards: five, less two tossed, plus one
        // drawn. The decks are compared in order, since that decides the next draw.
        Assert.Equal(peer.MyHand.Order(), game.Opponent(0).Order());
        Assert.Equal(peer.Deck, game.Deck);
        Assert.Equal(game.Number, game.Table.currentseatindex);
        TableHarness.CheckEveryCardIsInOnePlace(game.Table);
    }

    [Fact]
    public async Task Messages_of_a_player_without_a_seat_and_removal_orders_from_a_non_master_change_nothing()
    {
        var (game, peer) = await SeatTwoAsync();
        await using var _ = game;
        await using var __ = peer;
        var order = Enumerable.Range(0, 54).ToArray();
        peer.Deal(order);
        peer.StartMatch(order);
        await game.UntilAsync(() => game.Pile.Length == 1, "the deal", peers: peer);
        // Hand the master role to the game: the peer is then an ordinary player whose removal order is ignored.
        Assert.True(peer.Client.SetMasterClient(peer.Client.CurrentRoom!.GetPlayer(game.Number)!));
        await game.UntilAsync(() => game.Client.IsMasterClient, "the game as master", peers: peer);
        // The order names the game itself, so the sender's missing master role is the one reason
        // left for ignoring it.
        peer.Send(RoomMessages.KickPlayerres, RpcTarget.All, RoomValue.Of(game.Number));
        // A removal naming someone else is no order for this client.
        await game.SettleAsync(0.3, peer);
        Assert.True(game.Client.InRoom);

        // Back to the peer as master: its order naming another player changes nothing; naming the game removes it.
        game.Client.SetMasterClient(game.Client.CurrentRoom!.GetPlayer(peer.Number)!);
        await game.UntilAsync(() => peer.Client.IsMasterClient, "the peer as master", peers: peer);
        // No player in the room has this number, so here the sender is entitled to give the order
        // and the target is what does not match.
        peer.Send(RoomMessages.KickPlayerres, RpcTarget.All, RoomValue.Of(peer.Number + 100));
        await game.SettleAsync(0.3, peer);
        Assert.True(game.Client.InRoom);
        // The same message from the master with the game's own number does remove it, which shows
        // that the two earlier orders were ignored and not simply lost.
        peer.Send(RoomMessages.KickPlayerres, RpcTarget.All, RoomValue.Of(game.Number));
        await game.UntilAsync(() => !game.Client.InRoom, "the game removed", peers: peer);
    }

    [Fact]
    public async Task A_later_deck_order_reorders_without_dealing_and_skips_numbers_it_does_not_hold()
    {
        var (game, peer) = await SeatTwoAsync();
        await using var _ = game;
        await using var __ = peer;
        var order = Enumerable.Range(0, 54).ToArray();
        peer.Deal(order);
        peer.StartMatch(order);
        await game.UntilAsync(() => game.Pile.Length == 1, "the deal", peers: peer);
        var hand = game.Hand;
        // The new order is the deck reversed, followed by a card the game holds in its hand and by
        // 999, which is outside the card numbers 0 to 53.
        var reordered = game.Deck.Reverse().Append(game.Hand[0]).Append(999).ToArray();
        peer.Send(RoomMessages.CardShuffle, RpcTarget.All, RoomValue.Of(reordered), RoomValue.Of(false));
        // Reversing puts a different card in front, so this first card tells the new order from
        // the old one.
        await game.UntilAsync(() => game.Deck.FirstOrDefault() == reordered[0], "the new order", peers: peer);
        // The last two numbers are not in the deck and have to be skipped: the hand card must not
        // move into the deck, and 999 must not create a card.
        Assert.Equal(reordered.SkipLast(2), game.Deck);
        Assert.Equal(hand, game.Hand);
        TableHarness.CheckEveryCardIsInOnePlace(game.Table);
    }

    [Theory]
    [InlineData(7, 0)] // the peer holds more: the game places first
    [InlineData(3, 1)] // the peer holds fewer
    [InlineData(5, 1)] // equal counts: the opponent listed first places before the local player
    public async Task An_exhausted_deck_ranks_the_players_by_the_cards_they_hold(int peerCards, int expectedPlace)
    {
        var (game, peer) = await SeatTwoAsync();
        await using var _ = game;
        await using var __ = peer;
        var order = Enumerable.Range(0, 54).ToArray();
        peer.Deal(order);
        peer.StartMatch(order);
        await game.UntilAsync(() => game.Pile.Length == 1, "the deal", peers: peer);
        // The peer tosses or draws until it holds peerCards; the game keeps its five.
        while (peer.MyHand.Count > peerCards) peer.Toss(peer.MyHand[0]);
        while (peer.MyHand.Count < peerCards) peer.Draw();
        await game.UntilAsync(() => game.Opponent(0).Length == peerCards, "the peer's cards", peers: peer);
        // An order of a single card is what brings about the end by counting in this test.
        peer.Send(RoomMessages.CardShuffle, RpcTarget.All, RoomValue.Of(new[] { game.Deck[0] }), RoomValue.Of(false));
        await game.UntilAsync(() => game.Table.IsMatchOver, "the end by counting", peers: peer);
        // LoseCount is read as a place counted from zero. The game's 5 cards against 7 give 0,
        // while 5 against 3 and 5 against 5 both give 1.
        Assert.Equal(expectedPlace, UiManager.LoseCount);
        Assert.Equal(2, game.Rooms.Playerrankdatas.Count);
    }

    [Fact]
    public async Task The_master_passes_a_turn_nobody_answers_after_giving_that_seat_one_card()
    {
        var peer = await ProtocolPeer.ConnectAsync(server, "Ana");
        await using var __ = peer;
        var room = NewRoom();
        await using var game = await OnlineGame.StartAsync(server, await server.NewTokenAsync(), "Bo", 2, peer);
        // The game creates the room here, so it is the master and has to watch over the turn of
        // the peer, which stays silent.
        Assert.True(game.Client.CreateRoom(room, ProtocolPeer.PublicRoom(2)));
        await game.UntilAsync(() => game.Client.InRoom, "room created", peers: peer);
        await peer.JoinAsync(room);
        await game.UntilAsync(() => peer.Deck.Count > 0 && game.Table.currentseatindex == game.Number, "the deal", peers: peer);
        // The game lets its own first turn run out (it draws), then the peer never answers its turn.
        await game.UntilAsync(() => peer.CurrentSeat == peer.Number, "the peer's turn", 20, peer);
        // Turn messages have already arrived by now, so the count is taken first and the wait
        // looks for one more.
        var passes = peer.Received(RoomMessages.SetplayerTurn).Count();
        await game.UntilAsync(() => peer.Received(RoomMessages.SetplayerTurn).Count() > passes, "the master passing the silent turn", 30, peer);
        Assert.Equal(game.Number, peer.CurrentSeat);
        // Five cards were dealt and the master gave one more when it passed the turn.
        Assert.Equal(6, game.Opponent(0).Length);
        // The key is built from the silent player's name and number: the seat's snapshot has to
        // show the added card although that player did nothing.
        var key = ProtocolPeer.HandKey("Ana", peer.Number);
        await game.UntilAsync(() => peer.Client.CurrentRoom!.CustomProperties.GetValueOrDefault(key).AsIntArrayOrEmpty().Length == 6, "the seat's snapshot", peers: peer);
        Assert.Equal(game.Opponent(0), peer.Client.CurrentRoom!.CustomProperties[key].AsIntArray());
        game.AssertNoErrors();
    }

    /// <summary>
    /// Records each call in order instead of the last state per entry, so the test can see both how
    /// often and in what sequence the entries were marked.
    /// </summary>
    private sealed class StatusList(int count) : IFriendStatusList
    {
        public List<(int, bool)> Shown { get; } = [];
        public int Count => count;
        public void ShowStatus(int index, bool isOnline) => Shown.Add((index, isOnline));
    }

    [Fact]
    public async Task Friend_presence_marks_the_popup_entries_by_position()
    {
        var peer = await ProtocolPeer.ConnectAsync(server, "Ana");
        await using var __ = peer;
        await using var game = await OnlineGame.StartAsync(server, await server.NewTokenAsync(), "Bo", 2, peer);
        var list = new StatusList(2);
        game.Rooms.friendList = list;
        // The first id is made up and stands for nobody online; the second belongs to the
        // connected peer. Their positions in this request are the positions expected in the popup.
        Assert.True(game.Rooms.FindFriends(["999999" + Random.Shared.Next(1000, 9999), peer.Client.UserId]));
        // Three calls are expected for two entries: both are marked offline, then entry 1 is
        // marked online.
        await game.UntilAsync(() => list.Shown.Count == 3, "the presence", peers: peer);
        Assert.Equal([(0, false), (1, false), (1, true)], list.Shown);
    }

    [Fact]
    public async Task Every_table_gives_a_seat_whose_turn_the_master_passed_the_same_card()
    {
        var master = await ProtocolPeer.ConnectAsync(server, "Ana");
        var silent = await ProtocolPeer.ConnectAsync(server, "Cy");
        await using var __ = master;
        await using var ___ = silent;
        var room = NewRoom();
        await master.CreateAsync(room, 3);
        await silent.JoinAsync(room);
        // The game joins last and fills the room of three, after the master has created it and the
        // silent player has joined.
        await using var game = await OnlineGame.StartAsync(server, await server.NewTokenAsync(), "Bo", 3, master, silent);
        Assert.True(game.Client.JoinRoom(room));
        await game.UntilAsync(() => game.Table.startGame, "the match screen", peers: [master, silent]);
        var order = Enumerable.Range(0, 54).ToArray();
        master.Deal(order);
        master.StartMatch(order);
        master.PassTurnTo(silent.Number);
        await game.UntilAsync(() => game.Table.currentseatindex == silent.Number, "the silent player's turn", peers: [master, silent]);
        // Index 0 is the top of the deck. The card is noted before the turn is passed, because it
        // should be gone from the deck afterwards.
        var top = game.Deck[0];
        // Opponents are reached by seat index and not by player number, so the number is
        // translated first.
        var hand = game.Table.SeatOfPlayer(silent.Number)!.Index;

        // The master gives the silent seat the deck's top card on its table and passes the turn.
        master.PassTurnTo(game.Number);
        await game.UntilAsync(() => game.Table.MayToss, "the game's turn", peers: [master, silent]);
        Assert.Contains(top, game.Opponent(hand));
        Assert.DoesNotContain(top, game.Deck);
        // Five dealt cards and the one from the deck. The game must make this move on its own
        // table, or its deck would no longer agree with the master's.
        Assert.Equal(6, game.Opponent(hand).Length);
        TableHarness.CheckEveryCardIsInOnePlace(game.Table);
    }
}
