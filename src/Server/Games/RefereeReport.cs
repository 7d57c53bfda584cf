namespace Cardinal.Server.Games;

/// <summary>What a room's referee has to write for its game: new history lines and the refereed state as it now stands.</summary>
public sealed record RefereeReport
{
    /// <summary>The game.</summary>
    public required long GameId { get; init; }

    /// <summary>History lines not yet written, in order.</summary>
    public required IReadOnlyList<RefereeLine> Lines { get; init; }

    /// <summary>When the deal was seen; null before it.</summary>
    public DateTimeOffset? StartedAt { get; init; }

    /// <summary>The seats in deal order (player numbers).</summary>
    public IReadOnlyList<int> Seats { get; init; } = [];

    /// <summary>Player numbers whose refereed hands emptied, in that order; those places are final.</summary>
    public IReadOnlyList<int> Finished { get; init; } = [];

    /// <summary>Player numbers that left, in that order.</summary>
    public IReadOnlyList<int> Departed { get; init; } = [];

    /// <summary>When each departed player left.</summary>
    public IReadOnlyDictionary<int, DateTimeOffset> DepartedAt { get; init; } = new Dictionary<int, DateTimeOffset>();

    /// <summary>Cards each seat holds.</summary>
    public IReadOnlyDictionary<int, int> CardsHeld { get; init; } = new Dictionary<int, int>();

    /// <summary>Whether the refereed match has ended.</summary>
    public bool IsOver { get; init; }
}
