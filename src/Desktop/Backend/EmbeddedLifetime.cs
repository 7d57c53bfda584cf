using Microsoft.Extensions.Hosting;

namespace Cardinal.Desktop.Backend;

/// <summary>
/// The embedded server's lifetime: unlike the console lifetime it leaves Ctrl+C and SIGTERM to the game, which
/// closes its window and then stops the server (else a signal would stop the server under a window left open).
/// </summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
