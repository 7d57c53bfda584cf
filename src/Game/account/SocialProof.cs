namespace Game.zandor;

/// <summary>The provider's ID token and the nonce of the sign-in that obtained it: what "login" sends for the server to check.</summary>
/// <param name="IdToken">The ID token.</param>
/// <param name="Nonce">The nonce the token must carry.</param>
public sealed record SocialProof(string IdToken, string Nonce);
