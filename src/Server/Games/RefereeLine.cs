namespace Cardinal.Server.Games;

/// <summary>One hand-history line as the referee makes it.</summary>
public sealed record RefereeLine(DateTimeOffset At, int PlayerNumber, string Kind, string Name, string Detail);
