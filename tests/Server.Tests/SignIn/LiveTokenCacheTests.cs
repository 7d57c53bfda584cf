/*
 * Checks the in-memory cache that remembers which sign-in tokens are live, on a fake clock and
 * without a server. An entry is stored under the token's SHA-256 hash with two ids, an expiry and
 * a cache version, and revocation goes by the second id. Callers read the version before they look
 * a token up and hand it to Add, which lets the cache reject an answer that a revocation has
 * overtaken. xUnit builds a new instance for each test, so the clock starts over each time.
 */
using System.Security.Cryptography;
using Cardinal.Server.SignIn;
using Microsoft.Extensions.Options;
using Microsoft.Extensions.Time.Testing;

namespace Cardinal.Server.Tests.SignIn;

public sealed class LiveTokenCacheTests
{
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2030, 1, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly byte[] _hash = SHA256.HashData("token"u8);

    private LiveTokenCache NewCache(int seconds = 300, int entries = 100) =>
        new(_clock, Options.Create(new SignInOptions { TokenCacheSeconds = seconds, TokenCacheEntries = entries }));

    [Fact]
    public void A_kept_token_is_found_until_it_is_revoked()
    {
        var cache = NewCache();
        cache.Add(_hash, 7, 70, _clock.GetUtcNow().AddDays(1), cache.Version);
        Assert.True(cache.TryGet(_hash, out var live));
        Assert.Equal((7, 70L), live);
        Assert.False(cache.TryGet(SHA256.HashData("other"u8), out _));

        cache.OnRevoked(70);
        Assert.False(cache.TryGet(_hash, out _));
    }

    public static TheoryData<string, int, int> Lifetimes => new()
    {
        // what ends the entry, cache seconds, seconds to the token's expiry
        { "the cache lifetime", 60, 3600 },
        { "the token's expiry", 300, 30 },
    };

    [Theory]
    [MemberData(nameof(Lifetimes))]
    public void An_entry_ends_at_the_cache_lifetime_or_the_tokens_expiry_whichever_is_first(string ending, int cacheSeconds, int expirySeconds)
    {
        Assert.NotEmpty(ending);
        var cache = NewCache(cacheSeconds);
        cache.Add(_hash, 7, 70, _clock.GetUtcNow().AddSeconds(expirySeconds), cache.Version);
        // The smaller value decides: 60 against 3600 ends at 60, and 300 against 30 ends at 30.
        // The entry must still be found one second earlier, at 59 or 29, and be gone at exactly
        // the end.
        int ends = Math.Min(cacheSeconds, expirySeconds);
        _clock.Advance(TimeSpan.FromSeconds(ends - 1));
        Assert.True(cache.TryGet(_hash, out _));
        _clock.Advance(TimeSpan.FromSeconds(1));
        Assert.False(cache.TryGet(_hash, out _));
    }

    [Fact]
    public void A_lookup_that_raced_a_revocation_keeps_nothing()
    {
        var cache = NewCache();
        long before = cache.Version;
        // The database said "live", then the token was revoked before the answer went into memory.
        cache.OnRevoked(70);
        // Passing the version read before the revocation is the point here: with the current
        // version this would be an ordinary, accepted Add.
        cache.Add(_hash, 7, 70, _clock.GetUtcNow().AddDays(1), before);
        Assert.False(cache.TryGet(_hash, out _));
    }

    [Fact]
    public void While_suspended_nothing_is_kept_or_served_and_resuming_starts_empty()
    {
        var cache = NewCache();
        cache.Add(_hash, 7, 70, _clock.GetUtcNow().AddDays(1), cache.Version);
        cache.Suspend();
        Assert.False(cache.IsOn);
        Assert.False(cache.TryGet(_hash, out _));
        // The version is current, so only the suspension can be what keeps this entry out.
        cache.Add(_hash, 7, 70, _clock.GetUtcNow().AddDays(1), cache.Version);
        Assert.False(cache.TryGet(_hash, out _));

        cache.Resume();
        Assert.True(cache.IsOn);
        Assert.False(cache.TryGet(_hash, out _));
    }

    [Fact]
    public void A_lifetime_of_zero_turns_the_cache_off_and_a_full_cache_starts_over()
    {
        var off = NewCache(seconds: 0);
        off.Add(_hash, 7, 70, _clock.GetUtcNow().AddDays(1), off.Version);
        Assert.False(off.TryGet(_hash, out _));

        var small = NewCache(entries: 2);
        // With room for two entries, the third Add (i = 2) overflows the cache, and the entry for
        // 0 must be gone afterwards.
        for (int i = 0; i < 3; i++)
            small.Add(SHA256.HashData([(byte)i]), i, i, _clock.GetUtcNow().AddDays(1), small.Version);
        Assert.False(small.TryGet(SHA256.HashData([0]), out _));
    }
}
