using Cardinal.Contracts.Rooms;
using Cardinal.Engine.Threading;
using Cardinal.Platform.Rooms;

namespace Cardinal.MatchLoad;

/// <summary>One client of the load: the game's room client with a main-thread queue of its own, counting the calls it receives.</summary>
public sealed class BenchPlayer : IRoomCallbacks, IAsyncDisposable
{
    /// <summary>A client not yet connected.</summary>
    public BenchPlayer(int accountId, string token)
    {
        AccountId = accountId;
        Token = token;
        Client = new RoomClient(Queue);
        Client.AddCallbacks(this);
    }

    /// <summary>The account.</summary>
    public int AccountId { get; }

    /// <summary>Its bearer token, for the room service and the backend.</summary>
    public string Token { get; }

    /// <summary>The frame loop's queue.</summary>
    public MainThreadQueue Queue { get; } = new();

    /// <summary>The room client.</summary>
    public RoomClient Client { get; }

    /// <summary>Remote calls received (or run locally) since the room was joined.</summary>
    public int Calls { get; set; }

    /// <summary>The last refusal, if any.</summary>
    public RoomError? Refusal { get; private set; }

    void IRoomCallbacks.OnRpc(string method, RpcSender sender, RpcArgs args) => Calls++;

    void IRoomCallbacks.OnRequestRefused(RoomError error) => Refusal = error;

    /// <summary>The last join or create refusal, if any.</summary>
    public string? JoinFailure { get; private set; }

    void IRoomCallbacks.OnCreateRoomFailed(RoomErrorCode code, string message) => JoinFailure = $"{code}: {message}";

    void IRoomCallbacks.OnJoinRoomFailed(RoomErrorCode code, string message) => JoinFailure = $"{code}: {message}";

    /// <inheritdoc />
    public async ValueTask DisposeAsync() => await Client.DisposeAsync();
}
