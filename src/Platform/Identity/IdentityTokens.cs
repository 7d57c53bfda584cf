namespace Cardinal.Platform.Identity;

/// <summary>
/// What a finished sign-in yields: the provider's ID token, the nonce this sign-in put in it, and the user details a
/// provider sends beside the token only once (Apple's name, at the first sign-in).
/// </summary>
/// <param name="Provider">The provider's name.</param>
/// <param name="IdToken">The ID token as the provider issued it.</param>
/// <param name="Nonce">The nonce sent with the authorisation request, which the token must carry.</param>
/// <param name="FirstSignInName">The name the provider sent beside the code, or empty.</param>
public sealed record IdentityTokens(string Provider, string IdToken, string Nonce, string FirstSignInName);
