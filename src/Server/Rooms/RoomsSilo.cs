using Microsoft.Extensions.Options;
using Orleans.Runtime;

namespace Cardinal.Server.Rooms;

/// <summary>
/// The Orleans silo of the room service, in a host of its own inside the server's process. Kept apart from the web
/// host's services on purpose: the silo keeps real time even when the web host's clock is replaced (tests move
/// that one by days), and a fatal silo error stops the server cleanly instead of ending the whole process, which
/// may be the game itself. The hub reaches grains through <see cref="GrainFactory"/>; grains reach connections
/// through the web host's <see cref="RoomsSender"/>. The silo starts once the web host has started (so a server
/// that cannot bind its address never leaves a silo behind); requests that come before wait for it.
/// </summary>
public sealed class RoomsSilo(IServiceProvider app, RoomsClusterOptions cluster, IConfiguration configuration) : IHostedLifecycleService, IAsyncDisposable
{
    private static readonly TimeSpan ReadyWait = TimeSpan.FromSeconds(30);
    private readonly TaskCompletionSource _ready = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private IHost? _host;

    /// <summary>The silo's grain factory; throws before the silo has started (see <see cref="WhenReadyAsync"/>).</summary>
    public IGrainFactory GrainFactory => (_host ?? throw new InvalidOperationException("The room service's silo has not started yet."))
        .Services.GetRequiredService<IGrainFactory>();

    /// <summary>Completes when the silo has started; fails after a while if it does not.</summary>
    public Task WhenReadyAsync(CancellationToken cancellationToken) =>
        _ready.Task.IsCompletedSuccessfully ? Task.CompletedTask : _ready.Task.WaitAsync(ReadyWait, cancellationToken);

    /// <inheritdoc />
    public Task StartingAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    /// <inheritdoc />
    public Task StartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    /// <inheritdoc />
    public async Task StartedAsync(CancellationToken cancellationToken)
    {
        try
        {
            await StartSiloAsync(cancellationToken);
            _ready.TrySetResult();
        }
        catch (Exception e)
        {
            _ready.TrySetException(e);
            throw;
        }
    }

    /// <inheritdoc />
    public Task StoppingAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    /// <inheritdoc />
    public Task StoppedAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    private async Task StartSiloAsync(CancellationToken cancellationToken)
    {
        var builder = Host.CreateEmptyApplicationBuilder(new HostApplicationBuilderSettings());
        builder.Services.AddSingleton(app.GetRequiredService<ILoggerFactory>());
        builder.Services.AddSingleton(app.GetRequiredService<IOptions<RoomsOptions>>());
        builder.Services.AddSingleton(app.GetRequiredService<RoomsSender>());
        builder.Services.AddSingleton(app.GetRequiredService<RoomRoutes>());
        builder.Services.AddSingleton(app.GetRequiredService<Games.MatchRecords>());
        builder.Services.AddSingleton(app.GetRequiredService<IOptions<Games.GamesOptions>>());
        builder.UseOrleans(silo => RoomsFeature.ConfigureSilo(silo, cluster, configuration));
        builder.Services.AddSingleton<IFatalErrorHandler>(new StopServerOnFatalError(
            app.GetRequiredService<IHostApplicationLifetime>(), app.GetRequiredService<ILogger<RoomsSilo>>()));
        var host = builder.Build();
        await host.StartAsync(cancellationToken);
        _host = host;
    }

    /// <inheritdoc />
    public async Task StopAsync(CancellationToken cancellationToken)
    {
        if (_host is not null)
            await _host.StopAsync(cancellationToken);
    }

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        if (_host is IAsyncDisposable disposable)
            await disposable.DisposeAsync();
        else
            _host?.Dispose();
        _host = null;
    }

    /// <summary>Orleans ends the process on a fatal silo error by default; this logs it and stops the server instead.</summary>
    private sealed class StopServerOnFatalError(IHostApplicationLifetime lifetime, ILogger logger) : IFatalErrorHandler
    {
        public bool IsUnexpected(Exception exception) => true;

        public void OnFatalException(object? sender = null, string? context = null, Exception? exception = null)
        {
            logger.LogCritical(exception, "The room service's silo failed ({Context}); the server stops", context);
            lifetime.StopApplication();
        }
    }
}
