namespace Cardinal.Server.Rooms;

/// <summary>
/// Where socket completions run in a process that is the server. The runtime hands every completed read to the
/// thread pool, and at light load that wakes a sleeping worker, which in turn wakes another in case more work follows:
/// two thread wakeups for each frame a client sends, most of the room service's cost per call once the hub's own hops
/// are gone (<see cref="InlineConnectionPipes"/>). With inline completions the socket engine's threads (one per core)
/// run the read's continuation themselves: a room call is read, dispatched, routed and written to the three
/// recipients' sockets by the thread that was woken for it. Code on that path must not block on other sockets, and
/// none of the server's does (its database waits are its own calls' waits). The runtime reads the switch when the
/// first socket opens, so it is set first thing in the server's entry point, never in a process that hosts the server
/// beside other work (the game's embedded server keeps the runtime's default). An operator who sets
/// <see cref="Variable"/> (to "0", say) keeps that choice.
/// </summary>
public static class InlineSocketCompletions
{
    /// <summary>The runtime's environment variable.</summary>
    public const string Variable = "DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS";

    /// <summary>Turns inline completions on unless the environment already says; call it before any socket opens.</summary>
    public static void PreferInline()
    {
        if (Environment.GetEnvironmentVariable(Variable) is null)
            Environment.SetEnvironmentVariable(Variable, "1");
    }
}
