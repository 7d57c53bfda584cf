namespace Cardinal.Contracts.Rooms;

/// <summary>Names and limits both ends of the room service's wire share.</summary>
public static class RoomsProtocol
{
    /// <summary>The hub's path under the server's address.</summary>
    public const string Path = "/rooms";

    /// <summary>The version of this protocol; a client greeting with another one is refused.</summary>
    public const int Version = 1;

    /// <summary>The key of the default lobby's grain.</summary>
    public const string DefaultLobby = "default";

    /// <summary>Hub methods (client to service). Every one is sent without waiting for a reply; answers come as messages of <see cref="IRoomsClient"/>.</summary>
    public static class Hub
    {
        /// <summary>(<see cref="HelloRequest"/>) greet the service; answered by Welcomed or Refused.</summary>
        public const string Hello = "Hello";
        /// <summary>() join the default lobby; answered by the whole RoomList.</summary>
        public const string JoinLobby = "JoinLobby";
        /// <summary>() leave the lobby.</summary>
        public const string LeaveLobby = "LeaveLobby";
        /// <summary>(<see cref="JoinRoomRequest"/>) create, join or rejoin; answered by JoinedRoom or JoinFailed.</summary>
        public const string JoinRoom = "JoinRoom";
        /// <summary>(bool becomeInactive) leave the room; answered by LeftRoom.</summary>
        public const string LeaveRoom = "LeaveRoom";
        /// <summary>(<see cref="RpcCall"/>) a remote call.</summary>
        public const string Rpc = "Rpc";
        /// <summary>(Dictionary&lt;string, RoomValue&gt;) write room custom properties.</summary>
        public const string SetRoomProperties = "SetRoomProperties";
        /// <summary>(Dictionary&lt;string, RoomValue&gt;) write the sender's own player properties.</summary>
        public const string SetPlayerProperties = "SetPlayerProperties";
        /// <summary>(string) change the sender's nickname.</summary>
        public const string SetNickname = "SetNickname";
        /// <summary>(int playerNumber) hand the master role over; the master only.</summary>
        public const string SetMasterClient = "SetMasterClient";
        /// <summary>(<see cref="RoomStateChange"/>) open, close, show, hide or resize the room.</summary>
        public const string SetRoomState = "SetRoomState";
        /// <summary>(string[] userIds) look up presence; answered by FriendList.</summary>
        public const string FindFriends = "FindFriends";
    }
}
