/*
 * Runs the comparison workload in two Node processes and turns the load client's printed figures
 * into a LoadResult. RunAsync installs the packages if they are missing, picks a port, starts the
 * server, waits for its "listening" line, then runs the client to its end against the same port.
 * Expected failures come back as a Problem text with a null Result, while a server that stays
 * silent too long raises a TimeoutException. The server is ended on every way out.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Cardinal.Rooms.Load;

/// <summary>
/// The same workload against a Colyseus room on this machine: the Node server and load client under
/// colyseus/ beside this file (installed with npm ci on first use), each in its own Node process.
/// </summary>
public static class ColyseusRun
{
    /// <summary>Runs the workload and returns its figures, or null with the reason when Node is not usable.</summary>
    public static async Task<(LoadResult? Result, string? Problem)> RunAsync(LoadSettings settings)
    {
        var folder = Path.Combine(SourceFolder(), "colyseus");
        // One installed package's file stands for the whole installation, so npm runs only while
        // that file is absent.
        if (!File.Exists(Path.Combine(folder, "node_modules", "@colyseus", "core", "package.json")))
        {
            var (code, output) = await RunToEndAsync("npm", ["ci", "--no-audit", "--no-fund"], folder, TimeSpan.FromMinutes(5));
            if (code != 0)
                return (null, $"npm ci failed ({code}): {output}");
        }
        var port = FreePort();
        using var server = Start("node", ["server.js", port.ToString(CultureInfo.InvariantCulture)], folder);
        try
        {
            var line = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            if (line is null || !line.StartsWith("listening", StringComparison.Ordinal))
                return (null, $"the Colyseus server did not start: {line} {await server.StandardError.ReadToEndAsync()}");
            string[] args = ["load.js", port.ToString(CultureInfo.InvariantCulture), settings.Rooms.ToString(CultureInfo.InvariantCulture),
                settings.Rate.ToString(CultureInfo.InvariantCulture), settings.Seconds.ToString(CultureInfo.InvariantCulture),
                settings.Warmup.ToString(CultureInfo.InvariantCulture)];
            // The limit covers the run itself plus 120 s for everything around it: 10 s measured
            // after a 2 s warm-up gives 132 s.
            var (code, output) = await RunToEndAsync("node", args, folder, TimeSpan.FromSeconds(settings.Seconds + settings.Warmup + 120));
            if (code != 0)
                return (null, $"the Colyseus load client failed ({code}): {output}");
            // The figures must be the last line, as JSON. Trim removes the final newline, which
            // would otherwise make the last piece empty. RunToEndAsync puts error output after
            // normal output, so a successful client has to leave its error stream empty.
            var figures = JsonDocument.Parse(output.Trim().Split('\n')[^1]).RootElement;
            return (new LoadResult("Colyseus 0.17", figures.GetProperty("clients").GetInt32(), figures.GetProperty("delivered").GetInt64(),
                figures.GetProperty("seconds").GetDouble(), figures.GetProperty("p50").GetDouble(), figures.GetProperty("p99").GetDouble()), null);
        }
        finally
        {
            // Disposing a Process only releases the handle, so the server has to be killed
            // explicitly or it would outlive the run.
            if (!server.HasExited)
            {
                server.Kill(entireProcessTree: true);
                await server.WaitForExitAsync();
            }
        }
    }

    private static Process Start(string file, string[] args, string folder)
    {
        var start = new ProcessStartInfo(file) { WorkingDirectory = folder, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        return Process.Start(start) ?? throw new InvalidOperationException($"{file} did not start.");
    }

    /// <summary>
    /// Reads both streams from the start, because a child blocks once a pipe nobody reads is full.
    /// On timeout the process tree is killed and the code is -1, which callers treat like any other
    /// failure.
    /// </summary>
    private static async Task<(int Code, string Output)> RunToEndAsync(string file, string[] args, string folder, TimeSpan limit)
    {
        using var process = Start(file, args, folder);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(limit);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            return (-1, $"{file} took longer than {limit}");
        }
        return (process.ExitCode, (await output) + (await errors));
    }

    /// <summary>
    /// Binding to port 0 makes the system assign a port; the listener is closed on return so that
    /// the Node server can bind it.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>
    /// The compiler fills in this file's path at the call, so the folder is found only where the
    /// sources still lie at the path they were built from.
    /// </summary>
    private static string SourceFolder([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
