using System.Net.Http.Headers;
using System.Text.Json;
using Cardinal.Server;
using Cardinal.Tests.Shared;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Cardinal.Game.Tests.Backend.Support;

/// <summary>
/// The real backend, in this process, listening on a free loopback port with a SQLite file of its own. Sign-in
/// limits are loosened so a test class can sign in many times; everything else is the server as shipped.
/// </summary>
public class BackendServer : IAsyncLifetime
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cardinal-client-tests", Guid.NewGuid().ToString("N"));
    private readonly ReservedPort _siloPort = ReservedPort.Take();
    private WebApplication? _app;

    /// <summary>The server's root address, without a trailing slash.</summary>
    public string BaseUrl { get; private set; } = "";

    /// <summary>The REST base address the client uses.</summary>
    public string ApiUrl => BaseUrl + "/api/";

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(_folder);
        _app = await CardinalServer.StartAsync(["--urls", "http://127.0.0.1:0"], builder =>
        {
            builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?>
            {
                ["Database:Provider"] = "Sqlite",
                ["Database:SqlitePath"] = Path.Combine(_folder, "server.db"),
                ["SignIn:CodeIntervalSeconds"] = "0",
                ["SignIn:RequestsPerAddress"] = "100000",
                ["SignIn:RequestsPerPhone"] = "1000",
                ["SignIn:MaxCodesPerPhonePerDay"] = "1000",
                ["Logging:LogLevel:Default"] = "Warning",
                // The silo on a port of its own that no other test can take before the silo binds it.
                ["Rooms:Cluster:SiloPort"] = _siloPort.Port.ToString(System.Globalization.CultureInfo.InvariantCulture),
            });
            builder.Configuration.AddInMemoryCollection(ExtraSettings);
            builder.Logging.SetMinimumLevel(LogLevel.Warning);
        });
        BaseUrl = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');
    }

    /// <summary>Settings a kind of test backend adds to the plain one.</summary>
    protected virtual IEnumerable<KeyValuePair<string, string?>> ExtraSettings => [];

    public async Task DisposeAsync()
    {
        if (_app is not null)
        {
            await _app.StopAsync();
            await _app.DisposeAsync();
        }
        _siloPort.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>Signs <paramref name="phone"/> in over plain HTTP (as another device would) and returns its token; optionally completes the profile.</summary>
    public async Task<string> SignInAsync(string phone, string? completeAs = null)
    {
        using var http = new HttpClient { BaseAddress = new Uri(BaseUrl + "/") };
        var device = "fixture-" + phone;
        (await http.PostAsync("api/login", Form(("login_type", "phone"), ("phone", phone), ("device_unique_id", device)))).EnsureSuccessStatusCode();
        var code = CodeIn(await http.GetStringAsync("dev/sms?device_id=" + Uri.EscapeDataString(device)));
        var verified = await http.PostAsync("api/verify_otp", Form(("phone", phone), ("otp", code)));
        verified.EnsureSuccessStatusCode();
        var token = JsonDocument.Parse(await verified.Content.ReadAsStringAsync()).RootElement.GetProperty("data").GetProperty("token").GetString()!;
        if (completeAs is not null)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "api/complete_profile") { Content = Form(("name", completeAs), ("email", "")) };
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            (await http.SendAsync(request)).EnsureSuccessStatusCode();
        }
        return token;
    }

    /// <summary>The four-digit code at the end of an outbox reply's first message.</summary>
    public static string CodeIn(string outbox) => JsonDocument.Parse(outbox).RootElement[0].GetProperty("text").GetString()![^4..];

    private static FormUrlEncodedContent Form(params (string Key, string Value)[] fields) =>
        new(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)));
}
