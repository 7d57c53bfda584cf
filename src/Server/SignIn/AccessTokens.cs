using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using Cardinal.Server.Data;
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.SignIn;

/// <summary>
/// Issues, checks and revokes bearer tokens: 256 random bits from the system's secure generator, handed out once
/// and stored only as their SHA-256 hash.
/// </summary>
public sealed class AccessTokens(CardinalDbContext db, TimeProvider time, IOptions<SignInOptions> options, IEnumerable<ISignInListener> listeners,
    LiveTokenCache cache)
{
    /// <summary>The longest header value worth looking up (a token is 43 characters).</summary>
    public const int MaxTokenLength = 128;

    /// <summary>Issues a new token for <paramref name="accountId"/> and returns its text; only its hash is kept. The sign-in listeners hear of it.</summary>
    public async Task<string> IssueAsync(int accountId, DeviceInfo device, CancellationToken cancellationToken)
    {
        var token = Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));
        var now = time.GetUtcNow();
        db.AccessTokens.Add(new AccessToken
        {
            AccountId = accountId,
            TokenHash = Hash(token),
            CreatedAt = now,
            ExpiresAt = now.AddDays(options.Value.TokenLifetimeDays),
            DeviceType = device.DeviceType,
            PushSubscriptionId = device.PushSubscriptionId,
            DeviceName = device.DeviceName,
            DeviceModel = device.DeviceModel,
            OsVersion = device.OsVersion,
            AppVersion = device.AppVersion,
        });
        await db.SaveChangesAsync(cancellationToken);
        db.ChangeTracker.Clear();
        foreach (var listener in listeners)
            await listener.SignedInAsync(accountId, device, cancellationToken);
        return token;
    }

    /// <summary>The account and token row of a live token; null when it is unknown, revoked or expired.</summary>
    public async Task<(int AccountId, long TokenId)?> FindAsync(string token, CancellationToken cancellationToken)
    {
        if (token.Length == 0 || token.Length > MaxTokenLength)
            return null;
        var hash = Hash(token);
        if (cache.TryGet(hash, out var cached))
            return cached;
        long version = cache.Version;
        var now = time.GetUtcNow();
        var found = await LiveQuery.For(db)(db, hash, now, cancellationToken);
        if (found is null)
            return null;
        cache.Add(hash, found.AccountId, found.Id, found.ExpiresAt, version);
        return (found.AccountId, found.Id);
    }

    private sealed record LiveToken(int AccountId, long Id, DateTimeOffset ExpiresAt);

    private static readonly PerProvider<Func<CardinalDbContext, byte[], DateTimeOffset, CancellationToken, Task<LiveToken?>>> LiveQuery = new(() =>
        EF.CompileAsyncQuery((CardinalDbContext db, byte[] hash, DateTimeOffset now, CancellationToken _) =>
            db.AccessTokens.AsNoTracking()
                .Where(t => t.TokenHash == hash && t.RevokedAt == null && t.ExpiresAt > now)
                .Select(t => new LiveToken(t.AccountId, t.Id, t.ExpiresAt))
                .FirstOrDefault()));

    /// <summary>Whether token row <paramref name="tokenId"/> is still live (neither revoked nor expired).</summary>
    public Task<bool> IsLiveAsync(long tokenId, CancellationToken cancellationToken)
    {
        var now = time.GetUtcNow();
        return db.AccessTokens.AsNoTracking().AnyAsync(t => t.Id == tokenId && t.RevokedAt == null && t.ExpiresAt > now, cancellationToken);
    }

    /// <summary>
    /// Revokes token row <paramref name="tokenId"/>; it is refused from now on on this server. The caller tells the
    /// revocation listeners, which carry it to the other servers.
    /// </summary>
    public async Task RevokeAsync(long tokenId, CancellationToken cancellationToken)
    {
        var now = time.GetUtcNow();
        await db.AccessTokens.Where(t => t.Id == tokenId && t.RevokedAt == null)
            .ExecuteUpdateAsync(s => s.SetProperty(t => t.RevokedAt, (DateTimeOffset?)now), cancellationToken);
        cache.OnRevoked(tokenId);
    }

    /// <summary>The stored form of a token.</summary>
    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));
}
