using System.Globalization;
using System.Security.Claims;

namespace Cardinal.Server.SignIn;

/// <summary>Reads the signed-in account from an authenticated request; handlers act on this account only.</summary>
public static class PlayerClaims
{
    /// <summary>The id of the account the request's token belongs to.</summary>
    public static int AccountId(this ClaimsPrincipal user) =>
        int.Parse(user.FindFirstValue(ClaimTypes.NameIdentifier)
            ?? throw new InvalidOperationException("AccountId() was called on a request that is not token-authenticated."), CultureInfo.InvariantCulture);

    /// <summary>The row id of the request's token.</summary>
    public static long TokenId(this ClaimsPrincipal user) =>
        long.Parse(user.FindFirstValue(TokenAuthentication.TokenIdClaim)
            ?? throw new InvalidOperationException("TokenId() was called on a request that is not token-authenticated."), CultureInfo.InvariantCulture);
}
