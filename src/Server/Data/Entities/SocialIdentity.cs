namespace Cardinal.Server.Data.Entities;

/// <summary>An account's identity at a social provider: the provider's user id (from a verified ID token) names one account.</summary>
public sealed class SocialIdentity
{
    /// <summary>Row id.</summary>
    public int Id { get; set; }
    /// <summary>"google", "facebook" or "apple".</summary>
    public string Provider { get; set; } = "";
    /// <summary>The provider's user id (the token's subject).</summary>
    public string Subject { get; set; } = "";
    /// <summary>The account it signs in to.</summary>
    public int AccountId { get; set; }
    /// <summary>The e-mail the provider last vouched for; empty when it vouched for none.</summary>
    public string Email { get; set; } = "";
    /// <summary>When it first signed in.</summary>
    public DateTimeOffset CreatedAt { get; set; }
    /// <summary>When it last signed in.</summary>
    public DateTimeOffset LastSignInAt { get; set; }
}
