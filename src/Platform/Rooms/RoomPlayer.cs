using Cardinal.Contracts.Rooms;

namespace Cardinal.Platform.Rooms;

/// <summary>A player as the local client sees it. Changed only on the main thread, by the client, as the service reports changes.</summary>
public sealed class RoomPlayer
{
    private readonly Dictionary<string, RoomValue> _properties = new(StringComparer.Ordinal);
    private readonly Room? _room;

    internal RoomPlayer(Room? room, PlayerInfo info, bool isLocal)
    {
        _room = room;
        Number = info.Number;
        UserId = info.UserId;
        NickName = info.Nickname;
        IsInactive = info.IsInactive;
        IsLocal = isLocal;
        foreach (var (key, value) in info.Properties ?? [])
            _properties[key] = value;
    }

    /// <summary>The player number: unique in the room, kept when the player rejoins; 0 outside a room.</summary>
    public int Number { get; }

    /// <summary>The user id the player connected with.</summary>
    public string UserId { get; internal set; }

    /// <summary>The player's nickname.</summary>
    public string NickName { get; internal set; }

    /// <summary>True while the player has dropped out and may still rejoin.</summary>
    public bool IsInactive { get; internal set; }

    /// <summary>True once the player has left the room for good (it is no longer listed).</summary>
    public bool HasLeft { get; internal set; }

    /// <summary>Whether this is the local player.</summary>
    public bool IsLocal { get; }

    /// <summary>Whether this player is its room's master client.</summary>
    public bool IsMasterClient => _room is not null && _room.MasterClientNumber == Number && Number != 0;

    /// <summary>The player's custom properties.</summary>
    public IReadOnlyDictionary<string, RoomValue> CustomProperties => _properties;

    internal void Apply(IReadOnlyDictionary<string, RoomValue> changes)
    {
        foreach (var (key, value) in changes)
        {
            if (value.IsNull)
                _properties.Remove(key);
            else
                _properties[key] = value;
        }
    }

    /// <inheritdoc />
    public override string ToString() => $"player {Number} \"{NickName}\"{(IsInactive ? " (inactive)" : "")}";
}
