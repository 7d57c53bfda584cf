using System.Globalization;

namespace Cardinal.Rooms.Load;

/// <summary>Our room service in its child process (see <see cref="ServerChild"/>): this program started again with "--serve".</summary>
public sealed class OurServer : ILoadTarget
{
    private static readonly TimeSpan Answer = TimeSpan.FromMinutes(5);
    private readonly ChildProcess _child;

    private OurServer(ChildProcess child, string url)
    {
        _child = child;
        Url = url;
    }

    /// <inheritdoc />
    public string Name => "Cardinal rooms";

    /// <inheritdoc />
    public string Protocol => "ours";

    /// <inheritdoc />
    public string Url { get; }

    /// <inheritdoc />
    public TimeSpan CpuTime => _child.CpuTime;

    /// <summary>Starts the child and waits for its address; <paramref name="hostile"/> keeps the shipped per-account room limit for the hostile clients.</summary>
    public static async Task<OurServer> StartAsync(bool hostile)
    {
        string[] args = hostile ? ["--serve", "--hostile"] : ["--serve"];
        var child = ChildProcess.Start("server", Environment.ProcessPath!, args, AppContext.BaseDirectory);
        try
        {
            return new OurServer(child, await child.ReadLineStartingAsync("url", Answer));
        }
        catch
        {
            await child.DisposeAsync();
            throw;
        }
    }

    /// <inheritdoc />
    public async Task<IReadOnlyList<DriverRoom>> RoomsAsync(int rooms, string prefix)
    {
        await _child.WriteLineAsync($"accounts {(rooms * 4).ToString(CultureInfo.InvariantCulture)}");
        var tokens = new List<string>(rooms * 4);
        while (await _child.ReadLineAsync(Answer) is var line && line != "done")
        {
            if (line.StartsWith("token ", StringComparison.Ordinal))
                tokens.Add(line["token ".Length..]);
            else
                Console.Error.WriteLine($"[server] {line}");
        }
        return [.. Enumerable.Range(0, rooms).Select(r => new DriverRoom($"{prefix}{r}", tokens.GetRange(r * 4, 4)))];
    }

    /// <summary>Starts the hostile clients beside the seated rooms <paramref name="prefix"/>0, 1...</summary>
    public async Task StartHostileAsync(int rooms, string prefix)
    {
        await _child.WriteLineAsync($"hostile {rooms.ToString(CultureInfo.InvariantCulture)} {prefix}");
        await _child.ReadLineStartingAsync("done", Answer);
    }

    /// <summary>Stops the hostile clients and says what they achieved.</summary>
    public async Task<string> StopHostileAsync()
    {
        await _child.WriteLineAsync("calm");
        return await _child.ReadLineStartingAsync("summary", Answer);
    }

    /// <inheritdoc />
    public ValueTask DisposeAsync() => _child.DisposeAsync();
}
