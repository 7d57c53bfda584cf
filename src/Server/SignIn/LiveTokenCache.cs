using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.SignIn;

/// <summary>
/// The live tokens this process has lately looked up, by hash, so that a token check costs no database read. An
/// entry is dropped the moment its token is revoked here (as a <see cref="ITokenRevocationListener"/>) or on another
/// server (through <see cref="TokenRevocationChannel"/>), and never outlives its token's expiry or
/// <see cref="SignInOptions.TokenCacheSeconds"/>. While revocations from other servers may go unheard (the channel
/// is down), the cache is switched off and every check reads the database.
/// </summary>
public sealed class LiveTokenCache(TimeProvider time, IOptions<SignInOptions> options) : ITokenRevocationListener
{
    private readonly ConcurrentDictionary<TokenKey, Entry> _byHash = new();
    private readonly ConcurrentDictionary<long, TokenKey> _byId = new();
    private long _revocations;
    private int _suspensions;

    /// <summary>
    /// Counts revocations and suspensions; a lookup reads it before going to the database and hands it to
    /// <see cref="Add"/>, which keeps nothing when anything was revoked in between.
    /// </summary>
    public long Version => Interlocked.Read(ref _revocations);

    /// <summary>Whether lookups are served from memory at all.</summary>
    public bool IsOn => options.Value.TokenCacheSeconds > 0 && Volatile.Read(ref _suspensions) == 0;

    /// <summary>The account and token row of a cached live token.</summary>
    public bool TryGet(ReadOnlySpan<byte> hash, out (int AccountId, long TokenId) live)
    {
        live = default;
        if (!IsOn || !_byHash.TryGetValue(TokenKey.Of(hash), out var entry))
            return false;
        if (entry.Until <= time.GetUtcNow())
        {
            Forget(entry.TokenId);
            return false;
        }
        live = (entry.AccountId, entry.TokenId);
        return true;
    }

    /// <summary>
    /// Keeps a token the database has just found live until <paramref name="expiresAt"/> at the latest;
    /// <paramref name="versionBefore"/> is <see cref="Version"/> as read before that database read.
    /// </summary>
    public void Add(ReadOnlySpan<byte> hash, int accountId, long tokenId, DateTimeOffset expiresAt, long versionBefore)
    {
        if (!IsOn || Version != versionBefore)
            return;
        if (_byHash.Count >= options.Value.TokenCacheEntries)
            Clear();
        var until = time.GetUtcNow().AddSeconds(options.Value.TokenCacheSeconds);
        var key = TokenKey.Of(hash);
        // The id first, so that a revocation that runs while the entry goes in always finds it.
        _byId[tokenId] = key;
        _byHash[key] = new Entry(accountId, tokenId, until < expiresAt ? until : expiresAt);
        if (Version != versionBefore || !IsOn)
            Forget(tokenId);
    }

    /// <summary>Token row <paramref name="tokenId"/> was revoked on this server: it is checked in the database from now on.</summary>
    public void OnRevoked(long tokenId)
    {
        Interlocked.Increment(ref _revocations);
        Forget(tokenId);
    }

    /// <summary>Stops serving from memory (and empties it) until <see cref="Resume"/>; calls nest.</summary>
    public void Suspend()
    {
        Interlocked.Increment(ref _suspensions);
        Interlocked.Increment(ref _revocations);
        Clear();
    }

    /// <summary>Ends one <see cref="Suspend"/>; what was kept before it is gone.</summary>
    public void Resume()
    {
        Interlocked.Increment(ref _revocations);
        Clear();
        Interlocked.Decrement(ref _suspensions);
    }

    private void Forget(long tokenId)
    {
        if (_byId.TryRemove(tokenId, out var key))
            _byHash.TryRemove(key, out _);
    }

    private void Clear()
    {
        Interlocked.Increment(ref _revocations);
        _byHash.Clear();
        _byId.Clear();
    }

    private sealed record Entry(int AccountId, long TokenId, DateTimeOffset Until);

    /// <summary>A SHA-256 hash as four words: a key that compares without allocating.</summary>
    private readonly record struct TokenKey(ulong A, ulong B, ulong C, ulong D)
    {
        public static TokenKey Of(ReadOnlySpan<byte> hash)
        {
            var words = MemoryMarshal.Cast<byte, ulong>(hash);
            return new TokenKey(words[0], words[1], words[2], words[3]);
        }
    }
}
