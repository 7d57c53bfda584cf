using Cardinal.Contracts.Rooms;

namespace Game.zandor;

public sealed partial class PhotonManager
{
    /// <summary>Stores the draw pile's card numbers (the next card first) as "deckcard".</summary>
    public void SetdeckcardProperty(int[] Cards) => WriteCards("deckcard", Cards);

    /// <summary>Stores the discard pile's card numbers (bottom first, the top card last) as "deckdisCard".</summary>
    public void SetdeckdisCardProperty(int[] Cards) => WriteCards("deckdisCard", Cards);

    /// <summary>Stores a hand's card numbers under the room property <paramref name="PlayerName"/> (a key from <see cref="HandKey"/>).</summary>
    public void SetRoomAllplayercardProperty(int[] Cards, string PlayerName) => WriteCards(PlayerName, Cards);

    /// <summary>
    /// The room property that holds the hand of <paramref name="player"/>: its nickname followed by
    /// "#" and its player number. The number keeps two players of one display name from sharing one
    /// hand snapshot, and keeps a nickname from ever naming another property ("deckcard", "Coins", …).
    /// </summary>
    public static string HandKey(string nickname, int playerNumber) => $"{nickname}#{playerNumber}";

    /// <summary>The hand snapshot key of the player numbered <paramref name="playerNumber"/> in the current room; null when it is not listed.</summary>
    public string? HandKeyOf(int playerNumber) => CurrentRoom?.GetPlayer(playerNumber) is { } player ? HandKey(player.NickName, player.Number) : null;

    /// <summary>The card numbers stored under <paramref name="key"/>; a missing property reads as no cards.</summary>
    public int[] ReadCards(string key) =>
        CurrentRoom is { } room && room.CustomProperties.TryGetValue(key, out var value) && value.Kind == RoomValueKind.IntArray ? value.AsIntArray() : [];

    private void WriteCards(string key, int[] cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        if (Environment.RoomClient is not { InRoom: true } client) return;
        client.SetRoomProperties(new Dictionary<string, RoomValue> { [key] = RoomValue.Of((int[])cards.Clone()) });
    }

    void ITableRoom.Publish(string property, IReadOnlyList<int> cardNumbers) => WriteCards(property, [.. cardNumbers]);

    void ITableRoom.PublishPile(IReadOnlyList<int> shownNumbers, IReadOnlyList<int> state)
    {
        if (Environment.RoomClient is not { InRoom: true } client) return;
        client.SetRoomProperties(new Dictionary<string, RoomValue>
        {
            ["deckdisCard"] = RoomValue.Of([.. shownNumbers]),
            [PileSnapshot.Property] = RoomValue.Of([.. state]),
        });
    }

    void ITableRoom.PublishHand(int playerNumber, IReadOnlyList<int> cardNumbers)
    {
        if (HandKeyOf(playerNumber) is { } key) WriteCards(key, [.. cardNumbers]);
    }

    string ITableRoom.RoomName => CurrentRoom?.Name ?? "";

    int ITableRoom.LocalPlayerNumber => CurrentRoom?.LocalPlayerNumber ?? 0;

    bool ITableRoom.IsMasterClient => Environment.RoomClient is { IsMasterClient: true };

    IReadOnlyList<TablePlayer> ITableRoom.Players => CurrentRoom is { } room ? [.. room.Players.Select(ToTablePlayer)] : [];

    IReadOnlyList<PlayerIndex> ITableRoom.Seats => vsScreenScript?.playerIndex ?? [];

    bool ITableRoom.IsRejoining => rejoinplayer;

    IReadOnlyList<int>? ITableRoom.DealtPlayers => _dealtPlayers;

    void ITableRoom.AskForState(bool isClockWise)
    {
        isreconnect = true;
        GetCurrentTurn(isClockWise);
    }

    private static TablePlayer ToTablePlayer(Cardinal.Platform.Rooms.RoomPlayer player)
    {
        string Text(string key) => player.CustomProperties.TryGetValue(key, out var v) && v.Kind == RoomValueKind.String ? v.AsString() : "";
        return new TablePlayer(player.Number, player.NickName, player.IsLocal, Text("PlayerName"), Text("Playerid"), Text("Playerlevel"), Text("ProfileUrl"), Text("CrownURL"));
    }
}
