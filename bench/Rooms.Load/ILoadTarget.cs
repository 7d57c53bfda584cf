namespace Cardinal.Rooms.Load;

/// <summary>A room server the drivers load: where they connect, what its rooms need, and its CPU time.</summary>
public interface ILoadTarget : IAsyncDisposable
{
    /// <summary>The name in the figures.</summary>
    string Name { get; }

    /// <summary>The driver's name for the protocol it speaks ("ours" or "colyseus").</summary>
    string Protocol { get; }

    /// <summary>The address the drivers connect to.</summary>
    string Url { get; }

    /// <summary>The server process's CPU time so far.</summary>
    TimeSpan CpuTime { get; }

    /// <summary>The rooms of one run, as the drivers take them: names, and for ours the four players' tokens.</summary>
    Task<IReadOnlyList<DriverRoom>> RoomsAsync(int rooms, string prefix);
}
