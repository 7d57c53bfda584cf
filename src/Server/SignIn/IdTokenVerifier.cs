using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Options;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Cardinal.Server.SignIn;

/// <summary>
/// Checks a provider's ID token: its signature against the keys the provider publishes (fetched from its keys
/// address, kept for a while, fetched again when a token names a key not among them), its issuer, its audience
/// (the game's client id there), its lifetime on this server's clock and the nonce the game sent beside it.
/// </summary>
public sealed class IdTokenVerifier(IHttpClientFactory httpClients, TimeProvider time, IOptions<SocialSignInOptions> options, ILogger<IdTokenVerifier> logger)
{
    /// <summary>The named HTTP client that fetches the providers' keys.</summary>
    public const string KeysClient = "identity-keys";

    private static readonly TimeSpan RefetchNoSoonerThan = TimeSpan.FromSeconds(30);
    private readonly ConcurrentDictionary<string, (JsonWebKeySet Keys, DateTimeOffset FetchedAt)> _keys = new();
    private readonly JsonWebTokenHandler _handler = new() { MapInboundClaims = false };

    /// <summary>What <paramref name="idToken"/> vouches for when it is <paramref name="provider"/>'s, for this game, current and carries <paramref name="nonce"/>; null otherwise.</summary>
    public async Task<VerifiedIdToken?> VerifyAsync(SocialProvider provider, string idToken, string nonce, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(provider);
        if (string.IsNullOrEmpty(idToken) || string.IsNullOrEmpty(nonce) || idToken.Length > 16 * 1024)
            return null;
        var keys = await KeysAsync(provider, false, cancellationToken);
        var result = await _handler.ValidateTokenAsync(idToken, Parameters(provider, keys));
        if (!result.IsValid && result.Exception is SecurityTokenSignatureKeyNotFoundException)
        {
            // The provider may have rotated its keys since they were fetched.
            keys = await KeysAsync(provider, true, cancellationToken);
            result = await _handler.ValidateTokenAsync(idToken, Parameters(provider, keys));
        }
        if (!result.IsValid || result.SecurityToken is not JsonWebToken token)
        {
            logger.LogInformation("A {Provider} ID token was refused: {Reason}", provider.Name, result.Exception?.GetType().Name ?? "unreadable");
            return null;
        }
        if (!token.TryGetPayloadValue<string>("nonce", out var carried) || !SameText(carried, nonce))
        {
            logger.LogInformation("A {Provider} ID token was refused: its nonce is not the sign-in's", provider.Name);
            return null;
        }
        if (string.IsNullOrEmpty(token.Subject))
            return null;
        var email = token.TryGetPayloadValue<string>("email", out var e) && IsVerified(token) ? e : "";
        var name = token.TryGetPayloadValue<string>("name", out var n) ? n : "";
        return new VerifiedIdToken(provider.Name, token.Subject, email ?? "", name ?? "", nonce, new DateTimeOffset(token.ValidTo, TimeSpan.Zero));
    }

    private TokenValidationParameters Parameters(SocialProvider provider, JsonWebKeySet keys) => new()
    {
        ValidIssuer = provider.Settings.Issuer,
        ValidAudience = provider.Settings.ClientId,
        IssuerSigningKeys = keys.GetSigningKeys(),
        ValidAlgorithms = [SecurityAlgorithms.RsaSha256, SecurityAlgorithms.EcdsaSha256],
        RequireSignedTokens = true,
        RequireExpirationTime = true,
        ValidateLifetime = true,
        // This server's clock (which tests move by hand), not the library's.
        LifetimeValidator = (notBefore, expires, _, _) =>
        {
            var now = time.GetUtcNow().UtcDateTime;
            var skew = TimeSpan.FromSeconds(options.Value.ClockSkewSeconds);
            return expires is { } end && now < end.ToUniversalTime() + skew && (notBefore is not { } start || now + skew >= start.ToUniversalTime());
        },
    };

    /// <summary>Providers send "email_verified" as a boolean or as the text "true".</summary>
    private static bool IsVerified(JsonWebToken token) =>
        (token.TryGetPayloadValue<bool>("email_verified", out var flag) && flag)
        || (token.TryGetPayloadValue<string>("email_verified", out var text) && string.Equals(text, "true", StringComparison.OrdinalIgnoreCase));

    private static bool SameText(string? a, string b) =>
        a is not null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(a), Encoding.UTF8.GetBytes(b));

    private async Task<JsonWebKeySet> KeysAsync(SocialProvider provider, bool refresh, CancellationToken cancellationToken)
    {
        var address = provider.Settings.JwksUri;
        var now = time.GetUtcNow();
        if (_keys.TryGetValue(address, out var held))
        {
            var age = now - held.FetchedAt;
            if (refresh ? age < RefetchNoSoonerThan : age < TimeSpan.FromMinutes(options.Value.KeysLifetimeMinutes))
                return held.Keys;
        }
        try
        {
            var json = await httpClients.CreateClient(KeysClient).GetStringAsync(address, cancellationToken);
            var keys = new JsonWebKeySet(json);
            _keys[address] = (keys, now);
            return keys;
        }
        catch (Exception e) when (e is HttpRequestException or ArgumentException or TaskCanceledException && !cancellationToken.IsCancellationRequested)
        {
            logger.LogWarning("The {Provider} signing keys could not be fetched from {Address}: {Error}", provider.Name, address, e.Message);
            return held.Keys ?? new JsonWebKeySet();
        }
    }
}
