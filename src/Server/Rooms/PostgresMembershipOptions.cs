namespace Cardinal.Server.Rooms;

/// <summary>Where the PostgreSQL membership table lives.</summary>
internal sealed record PostgresMembershipOptions(string ConnectionString);
