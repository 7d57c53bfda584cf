using Cardinal.Contracts.Rooms;

namespace Cardinal.Server.Rooms;

/// <summary>What a room answered to a join: the player number given, or why it refused.</summary>
[GenerateSerializer]
public sealed record JoinOutcome
{
    /// <summary>The refusal, or <see cref="RoomErrorCode.None"/> on success.</summary>
    [Id(0)] public RoomErrorCode Error { get; init; }

    /// <summary>The developer-facing message of a refusal.</summary>
    [Id(1)] public string Message { get; init; } = "";

    /// <summary>The player number given (kept on rejoin); 0 on refusal.</summary>
    [Id(2)] public int PlayerNumber { get; init; }

    /// <summary>A refusal.</summary>
    public static JoinOutcome Refused(RoomErrorCode error, string message) => new() { Error = error, Message = message };
}
