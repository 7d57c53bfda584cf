using System.Collections.Frozen;

namespace Cardinal.Contracts.Rooms;

/// <summary>
/// The remote call methods the room service carries, with their argument types: the match protocol of the
/// table. A call naming another method, or with other argument types, is refused.
/// </summary>
public static class RpcCatalogue
{
    private static readonly RpcSignature[] All =
    [
        new(RoomMessages.CardShuffle, RpcArgKind.IntArray, RpcArgKind.Bool),
        new(RoomMessages.SetplayerTurn, RpcArgKind.Int, RpcArgKind.Bool),
        new(RoomMessages.throwplayercardRes, RpcArgKind.Int, RpcArgKind.SenderNumber, RpcArgKind.SenderPlayer),
        new(RoomMessages.AddplayercardRes, RpcArgKind.Int, RpcArgKind.SenderNumber, RpcArgKind.Int),
        new(RoomMessages.ChangeSuitRes, RpcArgKind.Int),
        new(RoomMessages.ChangeJokerToCardRes, RpcArgKind.Int, RpcArgKind.Int, RpcArgKind.Int, RpcArgKind.Bool, RpcArgKind.Bool),
        new(RoomMessages.ChatMessageRes, RpcArgKind.String, RpcArgKind.Bool, RpcArgKind.SenderNumber),
        new(RoomMessages.EmojiSendRes, RpcArgKind.Int, RpcArgKind.SenderNumber),
        new(RoomMessages.WinGameRes, RpcArgKind.SenderNumber),
        new(RoomMessages.KickPlayerres, RpcArgKind.Int),
        new(RoomMessages.PaneltycardRPC, RpcArgKind.Bool),
        new(RoomMessages.JokerBugRPC),
        new(RoomMessages.GetCurrentTurnRes, RpcArgKind.Bool),
        new(RoomMessages.setCurrentTurnRes, RpcArgKind.Int, RpcArgKind.Float, RpcArgKind.Bool, RpcArgKind.IntArray, RpcArgKind.IntArray),
    ];

    /// <summary>Every method by name (names are case-sensitive).</summary>
    public static FrozenDictionary<string, RpcSignature> Methods { get; } =
        All.ToFrozenDictionary(s => s.Method, StringComparer.Ordinal);

    /// <summary>The signature of <paramref name="method"/>, or null when the service does not carry it.</summary>
    public static RpcSignature? Find(string method) => Methods.GetValueOrDefault(method);
}
