namespace Game.zandor;

/// <summary>
/// What a provider component asks of its provider: which one, the game's client id there (the server's setting
/// when empty), whether the e-mail and an ID token are requested. The ID token is always asked for: the server
/// signs in only with one.
/// </summary>
/// <param name="Provider">"google", "facebook" or "apple".</param>
/// <param name="WebClientId">The client id to use instead of the server's, or empty.</param>
/// <param name="RequestEmail">Whether the e-mail is asked for.</param>
/// <param name="RequestName">Whether the name is asked for (Apple sends it at the first sign-in only).</param>
public sealed record SocialSignInOptions(string Provider, string WebClientId = "", bool RequestEmail = true, bool RequestName = true)
{
    /// <summary>Google: the web client id, the e-mail and an ID token; no game-service sign-in.</summary>
    public static SocialSignInOptions Google { get; } = new("google");

    /// <summary>Facebook: the public profile and the e-mail.</summary>
    public static SocialSignInOptions Facebook { get; } = new("facebook");

    /// <summary>Sign in with Apple: the e-mail and the full name.</summary>
    public static SocialSignInOptions Apple { get; } = new("apple");

    /// <summary>The scopes asked for when the server's setting names none.</summary>
    public string Scope => string.Join(' ', new[] { "openid", RequestEmail ? "email" : "", RequestName ? (Provider == "apple" ? "name" : "profile") : "" }.Where(s => s.Length > 0));
}
