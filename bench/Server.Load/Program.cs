using Cardinal.Server.Load;

// Load figures for the backend: "autologin" and "get_profile" against a bare endpoint of the same host, on loopback,
// with a temporary SQLite database and, when a PostgreSQL server is named, a temporary database there.
// Usage: [--accounts N] [--clients N] [--seconds S] [--postgres CONNECTION] [--postgres-only] [--only ENDPOINT]
var settings = LoadSettings.Parse(args);
if (!settings.SkipSqlite)
    await LoadRun.SqliteAsync(settings);
if (settings.Postgres is { } postgres)
    await LoadRun.PostgresAsync(settings, postgres);
