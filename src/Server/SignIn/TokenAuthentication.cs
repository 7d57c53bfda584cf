using System.Security.Claims;
using System.Text.Encodings.Web;
using Cardinal.Server.Api;
using Microsoft.AspNetCore.Authentication;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.SignIn;

/// <summary>
/// Authenticates "Authorization: Bearer …" against the stored token hashes. A request without a live token is
/// answered with HTTP 401 and envelope status 401, which the client takes as "sign in again". The token store is
/// the request's, looked up when a token is checked: the authentication middleware keeps its handler for as long as
/// the request lasts (for a room connection, the connection's whole life), and it need not keep the store too.
/// </summary>
public sealed class TokenAuthentication(
    IOptionsMonitor<AuthenticationSchemeOptions> options, ILoggerFactory logger, UrlEncoder encoder)
    : AuthenticationHandler<AuthenticationSchemeOptions>(options, logger, encoder)
{
    /// <summary>The scheme name.</summary>
    public const string SchemeName = "CardinalToken";

    /// <summary>The claim that carries the token row's id, so "logout" can revoke exactly the token it came with.</summary>
    public const string TokenIdClaim = "cardinal:token_id";

    private const string Prefix = "Bearer ";

    /// <inheritdoc />
    protected override async Task<AuthenticateResult> HandleAuthenticateAsync()
    {
        string? header = Request.Headers.Authorization;
        if (header is null || !header.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase))
            return AuthenticateResult.NoResult();
        var tokens = Context.RequestServices.GetRequiredService<AccessTokens>();
        var found = await tokens.FindAsync(header[Prefix.Length..].Trim(), Context.RequestAborted);
        if (found is not { } live)
            return AuthenticateResult.Fail("The bearer token is unknown, revoked or expired.");
        var identity = new ClaimsIdentity(
            [
                new Claim(ClaimTypes.NameIdentifier, live.AccountId.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                new Claim(TokenIdClaim, live.TokenId.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ], SchemeName);
        return AuthenticateResult.Success(new AuthenticationTicket(new ClaimsPrincipal(identity), SchemeName));
    }

    /// <inheritdoc />
    protected override Task HandleChallengeAsync(AuthenticationProperties properties) =>
        ApiReply<EmptyData>.Refuse(StatusCodes.Status401Unauthorized, ApiStatus.InvalidToken, "Your session has ended. Please sign in again.")
            .ExecuteAsync(Context);
}
