namespace Game.zandor;

/// <summary>A finished provider sign-in: the values the login screen's "login" sends, and the token that proves them.</summary>
/// <param name="TypeName">"google", "facebook" or "apple".</param>
/// <param name="Id">The provider's user id.</param>
/// <param name="Name">The display name, or empty.</param>
/// <param name="ProfilePic">The picture's absolute address (Facebook: the user id), or empty.</param>
/// <param name="Email">The e-mail, or empty.</param>
/// <param name="Proof">The ID token and its nonce.</param>
public sealed record SocialSignInResult(string TypeName, string Id, string Name, string ProfilePic, string Email, SocialProof Proof);
