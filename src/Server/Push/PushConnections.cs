using System.Collections.Concurrent;
using Cardinal.Server.SignIn;
using Microsoft.AspNetCore.SignalR;

namespace Cardinal.Server.Push;

/// <summary>The signed-in push connections of this server, so that a token that is no longer live ends the connections it opened.</summary>
public sealed class PushConnections : ITokenRevocationListener
{
    private readonly ConcurrentDictionary<string, (HubCallerContext Context, long TokenId)> _signedIn = new(StringComparer.Ordinal);

    /// <summary>A connection with a live token opened.</summary>
    internal void Add(HubCallerContext context, long tokenId) => _signedIn[context.ConnectionId] = (context, tokenId);

    /// <summary>The connection ended.</summary>
    internal void Remove(string connectionId) => _signedIn.TryRemove(connectionId, out _);

    /// <summary>The token rows the signed-in connections of this server authenticated with.</summary>
    internal IReadOnlyCollection<long> TokenIds() => _signedIn.Values.Select(v => v.TokenId).Distinct().ToList();

    /// <inheritdoc />
    public void OnRevoked(long tokenId) => EndAll(tokenId);

    /// <summary>Ends every connection of this server that authenticated with the token; returns how many.</summary>
    internal int EndAll(long tokenId)
    {
        var ended = 0;
        foreach (var (context, token) in _signedIn.Values)
        {
            if (token != tokenId)
                continue;
            context.Abort();
            ended++;
        }
        return ended;
    }
}
