using System.IO.Pipelines;
using System.Reflection;
using Microsoft.AspNetCore.Http.Connections;

namespace Cardinal.Server.Rooms;

/// <summary>
/// Between the WebSocket and the hub, every connection has two pipes: what arrives goes through one to the hub's
/// dispatcher, what the hub writes goes through the other to the WebSocket's sending loop. As shipped, each of them
/// resumes its reader on the thread pool, so a call to three players is four hops (the dispatch and one for each
/// recipient's send), and at light load each hop wakes a sleeping thread. Here both readers run on the thread that
/// flushed instead: a call is dispatched on the thread that read it, and a recipient's frame reaches its socket on
/// the thread that wrote it, until the socket's own pipe fills (a reader that stopped reading then holds only its own
/// sending loop, which waits for it on a continuation; the bounded outbox still drops it). The writers still resume
/// on the thread pool when a full pipe empties. The dispatcher options keep these pipe options in fields of their
/// own, filled on first use; they are filled here first, with the thresholds the options would use.
/// </summary>
internal static class InlineConnectionPipes
{
    private static readonly FieldInfo? TransportField = Field("_transportPipeOptions");
    private static readonly FieldInfo? ApplicationField = Field("_appPipeOptions");

    /// <summary>Whether the dispatcher options still keep their pipe options where <see cref="Apply"/> puts them.</summary>
    public static bool IsSupported => TransportField is not null && ApplicationField is not null;

    /// <summary>
    /// Makes the connections of <paramref name="options"/> run their pipes' readers inline; call it after the buffer
    /// sizes are set. False (and the options as they were) when this framework keeps its pipe options elsewhere.
    /// </summary>
    public static bool Apply(HttpConnectionDispatcherOptions options)
    {
        if (!IsSupported)
            return false;
        TransportField!.SetValue(options, Inline(options.TransportMaxBufferSize));
        ApplicationField!.SetValue(options, Inline(options.ApplicationMaxBufferSize));
        return true;
    }

    private static PipeOptions Inline(long maxBufferSize) => new(
        pauseWriterThreshold: maxBufferSize,
        resumeWriterThreshold: maxBufferSize / 2,
        readerScheduler: PipeScheduler.Inline,
        writerScheduler: PipeScheduler.ThreadPool,
        useSynchronizationContext: false);

    private static FieldInfo? Field(string name) =>
        typeof(HttpConnectionDispatcherOptions).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic) is { } field
            && field.FieldType == typeof(PipeOptions)
            ? field
            : null;
}
