/*
 * Plays one seat of a match over the room service, for tests that need opponents beside the
 * headless game. ConnectAsync returns a connected peer, CreateAsync or JoinAsync puts it in a
 * room, and Deal has to fill the hands before Toss or Draw can work. An own move changes the card
 * lists first, then goes out as an RPC and as room properties; moves of others arrive in OnRpc,
 * which records the call and applies it to the same lists. Incoming work waits in Queue until Pump
 * runs, so a waiting test has to keep pumping the peer.
 */
using Cardinal.Contracts.Rooms;
using Cardinal.Engine.Threading;
using Cardinal.Platform.Rooms;
using Cardinal.Rules.Cards;
using Game.zandor;

namespace Cardinal.Game.Tests.Online;

/// <summary>
/// Another player of the room without a game scene (the game's statics allow one table per process):
/// a bare room client that speaks the match protocol, keeping a model of the table (deck, pile and
/// every hand by player number) from what it sends and receives, as a second game client would.
/// </summary>
internal sealed class ProtocolPeer : IRoomCallbacks, IAsyncDisposable
{
    private ProtocolPeer(string nick)
    {
        NickName = nick;
        Client = new RoomClient(Queue);
        Client.AddCallbacks(this);
    }

    public MainThreadQueue Queue { get; } = new();
    public RoomClient Client { get; }
    public string NickName { get; }
    public List<(string Method, RpcSender Sender, RpcArgs Args)> Calls { get; } = [];
    public List<int> Deck { get; } = [];
    public List<int> Pile { get; } = [];
    public Dictionary<int, List<int>> Hands { get; } = [];
    public int CurrentSeat { get; set; }
    public bool IsClockWise { get; set; } = true;
    public float TurnTimeLeft { get; set; } = 12.5f;
    public bool AnswersStateRequests { get; set; } = true;
    /// <summary>
    /// Set by OnJoinRoomFailed and not reset by a later successful join.
    /// </summary>
    public bool JoinFailed { get; private set; }

    /// <summary>
    /// Is 0 outside a room, so a test that needs the number after the peer has left must read it
    /// beforehand.
    /// </summary>
    public int Number => Client.CurrentRoom?.LocalPlayerNumber ?? 0;
    /// <summary>
    /// Throws until Deal has made an entry for this player, because Hands starts empty.
    /// </summary>
    public List<int> MyHand => Hands[Number];

    public static async Task<ProtocolPeer> ConnectAsync(RoomServer server, string nick)
    {
        var peer = new ProtocolPeer(nick);
        peer.Client.SetPlayerProperties(new Dictionary<string, RoomValue>
        {
            ["ProfileUrl"] = RoomValue.Of(""), ["CrownURL"] = RoomValue.Of(""), ["PlayerName"] = RoomValue.Of(nick),
            ["Playerid"] = RoomValue.Of("7"), ["Playerlevel"] = RoomValue.Of("3"),
        });
        // The token is created for this call and not kept, so Token stays empty on a peer made
        // this way.
        peer.Client.Connect(server.Url, await server.NewTokenAsync(), "", nick);
        await peer.UntilAsync(() => peer.Client.State == ClientState.ConnectedToMaster, "peer connected");
        return peer;
    }

    /// <summary>The sign-in token the peer connected with; set only by the overload that takes one.</summary>
    public string Token { get; private set; } = "";

    /// <summary>A peer connected with <paramref name="token"/>, so that the test can also call the backend as this player.</summary>
    public static async Task<ProtocolPeer> ConnectAsync(RoomServer server, string nick, string token)
    {
        var peer = new ProtocolPeer(nick) { Token = token };
        peer.Client.SetPlayerProperties(new Dictionary<string, RoomValue>
        {
            ["ProfileUrl"] = RoomValue.Of(""), ["CrownURL"] = RoomValue.Of(""), ["PlayerName"] = RoomValue.Of(nick),
            ["Playerid"] = RoomValue.Of("7"), ["Playerlevel"] = RoomValue.Of("3"),
        });
        peer.Client.Connect(server.Url, token, "", nick);
        await peer.UntilAsync(() => peer.Client.State == ClientState.ConnectedToMaster, "peer connected");
        return peer;
    }

    public void Pump() => Queue.RunPending();

    /// <summary>
    /// Checks the condition before the first pump, so a condition that already holds returns
    /// without handling queued messages. It pumps this peer alone; when the game or other peers
    /// must advance too, wait with OnlineGame.UntilAsync and pass the peers.
    /// </summary>
    public async Task UntilAsync(Func<bool> condition, string what, double seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Pump();
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"Waited {seconds} s for {what}.");
            await Task.Delay(2);
        }
    }

    /// <summary>
    /// The 60000 ms give a dropped player one minute to come back, which the rejoin tests rely on.
    /// </summary>
    public static RoomOptions PublicRoom(int totalPlayers) => new()
    {
        MaxPlayers = totalPlayers,
        PlayerTtlMilliseconds = 60000,
        CustomProperties = new()
        {
            ["Coins"] = RoomValue.Of(0), ["Totalplayer"] = RoomValue.Of(totalPlayers), ["level"] = RoomValue.Of(0), ["isprivategame"] = RoomValue.Of(false),
        },
        LobbyProperties = ["Coins", "Totalplayer", "level", "isprivategame"],
    };

    public async Task CreateAsync(string name, int totalPlayers)
    {
        Assert.True(Client.CreateRoom(name, PublicRoom(totalPlayers)));
        await UntilAsync(() => Client.InRoom, "room created");
    }

    public async Task JoinAsync(string name)
    {
        // True here only means that the request was accepted; entering the room shows later as
        // InRoom. A refused join sets JoinFailed and lets the wait below run into its timeout.
        Assert.True(Client.JoinRoom(name));
        await UntilAsync(() => Client.InRoom, "room joined");
    }

    public static string HandKey(string nick, int number) => PhotonManager.HandKey(nick, number);

    /// <summary>Deals from <paramref name="order"/> as every client does: five passes over the player list, then the first plain card on the pile.</summary>
    public void Deal(IReadOnlyList<int> order)
    {
        Deck.Clear();
        Deck.AddRange(order);
        Pile.Clear();
        Hands.Clear();
        var players = Client.CurrentRoom!.Players.Select(p => p.Number).ToList();
        foreach (var p in players) Hands[p] = [];
        for (var pass = 0; pass < 5; pass++)
        {
            foreach (var p in players)
            {
                Hands[p].Add(Deck[0]);
                Deck.RemoveAt(0);
            }
        }
        // Power cards before the first plain card keep their place in the deck. With 54 cards and
        // two players, 10 are dealt and one goes to the pile, which leaves 43.
        var ground = Deck.FindIndex(n => !CardId.FromNumber(n).IsPowerCard);
        Pile.Add(Deck[ground]);
        Deck.RemoveAt(ground);
        PublishAll();
    }

    /// <summary>As master: sends <paramref name="order"/> as the first deck order, deals it and hands itself the first turn.</summary>
    public void StartMatch(int[] order)
    {
        // The sender's own model is not dealt by this message, since OnRpc skips a CardShuffle
        // from its own number. The caller therefore runs Deal with the same order first, or Hands
        // and Deck stay as they were.
        Send(RoomMessages.CardShuffle, RpcTarget.All, RoomValue.Of(order), RoomValue.Of(true));
        Send(RoomMessages.SetplayerTurn, RpcTarget.All, RoomValue.Of(Number), RoomValue.Of(IsClockWise));
    }

    public void Toss(int card)
    {
        Assert.True(MyHand.Remove(card), $"the peer does not hold card {card}");
        Pile.Add(card);
        // Goes to the others only, because the lines above have already moved the card in this
        // peer's model.
        Send(RoomMessages.throwplayercardRes, RpcTarget.Others, RoomValue.Of(card), RoomValue.Of(0), RoomValue.OfPlayer(0));
        PublishAll();
    }

    public int Draw()
    {
        var card = Deck[0];
        Deck.RemoveAt(0);
        MyHand.Add(card);
        // The last argument is the hand size after the draw: a hand of 5 sends 6.
        Send(RoomMessages.AddplayercardRes, RpcTarget.Others, RoomValue.Of(card), RoomValue.Of(0), RoomValue.Of(MyHand.Count));
        PublishAll();
        return card;
    }

    /// <summary>
    /// Leaves CurrentSeat alone; it changes when SetplayerTurn arrives in OnRpc.
    /// </summary>
    public void PassTurnTo(int seat) => Send(RoomMessages.SetplayerTurn, RpcTarget.All, RoomValue.Of(seat), RoomValue.Of(IsClockWise));

    public void Send(string method, RpcTarget target, params RoomValue[] args) => Assert.True(Client.Rpc(method, target, args), $"{method} was not sent");

    /// <summary>
    /// Writes the shared deck and pile but only this player's hand, under the key the game itself
    /// uses. A returning client is rebuilt from these values, so each move ends with this call.
    /// </summary>
    public void PublishAll() => Client.SetRoomProperties(new Dictionary<string, RoomValue>
    {
        ["deckcard"] = RoomValue.Of(Deck.ToArray()),
        ["deckdisCard"] = RoomValue.Of(Pile.ToArray()),
        [HandKey(NickName, Number)] = RoomValue.Of(MyHand.ToArray()),
    });

    public IEnumerable<(string Method, RpcArgs Args)> Received(string method) => Calls.Where(c => c.Method == method).Select(c => (c.Method, c.Args));

    void IRoomCallbacks.OnJoinRoomFailed(RoomErrorCode code, string message) => JoinFailed = true;

    void IRoomCallbacks.OnRpc(string method, RpcSender sender, RpcArgs args)
    {
        // Recorded before the switch, so Received also finds calls that no case below handles.
        Calls.Add((method, sender, args));
        switch (method)
        {
            // A peer that has already dealt this order deals it again with the same result, as
            // long as no card has moved since.
            case RoomMessages.CardShuffle when args.Bool(1) && sender.PlayerNumber != Number:
                Deal(args.IntArray(0));
                break;
            case RoomMessages.SetplayerTurn:
                CurrentSeat = args.Int(0);
                IsClockWise = args.Bool(1);
                break;
            case RoomMessages.throwplayercardRes when Hands.TryGetValue(sender.PlayerNumber, out var from):
                from.Remove(args.Int(0));
                Pile.Add(args.Int(0));
                break;
            // Deck.Remove is part of the condition and runs last, so the deck loses the card only
            // for a valid number and a known player. A card that is not in the deck leaves the
            // hand unchanged.
            case RoomMessages.AddplayercardRes when args.Int(0) >= 0 && Hands.TryGetValue(sender.PlayerNumber, out var to) && Deck.Remove(args.Int(0)):
                to.Add(args.Int(0));
                break;
            case RoomMessages.GetCurrentTurnRes when AnswersStateRequests && Client.IsMasterClient:
                // The answer takes pile and deck from the room properties, not from this peer's
                // lists, so a change counts only once it is published. A missing property is sent
                // as an empty array.
                var props = Client.CurrentRoom!.CustomProperties;
                Send(RoomMessages.setCurrentTurnRes, RpcTarget.All, RoomValue.Of(CurrentSeat), RoomValue.Of(TurnTimeLeft), RoomValue.Of(IsClockWise),
                    RoomValue.Of(props.GetValueOrDefault("deckdisCard").AsIntArrayOrEmpty()), RoomValue.Of(props.GetValueOrDefault("deckcard").AsIntArrayOrEmpty()));
                break;
        }
    }

    public async ValueTask DisposeAsync() => await Client.DisposeAsync();
}
