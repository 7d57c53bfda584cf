using Cardinal.Contracts.Rooms;
using Cardinal.Platform.Rooms;

namespace Game.zandor;

public sealed partial class PhotonManager
{
    private int _serverGeneration;

    /// <summary>The message of the blocking panel while the internet cannot be reached.</summary>
    public const string NoInternetMessage = "Please check your internet connection.";

    /// <summary>The connectivity check, at every fixed step: connect when the internet comes back, block the screen when it goes.</summary>
    protected override void FixedUpdate()
    {
        var environment = Environment;
        if (environment.ServerGeneration != _serverGeneration)
        {
            // A server came back at the same address: the connection it dropped is made again, with the same token.
            _serverGeneration = environment.ServerGeneration;
            if (RoomClient.State == ClientState.Disconnected) ConnectUsingSettings();
        }
        if (environment.IsInternetReachable())
        {
            if (!Isconnect)
            {
                Isconnect = true;
                if (RoomClient.State == ClientState.Disconnected) ConnectUsingSettings();
            }
            // The service admits signed-in players only: a player who signs in after start-up is connected
            // once, with the new token. A dropped connection is not retried with the same one.
            else if (RoomClient.State == ClientState.Disconnected && WebAPIManager.StoredToken is { Length: > 0 } token && token != _lastTokenTried)
            {
                ConnectUsingSettings();
            }
        }
        else if (Isconnect)
        {
            HudScript.Instance?.HudActivated(NoInternetMessage);
            Isconnect = false;
        }
    }

    void IRoomCallbacks.OnConnectedToMaster()
    {
        if (homeScript?.nameTxt?.Content is { Length: > 0 } name) RoomClient.SetNickname(name);
        LeftPlayer.Clear();
        HudScript.Instance?.HudDeactivated();
        RoomClient.JoinLobby();
    }

    void IRoomCallbacks.OnJoinedLobby()
    {
        rejoinplayer = false;
        pushmanager?.RunPending();
    }

    void IRoomCallbacks.OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) => UpdateCachedRoomList(rooms);

    void IRoomCallbacks.OnDisconnected(DisconnectCause cause)
    {
        // Leaving on purpose (signing in again under the player's name, say) is not news.
        if (cause != DisconnectCause.DisconnectByClient) Note($"disconnected ({cause}).");
    }

    void IRoomCallbacks.OnCreateRoomFailed(RoomErrorCode code, string message) => Note($"creating a room failed: {code} {message}");

    void IRoomCallbacks.OnRequestRefused(RoomError error) => Note($"request {error.Operation} {error.Method} refused: {error.Code}");

    void IRoomCallbacks.OnMasterClientSwitched(RoomPlayer? newMaster)
    {
        Note($"the master client is now {newMaster?.Number ?? 0}.");
        if (uiManager is { startGame: true } table) table.PingGames();
    }

    void IRoomCallbacks.OnFriendListUpdate(IReadOnlyList<FriendInfo> friends)
    {
        // Entries are matched by position: the popup asked in the order it lists its friends.
        for (var i = 0; i < friends.Count; i++)
        {
            if (friendList is { } list && i < list.Count)
            {
                list.ShowStatus(i, false);
                if (friends[i].IsOnline) list.ShowStatus(i, true);
            }
            Note($"friend {friends[i].UserId} online {friends[i].IsOnline}");
        }
    }

    /// <summary>Asks the service which of <paramref name="userIds"/> are online; the answer updates <see cref="friendList"/>.</summary>
    public bool FindFriends(IReadOnlyList<string> userIds) => Environment.RoomClient?.FindFriends(userIds) ?? false;

    /// <summary>Hands the master role to the next active player after the current master, in player order, when this client is master and not alone.</summary>
    public void ChangeMasterClientifAvailble()
    {
        if (Environment.RoomClient is not { IsMasterClient: true } client || client.CurrentRoom is not { } room || room.PlayerCount <= 1) return;
        var players = room.Players;
        var at = players.ToList().FindIndex(p => p.Number == room.MasterClientNumber);
        for (var step = 1; step < players.Count; step++)
        {
            var next = players[(at + step) % players.Count];
            // An inactive player could not arbitrate turns or answer a state request.
            if (next.IsInactive) continue;
            client.SetMasterClient(next);
            return;
        }
    }
}
