namespace Cardinal.Server.Data;

/// <summary>
/// Where the data lives (section "Database", plus "ConnectionStrings:Postgres" and "ConnectionStrings:Sqlite").
/// PostgreSQL is used when <see cref="Provider"/> says so or, with no provider named, when a PostgreSQL
/// connection string is configured; SQLite otherwise.
/// </summary>
public sealed class DatabaseOptions
{
    /// <summary>The configuration section name.</summary>
    public const string Section = "Database";

    /// <summary>"Sqlite" or "Postgres"; empty chooses by the connection strings.</summary>
    public string Provider { get; set; } = "";

    /// <summary>The SQLite file; empty means server.db in the user's data folder (XDG_DATA_HOME or ~/.local/share, then Cardinal).</summary>
    public string SqlitePath { get; set; } = "";

    /// <summary>
    /// On PostgreSQL, how many connections the hot reads of "autologin" and "get_profile" share outside transactions,
    /// their statements pipelined (see <see cref="HotReadSource"/>); never more than the main pool's maximum. 0 reads
    /// them on each request's own pooled connection.
    /// </summary>
    public int HotReadConnections { get; set; } = 8;

    /// <summary>The provider in force for the given PostgreSQL connection string.</summary>
    public DatabaseProvider ResolveProvider(string? postgresConnectionString)
    {
        if (string.IsNullOrWhiteSpace(Provider))
            return string.IsNullOrWhiteSpace(postgresConnectionString) ? DatabaseProvider.Sqlite : DatabaseProvider.Postgres;
        if (Enum.TryParse<DatabaseProvider>(Provider, ignoreCase: true, out var provider))
            return provider;
        throw new InvalidOperationException($"Database:Provider \"{Provider}\" is not known; use \"Sqlite\" or \"Postgres\".");
    }

    /// <summary>The SQLite file path in force, its folder created.</summary>
    public string ResolveSqlitePath()
    {
        var path = SqlitePath;
        if (string.IsNullOrWhiteSpace(path))
        {
            // On Linux this is $XDG_DATA_HOME, or ~/.local/share when that is unset.
            var dataHome = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            path = Path.Combine(dataHome, "Cardinal", "server.db");
        }
        path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }
}
