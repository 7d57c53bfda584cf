/*
 * Checks how windows share one local server and which addresses that server may use. The first
 * connection opened on a LocalServer hosts it, the second joins it, and closing the first must
 * make the second take over. The address tests pass a lookup function to FromEnvironment, so no
 * real environment variable is read or changed.
 */
using Cardinal.Desktop.Backend;
using Cardinal.Tests.Shared;

namespace Cardinal.Desktop.Tests.Backend;

public sealed class BackendConnectionTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cardinal-backend-" + Guid.NewGuid().ToString("N"));

    public BackendConnectionTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // SQLite may still be letting go of its files.
        }
    }

    [Fact]
    public async Task When_the_window_hosting_the_server_closes_the_other_starts_its_own_on_the_same_address_and_data()
    {
        // A port no other test can take between the two windows' servers.
        using var port = ReservedPort.Take();
        var local = new LocalServer(port.LoopbackUrl, Path.Combine(_folder, "server.db"));
        // Not declared with await using, because the test disposes the host itself midway to set
        // off the takeover.
        var host = await BackendConnection.OpenAsync(null, local);
        Assert.True(host.IsEmbedded);
        await using var other = await BackendConnection.OpenAsync(null, local);
        Assert.False(other.IsEmbedded);
        Assert.Equal(local.Url, other.BaseUrl);
        var notices = new List<string?>();
        // Attached before Watch so that the first notice cannot be missed. The list is locked here
        // and where it is read, as the event may be raised on another thread.
        other.StatusChanged += (notice, _) => { lock (notices) notices.Add(notice); };
        other.Watch();

        await host.DisposeAsync();
        // Polls for up to 30 seconds; running out of time only ends the loop, and the assertion
        // after it reports the failure.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!other.IsEmbedded && DateTime.UtcNow < deadline) await Task.Delay(100);

        Assert.True(other.IsEmbedded, "the other window did not start its own server");
        using var client = new HttpClient();
        Assert.True((await client.GetAsync(local.Url + "/healthz")).IsSuccessStatusCode);
        lock (notices)
        {
            // The first notice carries text and the last is null, so the message shown during the
            // switch is withdrawn afterwards.
            Assert.NotNull(notices[0]);
            Assert.Null(notices[^1]);
        }
    }

    [Theory]
    [InlineData(null, "http://127.0.0.1:5217")]
    [InlineData("http://127.0.0.1:6001/", "http://127.0.0.1:6001")]
    [InlineData("http://localhost:6002", "http://localhost:6002")]
    public void The_local_address_is_the_well_known_one_unless_a_loopback_one_is_named(string? named, string expected) =>
        Assert.Equal(expected, LocalServer.FromEnvironment(_ => named).Url);

    /// <summary>
    /// Refused are a host that is not loopback, https even on loopback, and text that is no URL.
    /// </summary>
    [Theory]
    [InlineData("http://192.0.2.1:5217")]
    [InlineData("https://127.0.0.1:5217")]
    [InlineData("not an address")]
    public void A_local_address_off_this_machine_is_refused(string named) =>
        Assert.Throws<ArgumentException>(() => LocalServer.FromEnvironment(_ => named));
}
