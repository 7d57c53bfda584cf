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
        new("CardShuffle", RpcArgKind.IntArray, RpcArgKind.Bool),
        new("SetplayerTurn", RpcArgKind.Int, RpcArgKind.Bool),
        new("throwplayercardRes", RpcArgKind.Int, RpcArgKind.SenderNumber, RpcArgKind.SenderPlayer),
        new("AddplayercardRes", RpcArgKind.Int, RpcArgKind.SenderNumber, RpcArgKind.Int),
        new("ChangeSuitRes", RpcArgKind.Int),
        new("ChangeJokerToCardRes", RpcArgKind.Int, RpcArgKind.Int, RpcArgKind.Int, RpcArgKind.Bool, RpcArgKind.Bool),
        new("ChatMessageRes", RpcArgKind.String, RpcArgKind.Bool, RpcArgKind.SenderNumber),
        new("EmojiSendRes", RpcArgKind.Int, RpcArgKind.SenderNumber),
        new("WinGameRes", RpcArgKind.SenderNumber),
        new("KickPlayerres", RpcArgKind.Int),
        new("PaneltycardRPC", RpcArgKind.Bool),
        new("JokerBugRPC"),
        new("GetCurrentTurnRes", RpcArgKind.Bool),
        new("setCurrentTurnRes", RpcArgKind.Int, RpcArgKind.Float, RpcArgKind.Bool, RpcArgKind.IntArray, RpcArgKind.IntArray),
    ];

    /// <summary>Every method by name (names are case-sensitive).</summary>
    public static FrozenDictionary<string, RpcSignature> Methods { get; } =
        All.ToFrozenDictionary(s => s.Method, StringComparer.Ordinal);

    /// <summary>The signature of <paramref name="method"/>, or null when the service does not carry it.</summary>
    public static RpcSignature? Find(string method) => Methods.GetValueOrDefault(method);
}
