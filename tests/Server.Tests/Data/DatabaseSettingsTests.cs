/*
 * Checks which defaults are added to a configured PostgreSQL connection string and that explicit
 * values win over them. Each case passes one string through an in-memory configuration into the
 * settings object and examines the string that comes out, without opening a connection.
 */
using Cardinal.Server.Data;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Options;
using Npgsql;

namespace Cardinal.Server.Tests.Data;

public sealed class DatabaseSettingsTests
{
    /// <summary>
    /// Each row holds the given string, the expected statement limit and whether the reset is
    /// skipped.
    /// </summary>
    public static TheoryData<string, int, bool> PostgresStrings => new()
    {
        // Nothing said: statements prepared, connections not reset on their way back to the pool.
        { "Host=db;Username=u;Password=p;Database=cardinal", 32, true },
        // What the operator says stands, in either spelling of the keyword.
        { "Host=db;Database=cardinal;Max Auto Prepare=0;No Reset On Close=false", 0, false },
        { "Host=db;Database=cardinal;maxautoprepare=5;NoResetOnClose=False", 5, false },
    };

    [Theory]
    [MemberData(nameof(PostgresStrings))]
    public void The_postgres_connection_prepares_statements_and_skips_the_reset_unless_the_string_says_otherwise(string given, int maxAutoPrepare, bool noReset)
    {
        var configuration = new ConfigurationBuilder().AddInMemoryCollection([new("ConnectionStrings:Postgres", given)]).Build();
        var settings = new DatabaseSettings(Options.Create(new DatabaseOptions { Provider = "Postgres" }), configuration);

        // Parsing the result compares values rather than text, so keyword spelling and order do
        // not matter.
        var used = new NpgsqlConnectionStringBuilder(settings.ConnectionString);
        Assert.Equal(maxAutoPrepare, used.MaxAutoPrepare);
        Assert.Equal(noReset, used.NoResetOnClose);
        Assert.Equal("cardinal", used.Database);
    }
}
