namespace Cardinal.Rooms.Load;

/// <summary>One room as a driver gets it: its name and, for our server, the bearer tokens of its four players.</summary>
public sealed record DriverRoom(string Name, IReadOnlyList<string> Tokens);
