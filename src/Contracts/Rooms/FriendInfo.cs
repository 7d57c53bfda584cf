using MessagePack;

namespace Cardinal.Contracts.Rooms;

/// <summary>The presence of one user id.</summary>
[GenerateSerializer, MessagePackObject]
public sealed record FriendInfo
{
    /// <summary>The user id asked about.</summary>
    [Id(0), Key(0)] public string UserId { get; init; } = "";

    /// <summary>Whether a connection with this user id is at the service.</summary>
    [Id(1), Key(1)] public bool IsOnline { get; init; }

    /// <summary>The room the user is in, or empty.</summary>
    [Id(2), Key(2)] public string RoomName { get; init; } = "";

    /// <summary>Whether the user is in a room.</summary>
    [IgnoreMember] public bool IsInRoom => RoomName.Length > 0;
}
