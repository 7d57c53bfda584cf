using System.Threading.Channels;
using Cardinal.Platform.Push;
using Cardinal.Server.Tests.Infrastructure;
using Microsoft.AspNetCore.Http.Connections;

namespace Cardinal.Server.Tests.Push;

/// <summary>A device with the game's push client, talking to the in-memory server; it keeps what it receives.</summary>
public sealed class PushDevice : IAsyncDisposable
{
    private readonly Channel<PushMessage> _received = Channel.CreateUnbounded<PushMessage>();
    private string? _token;

    private PushDevice(ServerFixture fixture, string installationId)
    {
        InstallationId = installationId;
        Client = new PushClient(fixture.Server.BaseAddress, installationId, () => _token, new PushClientOptions
        {
            MaxRetryDelay = TimeSpan.FromMilliseconds(200),
            ConfigureConnection = http =>
            {
                http.HttpMessageHandlerFactory = _ => fixture.Server.CreateHandler();
                http.Transports = HttpTransportType.LongPolling;
            },
        });
        Client.Received += message => _received.Writer.TryWrite(message);
    }

    /// <summary>The client under test.</summary>
    public PushClient Client { get; }

    /// <summary>The installation id it registers with.</summary>
    public string InstallationId { get; }

    /// <summary>A started device (not signed in unless <paramref name="token"/> is given) and its subscription id.</summary>
    public static async Task<PushDevice> StartAsync(ServerFixture fixture, string? token = null, string? installationId = null)
    {
        var device = new PushDevice(fixture, installationId ?? $"install-{Guid.NewGuid():N}") { _token = token };
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        await device.Client.StartAsync(timeout.Token);
        return device;
    }

    /// <summary>Signs the device in with <paramref name="token"/> (null signs it out).</summary>
    public async Task SignInAsync(string? token)
    {
        _token = token;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        await Client.SignedInAsync(timeout.Token);
    }

    /// <summary>The next notification; fails after <paramref name="seconds"/>.</summary>
    public async Task<PushMessage> NextAsync(double seconds = 30)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        try
        {
            return await _received.Reader.ReadAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            throw new Xunit.Sdk.XunitException($"Device {InstallationId} got no notification within {seconds} s.");
        }
    }

    /// <summary>Asserts that nothing (more) arrives within <paramref name="seconds"/>.</summary>
    public async Task NothingAsync(double seconds = 1)
    {
        await Task.Delay(TimeSpan.FromSeconds(seconds));
        Assert.False(_received.Reader.TryRead(out var extra), $"Device {InstallationId} got an unexpected notification: {extra?.Title} ({extra?.Id})");
    }

    /// <inheritdoc />
    public ValueTask DisposeAsync() => Client.DisposeAsync();
}
