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
                : postgres;
            return;
        }
        var sqlite = configuration.GetConnectionString("Sqlite");
        ConnectionString = string.IsNullOrWhiteSpace(sqlite)
            ? $"Data Source={options.Value.ResolveSqlitePath()};Pooling=True;Default Timeout=30"
            : sqlite;
    }

    public DatabaseProvider Provider { get; }
    public string ConnectionString { get; }
}
