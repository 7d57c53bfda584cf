using Npgsql;

namespace Cardinal.Server.Tests.Infrastructure;

/// <summary>
/// A server on a fresh PostgreSQL database of its own, created on the server named by CARDINAL_TEST_POSTGRES and
/// dropped afterwards. Without that variable <see cref="IsAvailable"/> is false and tests skip.
/// </summary>
public class PostgresServerFixture : ServerFixture
{
    /// <summary>The variable naming the PostgreSQL test server (a connection string whose user may create databases).</summary>
    public const string Variable = "CARDINAL_TEST_POSTGRES";

    private readonly string _database = $"cardinal_test_{Guid.NewGuid():N}";
    private string? _connectionString;

    /// <summary>The server connection string, or null when none is configured.</summary>
    public static string? ServerConnectionString => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } value ? value : null;

    /// <summary>Whether a PostgreSQL server is configured for tests.</summary>
    public static bool IsAvailable => ServerConnectionString is not null;

    /// <inheritdoc />
    protected override IReadOnlyDictionary<string, string?> DatabaseSettings => new Dictionary<string, string?>
    {
        ["Database:Provider"] = "Postgres",
        ["ConnectionStrings:Postgres"] = CreateDatabase(),
    };

    private string CreateDatabase()
    {
        if (_connectionString is not null)
            return _connectionString;
        var server = ServerConnectionString ?? throw new InvalidOperationException($"{Variable} is not set; check IsAvailable before using this fixture.");
        using (var connection = new NpgsqlConnection(server))
        {
            connection.Open();
            using var command = new NpgsqlCommand($"CREATE DATABASE \"{_database}\"", connection);
            command.ExecuteNonQuery();
        }
        // Test classes run side by side; a bounded pool each keeps them inside the server's connection limit.
        _connectionString = new NpgsqlConnectionStringBuilder(server) { Database = _database, MaxPoolSize = 20 }.ConnectionString;
        return _connectionString;
    }

    /// <inheritdoc />
    public override async ValueTask DisposeAsync()
    {
        await base.DisposeAsync();
        if (_connectionString is null)
            return;
        NpgsqlConnection.ClearAllPools();
        await using var connection = new NpgsqlConnection(ServerConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"DROP DATABASE IF EXISTS \"{_database}\" WITH (FORCE)", connection);
        await command.ExecuteNonQueryAsync();
    }
}
