using Cardinal.Contracts.Rooms;

namespace Cardinal.Platform.Rooms;

/// <summary>The room the local client is in, as the service last reported it. Changed only on the main thread.</summary>
public sealed class Room
{
    private readonly SortedDictionary<int, RoomPlayer> _players = [];
    private readonly Dictionary<string, RoomValue> _properties = new(StringComparer.Ordinal);
    private RoomPlayer[]? _ordered;

    internal Room(RoomSnapshot snapshot)
    {
        Name = snapshot.Name;
        IsOpen = snapshot.IsOpen;
        IsVisible = snapshot.IsVisible;
        MaxPlayers = snapshot.MaxPlayers;
        PlayerTtl = TimeSpan.FromMilliseconds(snapshot.PlayerTtlMilliseconds);
        MasterClientNumber = snapshot.MasterClientNumber;
        LocalPlayerNumber = snapshot.LocalPlayerNumber;
        LobbyProperties = snapshot.LobbyProperties ?? [];
        foreach (var (key, value) in snapshot.Properties ?? [])
            _properties[key] = value;
        foreach (var info in snapshot.Players ?? [])
            _players[info.Number] = new RoomPlayer(this, info, info.Number == snapshot.LocalPlayerNumber);
    }

    /// <summary>The room's unique name.</summary>
    public string Name { get; }

    /// <summary>Whether new players may join.</summary>
    public bool IsOpen { get; internal set; }

    /// <summary>Whether the room is listed in the lobby.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The most players the room holds.</summary>
    public int MaxPlayers { get; internal set; }

    /// <summary>How long a dropped player stays inactive and may rejoin.</summary>
    public TimeSpan PlayerTtl { get; }

    /// <summary>The lobby-listed property keys.</summary>
    public IReadOnlyList<string> LobbyProperties { get; }

    /// <summary>The master client's player number; 0 while no player is active.</summary>
    public int MasterClientNumber { get; internal set; }

    /// <summary>The local player's number.</summary>
    public int LocalPlayerNumber { get; }

    /// <summary>The master client, or null while no player is active.</summary>
    public RoomPlayer? MasterClient => GetPlayer(MasterClientNumber);

    /// <summary>Players in the room, inactive ones included (what the room counts against its maximum).</summary>
    public int PlayerCount => _players.Count;

    /// <summary>Every player, inactive ones included, ordered by player number (the same order on every client).</summary>
    public IReadOnlyList<RoomPlayer> Players => _ordered ??= [.. _players.Values];

    /// <summary>The room's custom properties.</summary>
    public IReadOnlyDictionary<string, RoomValue> CustomProperties => _properties;

    /// <summary>The player with <paramref name="number"/>, or null.</summary>
    public RoomPlayer? GetPlayer(int number) => _players.GetValueOrDefault(number);

    internal RoomPlayer Upsert(PlayerInfo info)
    {
        if (_players.TryGetValue(info.Number, out var known))
        {
            known.UserId = info.UserId;
            known.NickName = info.Nickname;
            known.IsInactive = info.IsInactive;
            known.Apply(info.Properties ?? []);
            return known;
        }
        var player = new RoomPlayer(this, info, info.Number == LocalPlayerNumber);
        _players[info.Number] = player;
        _ordered = null;
        return player;
    }

    internal void Remove(int number)
    {
        if (_players.Remove(number))
            _ordered = null;
    }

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
    public override string ToString() => $"room \"{Name}\" ({PlayerCount}/{MaxPlayers})";
}
