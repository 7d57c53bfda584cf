using Microsoft.Extensions.Options;

namespace Cardinal.Server.Data;

/// <summary>The provider and connection string in force, resolved once from configuration.</summary>
internal sealed class DatabaseSettings
{
    public DatabaseSettings(IOptions<DatabaseOptions> options, IConfiguration configuration)
    {
        var postgres = configuration.GetConnectionString("Postgres");
        Provider = options.Value.ResolveProvider(postgres);
        if (Provider == DatabaseProvider.Postgres)
        {
            ConnectionString = string.IsNullOrWhiteSpace(postgres)
                ? throw new InvalidOperationException("Database:Provider is Postgres but ConnectionStrings:Postgres is not set.")
                : WithPreparedStatements(postgres);
            return;
        }
        var sqlite = configuration.GetConnectionString("Sqlite");
        ConnectionString = string.IsNullOrWhiteSpace(sqlite)
            ? $"Data Source={options.Value.ResolveSqlitePath()};Pooling=True;Default Timeout=30"
            : sqlite;
    }

    /// <summary>
    /// The PostgreSQL connection string with the driver preparing the statements it runs often (unless the string
    /// says otherwise): planning each request's query anew was most of its cost on the server. A prepared statement
    /// outlives the pooled connection's reset; a schema change made by another server's migration while this one
    /// runs fails its prepared statements until this one restarts, as a deployment does anyway. A connection going back
    /// to the pool is not reset either (unless the string says so): the reset is a batch of statements the server runs
    /// before the next request's query, and this server's connections leave nothing behind to reset (no session
    /// settings, temporary tables, listeners or session locks; a transaction left open is still rolled back).
    /// </summary>
    private static string WithPreparedStatements(string connectionString)
    {
        var builder = new Npgsql.NpgsqlConnectionStringBuilder(connectionString);
        if (!Names(connectionString, "Max Auto Prepare"))
        {
            builder.MaxAutoPrepare = 32;
            builder.AutoPrepareMinUsages = 2;
        }
        if (!Names(connectionString, "No Reset On Close"))
            builder.NoResetOnClose = true;
        return builder.ConnectionString;
    }

    /// <summary>
    /// Whether <paramref name="connectionString"/> itself sets <paramref name="keyword"/> (spaces and case aside). The
    /// driver's own builder cannot say: it reports every keyword it knows as present.
    /// </summary>
    private static bool Names(string connectionString, string keyword)
    {
        static string Plain(string key) => key.Replace(" ", "", StringComparison.Ordinal).ToUpperInvariant();
        var given = new System.Data.Common.DbConnectionStringBuilder { ConnectionString = connectionString };
        return given.Keys.Cast<string>().Any(key => Plain(key) == Plain(keyword));
    }

    public DatabaseProvider Provider { get; }
    public string ConnectionString { get; }
}
