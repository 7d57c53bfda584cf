using System.Diagnostics;
using Cardinal.Tests.Shared;

namespace Cardinal.Rooms.Tests.Infrastructure;

/// <summary>The server started as a process of its own (the executable built beside the tests), configured through its environment.</summary>
public sealed class ServerProcess : IAsyncDisposable
{
    private readonly Process _process;
    private readonly List<string> _output = [];
    private readonly ReservedPort[] _ports;

    private ServerProcess(Process process, string url, ReservedPort[] ports)
    {
        _process = process;
        _ports = ports;
        Url = url;
    }

    /// <summary>The server's base address.</summary>
    public string Url { get; }

    /// <summary>Starts the server with <paramref name="settings"/> (configuration keys) and waits until /healthz answers.</summary>
    public static async Task<ServerProcess> StartAsync(IReadOnlyDictionary<string, string?> settings)
    {
        // The address and the silo on ports of their own that no other test can take before the server binds them.
        var ports = new[] { ReservedPort.Take(), ReservedPort.Take() };
        var url = ports[0].LoopbackUrl;
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Cardinal.Server.dll"), "--urls", url },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // A standalone server outside Development needs a real SMS provider to start; these tests send no codes.
        start.Environment["Sms__Provider"] = "Http";
        start.Environment["Sms__HttpUrl"] = "http://127.0.0.1:9/";
        start.Environment["Rooms__Cluster__SiloPort"] = ports[1].Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var (key, value) in settings)
            start.Environment[key.Replace(":", "__", StringComparison.Ordinal)] = value;
        var process = Process.Start(start) ?? throw new InvalidOperationException("The server process did not start.");
        var server = new ServerProcess(process, url, ports);
        process.OutputDataReceived += (_, e) => server.Keep(e.Data);
        process.ErrorDataReceived += (_, e) => server.Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (true)
        {
            if (process.HasExited)
                throw new InvalidOperationException($"The server process ended with {process.ExitCode}: {server.Output}");
            try
            {
                if ((await http.GetAsync($"{url}/healthz")).IsSuccessStatusCode)
                    return server;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
            }
            if (DateTime.UtcNow > deadline)
            {
                await server.DisposeAsync();
                throw new TimeoutException($"The server process did not answer in 60 s: {server.Output}");
            }
            await Task.Delay(100);
        }
    }

    /// <summary>What the process wrote, for failure messages.</summary>
    public string Output
    {
        get { lock (_output) return string.Join("\n", _output.TakeLast(40)); }
    }

    private void Keep(string? line)
    {
        if (line is not null)
            lock (_output) _output.Add(line);
    }

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            await _process.WaitForExitAsync();
        }
        _process.Dispose();
        foreach (var port in _ports)
            port.Dispose();
    }
}
