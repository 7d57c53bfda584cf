using Cardinal.Server;
using Cardinal.Server.Accounts;
using Cardinal.Server.SignIn;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Bench;

/// <summary>
/// The server a load program measures, in the program's own child process so that its CPU time and memory are its own:
/// SQLite in a temporary folder, its silo, the program's settings beside the plain ones, and accounts made and tokens
/// issued the way sign-in issues them. Disposing it stops it and removes its folder.
/// </summary>
public sealed class BenchServer : IAsyncDisposable
{
    private readonly DirectoryInfo _folder;

    private BenchServer(WebApplication app, DirectoryInfo folder)
    {
        App = app;
        _folder = folder;
        Url = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
    }

    /// <summary>The running server.</summary>
    public WebApplication App { get; }

    /// <summary>Its loopback address.</summary>
    public string Url { get; }

    /// <summary>Starts a server in a new temporary folder named from <paramref name="folderPrefix"/>, with <paramref name="settings"/> over the plain ones.</summary>
    public static async Task<BenchServer> StartAsync(string folderPrefix, IReadOnlyDictionary<string, string?>? settings = null)
    {
        var folder = Directory.CreateTempSubdirectory(folderPrefix);
        var all = new Dictionary<string, string?>
        {
            ["Database:Provider"] = "Sqlite",
            ["Database:SqlitePath"] = Path.Combine(folder.FullName, "server.db"),
            ["Logging:LogLevel:Default"] = "Warning",
            ["Logging:Console:FormatterName"] = "simple",
        };
        foreach (var (key, value) in settings ?? new Dictionary<string, string?>())
            all[key] = value;
        var app = await CardinalServer.StartAsync(["--urls", "http://127.0.0.1:0"], builder => builder.Configuration.AddInMemoryCollection(all));
        return new BenchServer(app, folder);
    }

    /// <summary>The account of <paramref name="phone"/> (made when new) and a bearer token for it.</summary>
    public async Task<(int AccountId, string Token)> NewAccountAsync(string phone)
    {
        await using var scope = App.Services.CreateAsyncScope();
        var account = await scope.ServiceProvider.GetRequiredService<AccountService>().FindOrCreateByPhoneAsync(phone, CancellationToken.None);
        return (account.Id, await IssueTokenAsync(account.Id));
    }

    /// <summary>Another bearer token of an account.</summary>
    public async Task<string> IssueTokenAsync(int accountId)
    {
        await using var scope = App.Services.CreateAsyncScope();
        return await scope.ServiceProvider.GetRequiredService<AccessTokens>()
            .IssueAsync(accountId, new DeviceInfo("I", "", "load", "load", "load", "1.0"), CancellationToken.None);
    }

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        await App.StopAsync();
        await App.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        _folder.Delete(recursive: true);
    }
}
