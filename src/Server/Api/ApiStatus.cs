namespace Cardinal.Server.Api;

/// <summary>The envelope status codes the game client acts on.</summary>
public static class ApiStatus
{
    /// <summary>The request succeeded.</summary>
    public const int Success = 1;
    /// <summary>The request was refused because of what it carried (missing or malformed fields, an unknown key).</summary>
    public const int Refused = 0;
    /// <summary>The request was refused because of the account's state (already done, not yet possible).</summary>
    public const int NotAllowed = 3;
    /// <summary>A sign-in ("login", "verify_otp") was refused; the client shows the message.</summary>
    public const int SignInRefused = 5;
    /// <summary>The bearer token is missing, unknown, revoked or expired.</summary>
    public const int InvalidToken = 401;
}
