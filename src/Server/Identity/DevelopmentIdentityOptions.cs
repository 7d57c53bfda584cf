namespace Cardinal.Server.Identity;

/// <summary>The development identity provider's settings (section "Identity:Development").</summary>
public sealed class DevelopmentIdentityOptions
{
    /// <summary>The configuration section name.</summary>
    public const string Section = "Identity:Development";

    /// <summary>Whether it runs; unset, it runs where the stand-ins do (inside the game, or in the Development environment).</summary>
    public bool? Enabled { get; set; }

    /// <summary>Lets it run in a standalone server outside the Development environment (a warning at start says why not to).</summary>
    public bool AllowInProduction { get; set; }

    /// <summary>The client id the game is given for it (the audience of its tokens).</summary>
    public string ClientId { get; set; } = "cardinal-desktop";

    /// <summary>Its RSA signing key as PEM; empty makes a new one at each start (tokens of an earlier run then fail to check).</summary>
    public string SigningKeyPem { get; set; } = "";

    /// <summary>How long its ID tokens live.</summary>
    public int TokenLifetimeMinutes { get; set; } = 60;

    /// <summary>How long an authorisation code may wait to be exchanged.</summary>
    public int CodeLifetimeSeconds { get; set; } = 60;
}
