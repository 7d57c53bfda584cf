using System.Net;
using System.Security.Cryptography;
using System.Text;
using Cardinal.Server.Accounts;
using Cardinal.Server.Api;
using Cardinal.Server.Data;
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.SignIn;

/// <summary>
/// "login" with a Google, Facebook or Apple account. The account is the one of the provider's user id in a checked
/// ID token (<see cref="IdTokenVerifier"/>), created at its first sign-in; the form's own id, e-mail and picture
/// are never believed, and a form naming another id than its token's is refused. Each token signs in once (its
/// nonce is kept until it expires). Social accounts are accounts of their own: a phone account of the same person
/// stays apart.
/// </summary>
public sealed class SocialSignIn(
    CardinalDbContext db,
    SocialProviders providers,
    IdTokenVerifier verifier,
    RequestRateLimiter limiter,
    AccountService accounts,
    AccessTokens tokens,
    PlayerViews views,
    TimeProvider time,
    IOptions<SignInOptions> options,
    ILogger<SocialSignIn> logger)
{
    /// <summary>Beyond any clock skew the lifetime check allows.</summary>
    private static readonly TimeSpan NonceKeptBeyondExpiry = TimeSpan.FromMinutes(10);

    /// <summary>Whether <paramref name="loginType"/> names a social provider.</summary>
    public static bool IsSocial(string loginType) => SocialProviders.Names.Contains(loginType.ToLowerInvariant());

    /// <summary>Handles a social "login": the token's account signs in with a new bearer token.</summary>
    public async Task<ApiReply<PlayerData>> LoginAsync(LoginForm form, HttpRequest request, IPAddress? client, CancellationToken cancellationToken)
    {
        var name = form.LoginType.ToLowerInvariant();
        var title = name switch { "google" => "Google", "facebook" => "Facebook", _ => "Apple" };
        var address = client?.IsIPv4MappedToIPv6 == true ? client.MapToIPv4() : client;
        var wait = limiter.TryAcquire($"social:{address?.ToString() ?? "unknown"}", options.Value.RequestsPerAddress, TimeSpan.FromSeconds(options.Value.RequestWindowSeconds));
        if (wait is { } w)
            return ApiRefusal.TooManyRequests(ApiStatus.SignInRefused, w, "Too many sign-in attempts from this network.");
        if (providers.Find(name, request) is not { } provider)
            return Refuse($"Signing in with {title} is not available right now. Please sign in with your phone number.");
        if (form.IdToken.Length == 0)
            return Refuse($"Please sign in with your {title} account again.");
        var verified = await verifier.VerifyAsync(provider, form.IdToken, form.Nonce, cancellationToken);
        if (verified is null || (form.SocialId.Length > 0 && form.SocialId != verified.Subject))
            return Refuse($"Your {title} sign-in could not be checked. Please try again.");
        if (!await UseNonceAsync(provider, verified, cancellationToken))
            return Refuse($"This {title} sign-in has already been used. Please sign in again.");

        var account = await FindOrCreateAsync(verified, form.Name, cancellationToken);
        var token = await tokens.IssueAsync(account.Id, form.Device, cancellationToken);
        logger.LogInformation("Account {AccountId} signed in with {Provider}", account.Id, provider.Name);
        return ApiReply<PlayerData>.Ok(await views.PlayerAsync(account, token, cancellationToken), "Signed in successfully.");
    }

    /// <summary>Keeps the token's nonce until the token expires; false when it is already kept (the token is being replayed).</summary>
    private async Task<bool> UseNonceAsync(SocialProvider provider, VerifiedIdToken verified, CancellationToken cancellationToken)
    {
        var now = time.GetUtcNow();
        await db.UsedSignInNonces.Where(n => n.ExpiresAt < now).ExecuteDeleteAsync(cancellationToken);
        var key = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(provider.Settings.Issuer + "\n" + verified.Nonce)));
        db.UsedSignInNonces.Add(new UsedSignInNonce { Key = key, ExpiresAt = verified.ExpiresAt + NonceKeptBeyondExpiry });
        try
        {
            await db.SaveChangesAsync(cancellationToken);
            return true;
        }
        catch (DbUpdateException e) when (DatabaseErrors.IsUniqueViolation(e))
        {
            return false;
        }
        finally
        {
            db.ChangeTracker.Clear();
        }
    }

    /// <summary>The account of the token's user id; a first sign-in creates it, named from the token or else the form (Apple sends the name only then).</summary>
    private async Task<Account> FindOrCreateAsync(VerifiedIdToken verified, string formName, CancellationToken cancellationToken)
    {
        var now = time.GetUtcNow();
        var identity = await db.SocialIdentities.SingleOrDefaultAsync(s => s.Provider == verified.Provider && s.Subject == verified.Subject, cancellationToken);
        if (identity is null)
        {
            var name = (verified.Name.Length > 0 ? verified.Name : formName).Trim();
            try
            {
                return await accounts.CreateAsync(verified.Provider, name.Length > 64 ? name[..64] : name, verified.Email, account =>
                    db.SocialIdentities.Add(new SocialIdentity
                    {
                        Provider = verified.Provider, Subject = verified.Subject, AccountId = account.Id, Email = verified.Email,
                        CreatedAt = now, LastSignInAt = now,
                    }), cancellationToken);
            }
            catch (DbUpdateException e) when (DatabaseErrors.IsUniqueViolation(e))
            {
                // The same person's first sign-in on another device got there first.
                db.ChangeTracker.Clear();
                identity = await db.SocialIdentities.SingleAsync(s => s.Provider == verified.Provider && s.Subject == verified.Subject, cancellationToken);
            }
        }
        identity.LastSignInAt = now;
        if (verified.Email.Length > 0) identity.Email = verified.Email;
        await db.SaveChangesAsync(cancellationToken);
        db.ChangeTracker.Clear();
        return await accounts.GetAsync(identity.AccountId, cancellationToken);
    }

    private static ApiReply<PlayerData> Refuse(string message) =>
        ApiReply<PlayerData>.Refuse(StatusCodes.Status400BadRequest, ApiStatus.SignInRefused, message);
}
