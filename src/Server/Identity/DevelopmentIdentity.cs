using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Cardinal.Server.Api;
using Cardinal.Server.Hosting;
using Cardinal.Server.SignIn;
using Microsoft.Extensions.Options;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Cardinal.Server.Identity;

/// <summary>
/// The development identity provider: one issuer per provider name under /dev/identity/{provider}, speaking the
/// authorisation-code flow with PKCE that the game's desktop sign-in uses with the real providers, and signing its
/// ID tokens with a key of its own. Sign-in treats it as any provider: it fetches its keys from its keys address.
/// Like Apple, its "apple" issuer sends the name beside the first sign-in's code and never in the token.
/// </summary>
public sealed class DevelopmentIdentity : ISocialProviderFallback, IDisposable
{
    private readonly RSA _rsa;
    private readonly RsaSecurityKey _key;
    private readonly ConcurrentDictionary<string, DevelopmentAuthorization> _codes = new();
    private readonly ConcurrentDictionary<string, bool> _namedOnce = new();
    private readonly IOptions<DevelopmentIdentityOptions> _options;
    private readonly PublicUrls _urls;
    private readonly TimeProvider _time;
    private readonly JsonWebTokenHandler _handler = new() { SetDefaultTimesOnTokenCreation = false };

    /// <summary>Loads the configured key, or makes one.</summary>
    public DevelopmentIdentity(IOptions<DevelopmentIdentityOptions> options, IHttpContextAccessor accessor, IOptions<ServerOptions> server, TimeProvider time)
    {
        _options = options;
        _urls = new PublicUrls(accessor, server);
        _time = time;
        _rsa = RSA.Create(2048);
        if (options.Value.SigningKeyPem.Length > 0) _rsa.ImportFromPem(options.Value.SigningKeyPem);
        var id = Pkce(SHA256.HashData(_rsa.ExportSubjectPublicKeyInfo()))[..16];
        _key = new RsaSecurityKey(_rsa) { KeyId = id };
    }

    /// <summary>The path under which a provider's issuer lives.</summary>
    public static string PathOf(string provider) => $"/dev/identity/{provider}";

    /// <summary>The client id the game uses.</summary>
    public string ClientId => _options.Value.ClientId;

    /// <inheritdoc/>
    public SocialProviderSettings? For(string name, HttpRequest request)
    {
        var issuer = _urls.For(PathOf(name));
        return new SocialProviderSettings
        {
            Issuer = issuer,
            ClientId = ClientId,
            AuthorizationEndpoint = issuer + "/authorize",
            TokenEndpoint = issuer + "/token",
            JwksUri = issuer + "/jwks",
            Scope = name == "apple" ? "openid email name" : "openid email profile",
        };
    }

    /// <summary>The published keys (JWKS) as JSON.</summary>
    public string Jwks()
    {
        var jwk = JsonWebKeyConverter.ConvertFromRSASecurityKey(new RsaSecurityKey(_rsa.ExportParameters(false)) { KeyId = _key.KeyId });
        return System.Text.Json.JsonSerializer.Serialize(new { keys = new[] { new { kty = "RSA", use = "sig", alg = "RS256", kid = jwk.Kid, n = jwk.N, e = jwk.E } } });
    }

    /// <summary>Records a sign-in and returns its code, and the name to send beside it (Apple's first sign-in only).</summary>
    public (string Code, string FirstName) Authorize(string provider, string clientId, string redirectUri, string challenge, string nonce, string issuer, DevelopmentAccount account)
    {
        var code = Pkce(RandomNumberGenerator.GetBytes(32));
        _codes[code] = new DevelopmentAuthorization(provider, clientId, redirectUri, challenge, nonce, issuer, account,
            _time.GetUtcNow().AddSeconds(_options.Value.CodeLifetimeSeconds));
        var first = provider == "apple" && account.Name.Length > 0 && _namedOnce.TryAdd(account.Subject, true) ? account.Name : "";
        return (code, first);
    }

    /// <summary>The ID token for <paramref name="code"/> when the exchange matches its authorisation; null otherwise. A code is used once.</summary>
    public string? Exchange(string provider, string code, string clientId, string redirectUri, string verifier)
    {
        if (!_codes.TryRemove(code, out var authorization)) return null;
        var now = _time.GetUtcNow();
        if (authorization.ExpiresAt <= now || authorization.Provider != provider || authorization.ClientId != clientId
            || authorization.RedirectUri != redirectUri || !CryptographicOperations.FixedTimeEquals(
                Encoding.ASCII.GetBytes(Pkce(SHA256.HashData(Encoding.ASCII.GetBytes(verifier)))), Encoding.ASCII.GetBytes(authorization.CodeChallenge)))
            return null;
        var account = authorization.Account;
        var claims = new Dictionary<string, object> { ["sub"] = account.Subject, ["nonce"] = authorization.Nonce };
        if (account.Email.Length > 0)
        {
            claims["email"] = account.Email;
            claims["email_verified"] = account.EmailVerified;
        }
        // Apple's tokens carry neither name nor picture.
        if (provider != "apple" && account.Name.Length > 0) claims["name"] = account.Name;
        if (provider != "apple" && account.Picture.Length > 0) claims["picture"] = account.Picture;
        return _handler.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = authorization.Issuer,
            Audience = clientId,
            Claims = claims,
            IssuedAt = now.UtcDateTime,
            NotBefore = now.UtcDateTime,
            Expires = now.AddMinutes(_options.Value.TokenLifetimeMinutes).UtcDateTime,
            SigningCredentials = new SigningCredentials(_key, SecurityAlgorithms.RsaSha256),
        });
    }

    /// <inheritdoc/>
    public void Dispose() => _rsa.Dispose();

    private static string Pkce(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
