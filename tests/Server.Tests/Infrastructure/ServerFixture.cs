using System.Globalization;
using Cardinal.Server.Data;
using Cardinal.Tests.Shared;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;

namespace Cardinal.Server.Tests.Infrastructure;

/// <summary>
/// One server per test class: a fresh SQLite file (or a fresh PostgreSQL database in the subclass), a manual
/// clock, captured logs, and configuration that each class overrides through <see cref="Settings"/>.
/// </summary>
public class ServerFixture : WebApplicationFactory<Program>
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cardinal-server-tests", Guid.NewGuid().ToString("N"));
    private readonly ReservedPort _siloPort = ReservedPort.Take();

    /// <summary>The server's clock; tests move it by hand.</summary>
    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2030, 1, 1, 12, 0, 0, TimeSpan.Zero));

    /// <summary>Every log line the server wrote.</summary>
    public LogCapture Logs { get; } = new();

    /// <summary>Settings of this class's server, over the defaults.</summary>
    protected virtual IReadOnlyDictionary<string, string?> Settings => new Dictionary<string, string?>();

    /// <summary>The database settings; SQLite in a file of this fixture's own.</summary>
    protected virtual IReadOnlyDictionary<string, string?> DatabaseSettings => new Dictionary<string, string?>
    {
        ["Database:Provider"] = "Sqlite",
        ["Database:SqlitePath"] = Path.Combine(_folder, "server.db"),
    };

    /// <summary>A client whose requests come from <paramref name="address"/> (loopback by default).</summary>
    public TestApi Api(string address = "127.0.0.1")
    {
        return new TestApi(CreateClient(), this, address);
    }

    /// <summary>Runs <paramref name="work"/> with services of a new scope, as one request would.</summary>
    public async Task<T> InScopeAsync<T>(Func<IServiceProvider, Task<T>> work)
    {
        await using var scope = Services.CreateAsyncScope();
        return await work(scope.ServiceProvider);
    }

    /// <inheritdoc />
    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        Directory.CreateDirectory(_folder);
        // The room service's silo on a port of its own that no other test can take before the silo binds it. A host
        // setting, because the room service reads its clustering while the app is built, before the configuration
        // added below is applied.
        builder.UseSetting("Rooms:Cluster:SiloPort", _siloPort.Port.ToString(CultureInfo.InvariantCulture));
        builder.ConfigureAppConfiguration(configuration =>
        {
            configuration.AddInMemoryCollection(DatabaseSettings);
            configuration.AddInMemoryCollection(Settings);
        });
        builder.ConfigureLogging(logging => logging.AddProvider(Logs).SetMinimumLevel(LogLevel.Debug));
        builder.ConfigureTestServices(services =>
        {
            services.AddSingleton<TimeProvider>(Clock);
            services.AddSingleton<Microsoft.AspNetCore.Hosting.IStartupFilter, ClientAddressFilter>();
            ConfigureServices(services);
        });
    }

    /// <summary>Lets a class replace services of its server.</summary>
    protected virtual void ConfigureServices(IServiceCollection services)
    {
    }

    /// <inheritdoc />
    public override async ValueTask DisposeAsync()
    {
        await base.DisposeAsync();
        _siloPort.Dispose();
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
