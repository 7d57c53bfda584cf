using System.Text.Json;
using Cardinal.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Cardinal.Game.Tests.Monetisation;

/// <summary>The real backend with two rewarded views a day, 50 coins each, and no wait between them (a test plays its videos in no time).</summary>
public sealed class AdsBackend : IAsyncLifetime
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cardinal-client-tests", Guid.NewGuid().ToString("N"));
    private WebApplication? _app;

    /// <summary>The REST base address the client uses.</summary>
    public string ApiUrl { get; private set; } = "";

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
                ["Accounts:RewardedAdsPerDay"] = "2",
                ["Ads:CoinsPerView"] = "50",
                ["Ads:MinSecondsBetweenViews"] = "0",
                ["Logging:LogLevel:Default"] = "Warning",
            });
            builder.Logging.SetMinimumLevel(LogLevel.Warning);
        });
        var baseUrl = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');
        ApiUrl = baseUrl + "/api/";
    }

    /// <summary>Signs <paramref name="phone"/> in through the development text messages and completes the profile, as another device would; returns its token.</summary>
    public async Task<string> SignInAsync(string phone)
    {
        using var http = new HttpClient { BaseAddress = new Uri(ApiUrl) };
        var device = "ads-" + phone;
        (await http.PostAsync("login", Form(("login_type", "phone"), ("phone", phone), ("device_unique_id", device)))).EnsureSuccessStatusCode();
        var code = Backend.Support.BackendServer.CodeIn(await http.GetStringAsync("../dev/sms?device_id=" + Uri.EscapeDataString(device)));
        var verified = await http.PostAsync("verify_otp", Form(("phone", phone), ("otp", code)));
        verified.EnsureSuccessStatusCode();
        var token = JsonDocument.Parse(await verified.Content.ReadAsStringAsync()).RootElement.GetProperty("data").GetProperty("token").GetString()!;
        using var profile = new HttpRequestMessage(HttpMethod.Post, "complete_profile") { Content = Form(("name", "Viewer"), ("email", "")) };
        profile.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
        (await http.SendAsync(profile)).EnsureSuccessStatusCode();
        return token;
    }

    private static FormUrlEncodedContent Form(params (string Key, string Value)[] fields) =>
        new(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)));

    public async Task DisposeAsync()
    {
        if (_app is not null)
        {
            await _app.StopAsync();
            await _app.DisposeAsync();
        }
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
