using Cardinal.Contracts.Rooms;
using Cardinal.Engine.Threading;
using Cardinal.Platform.Rooms;

namespace Cardinal.Rooms.Tests.Infrastructure;

/// <summary>One headless game client: a room client, its own main-thread queue, and everything its callbacks saw, in order.</summary>
public sealed class TestPlayer : IRoomCallbacks, IAsyncDisposable
{
    /// <summary>A client that records its callbacks.</summary>
    public TestPlayer(string userId, RoomClientOptions? options = null)
    {
        UserId = userId;
        Client = new RoomClient(Queue, options);
        Client.AddCallbacks(this);
    }

    /// <summary>The user id it connects with.</summary>
    public string UserId { get; }

    /// <summary>The frame loop's queue; <see cref="Pump"/> runs it.</summary>
    public MainThreadQueue Queue { get; } = new();

    /// <summary>The client under test.</summary>
    public RoomClient Client { get; }

    /// <summary>Every callback as a short line, in order.</summary>
    public List<string> Events { get; } = [];

    /// <summary>Every remote call received (or run locally), in order.</summary>
    public List<(string Method, RpcSender Sender, RpcArgs Args)> Calls { get; } = [];

    /// <summary>Every refusal received.</summary>
    public List<RoomError> Refusals { get; } = [];

    /// <summary>The last room list update.</summary>
    public IReadOnlyList<RoomInfo>? LastRoomList { get; private set; }

    /// <summary>The last friend list.</summary>
    public IReadOnlyList<FriendInfo>? Friends { get; private set; }

    /// <summary>The last join or create refusal.</summary>
    public (RoomErrorCode Code, string Message)? JoinFailure { get; private set; }

    /// <summary>Runs one frame's worth of queued callbacks.</summary>
    public void Pump() => Queue.RunPending();

    /// <summary>Pumps this player (and <paramref name="others"/>) until <paramref name="condition"/> holds, failing after <paramref name="seconds"/>.</summary>
    public Task UntilAsync(Func<bool> condition, string what, double seconds = 30, params TestPlayer[] others) =>
        Until(condition, what, seconds, [this, .. others]);

    /// <summary>Pumps every player until <paramref name="condition"/> holds, failing after <paramref name="seconds"/>.</summary>
    public static async Task Until(Func<bool> condition, string what, double seconds, params TestPlayer[] players)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            foreach (var player in players)
                player.Pump();
            if (condition())
                return;
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException($"Waited {seconds} s for: {what}. Events: {string.Join(" | ", players.Select(p => $"{p.UserId}: {string.Join(", ", p.Events.TakeLast(12))}"))}");
            await Task.Delay(5);
        }
    }

    /// <summary>Pumps for a while, so that anything that would arrive has arrived.</summary>
    public static async Task Settle(double seconds, params TestPlayer[] players)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            foreach (var player in players)
                player.Pump();
            await Task.Delay(5);
        }
    }

    /// <summary>Creates a room and waits until it is in it.</summary>
    public async Task CreateAsync(string? name, RoomOptions options)
    {
        JoinFailure = null;
        Assert.True(Client.CreateRoom(name, options), "CreateRoom was not sent");
        await UntilAsync(() => Client.InRoom || JoinFailure is not null, "room created");
        Assert.True(Client.InRoom, $"create refused: {JoinFailure}");
    }

    /// <summary>Joins a room and waits until it is in it.</summary>
    public async Task JoinAsync(string name)
    {
        JoinFailure = null;
        Assert.True(Client.JoinRoom(name), "JoinRoom was not sent");
        await UntilAsync(() => Client.InRoom || JoinFailure is not null, "room joined");
        Assert.True(Client.InRoom, $"join refused: {JoinFailure}");
    }

    /// <summary>Asks to join, expecting a refusal; returns its code.</summary>
    public async Task<RoomErrorCode> JoinRefusedAsync(Func<RoomClient, bool> join)
    {
        JoinFailure = null;
        Assert.True(join(Client), "the join was not sent");
        await UntilAsync(() => JoinFailure is not null || Client.InRoom, "join refused");
        Assert.False(Client.InRoom, "the join was accepted");
        return JoinFailure!.Value.Code;
    }

    /// <summary>Forgets the last join refusal.</summary>
    public void ClearJoinFailure() => JoinFailure = null;

    void IRoomCallbacks.OnConnectedToMaster() => Events.Add("master");
    void IRoomCallbacks.OnJoinedLobby() => Events.Add("lobby");
    void IRoomCallbacks.OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms)
    {
        LastRoomList = rooms;
        Events.Add($"list[{string.Join(";", rooms.Select(r => $"{r.Name}:{r.PlayerCount}{(r.RemovedFromList ? ":removed" : "")}"))}]");
    }
    void IRoomCallbacks.OnJoinedRoom() => Events.Add($"joined {Client.CurrentRoom!.Name} as {Client.CurrentRoom.LocalPlayerNumber}");
    void IRoomCallbacks.OnCreateRoomFailed(RoomErrorCode code, string message)
    {
        JoinFailure = (code, message);
        Events.Add($"create failed {code}");
    }
    void IRoomCallbacks.OnJoinRoomFailed(RoomErrorCode code, string message)
    {
        JoinFailure = (code, message);
        Events.Add($"join failed {code}");
    }
    void IRoomCallbacks.OnLeftRoom() => Events.Add("left");
    void IRoomCallbacks.OnPlayerEnteredRoom(RoomPlayer player) => Events.Add($"entered {player.Number}");
    void IRoomCallbacks.OnPlayerLeftRoom(RoomPlayer player) => Events.Add($"{(player.HasLeft ? "gone" : "inactive")} {player.Number}");
    void IRoomCallbacks.OnMasterClientSwitched(RoomPlayer? newMaster) => Events.Add($"master is {newMaster?.Number ?? 0}");
    void IRoomCallbacks.OnRoomPropertiesUpdate(IReadOnlyDictionary<string, RoomValue> changed) =>
        Events.Add($"room props {string.Join(",", changed.Select(p => $"{p.Key}={p.Value}"))}");
    void IRoomCallbacks.OnPlayerPropertiesUpdate(RoomPlayer player, IReadOnlyDictionary<string, RoomValue> changed) =>
        Events.Add($"player {player.Number} props {string.Join(",", changed.Select(p => $"{p.Key}={p.Value}"))}");
    void IRoomCallbacks.OnRpc(string method, RpcSender sender, RpcArgs args)
    {
        Calls.Add((method, sender, args));
        if (Calls.Count < 50)
            Events.Add($"rpc {method} from {sender.PlayerNumber}");
    }
    void IRoomCallbacks.OnFriendListUpdate(IReadOnlyList<FriendInfo> friends)
    {
        Friends = friends;
        Events.Add("friends");
    }
    void IRoomCallbacks.OnDisconnected(DisconnectCause cause) => Events.Add($"disconnected {cause}");
    void IRoomCallbacks.OnRequestRefused(RoomError error)
    {
        Refusals.Add(error);
        Events.Add($"refused {error.Operation} {error.Code}");
    }

    /// <inheritdoc />
    public async ValueTask DisposeAsync() => await Client.DisposeAsync();
}
