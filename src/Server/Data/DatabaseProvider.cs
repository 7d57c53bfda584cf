namespace Cardinal.Server.Data;

/// <summary>The database engines the server runs on.</summary>
public enum DatabaseProvider
{
    /// <summary>An embedded SQLite file (the default).</summary>
    Sqlite,
    /// <summary>A PostgreSQL server.</summary>
    Postgres,
}
