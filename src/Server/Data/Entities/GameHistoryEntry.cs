namespace Cardinal.Server.Data.Entities;

/// <summary>One line of a game's hand history: a table call as it arrived, what the referee made of it, or the result.</summary>
public sealed class GameHistoryEntry
{
    /// <summary>Row id.</summary>
    public long Id { get; set; }
    /// <summary>The game.</summary>
    public long GameId { get; set; }
    /// <summary>The line's place in the history, from 1.</summary>
    public int Sequence { get; set; }
    /// <summary>When it happened.</summary>
    public DateTimeOffset At { get; set; }
    /// <summary>The player number it came from or concerns; 0 for the server.</summary>
    public int PlayerNumber { get; set; }
    /// <summary>"call", "command", "event", "refused", "left" or "result".</summary>
    public string Kind { get; set; } = "";
    /// <summary>The call's method, the command's or the event's name.</summary>
    public string Name { get; set; } = "";
    /// <summary>The arguments or the event's fields as JSON.</summary>
    public string Detail { get; set; } = "";
}
