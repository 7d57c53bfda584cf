using System.Collections.Concurrent;
using Cardinal.Server.SignIn;
using Microsoft.AspNetCore.SignalR;

namespace Cardinal.Server.Push;

/// <summary>
/// The push connections of this server with their sessions, so that the hub finds a connection's session and a token
/// that is no longer live ends the connections it opened. Sessions are kept here rather than in a connection's items,
/// a dictionary of its own that the connection would otherwise make (about a kilobyte of every connection).
/// </summary>
public sealed class PushConnections : ITokenRevocationListener
{
    private readonly ConcurrentDictionary<string, (HubCallerContext Context, PushSession Session)> _open = new(StringComparer.Ordinal);

    /// <summary>A connection opened, signed in or not.</summary>
    internal void Add(HubCallerContext context, PushSession session) => _open[context.ConnectionId] = (context, session);

    /// <summary>The session of an open connection of this server, or null.</summary>
    internal PushSession? SessionOf(string connectionId) => _open.TryGetValue(connectionId, out var open) ? open.Session : null;

    /// <summary>The connection ended.</summary>
    internal void Remove(string connectionId) => _open.TryRemove(connectionId, out _);

    /// <summary>The token rows the signed-in connections of this server authenticated with.</summary>
    internal IReadOnlyCollection<long> TokenIds() =>
        _open.Values.Select(v => v.Session.TokenId).OfType<long>().Distinct().ToList();

    /// <inheritdoc />
    public void OnRevoked(long tokenId) => EndAll(tokenId);

    /// <summary>Ends every connection of this server that authenticated with the token; returns how many.</summary>
    internal int EndAll(long tokenId)
    {
        var ended = 0;
        foreach (var (context, session) in _open.Values)
        {
            if (session.TokenId != tokenId)
                continue;
            context.Abort();
            ended++;
        }
        return ended;
    }
}
