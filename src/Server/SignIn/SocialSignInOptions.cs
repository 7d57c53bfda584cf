namespace Cardinal.Server.SignIn;

/// <summary>Social sign-in settings (section "SignIn:Social").</summary>
public sealed class SocialSignInOptions
{
    /// <summary>The configuration section name.</summary>
    public const string Section = "SignIn:Social";

    /// <summary>The providers by name ("google", "facebook", "apple"); one left out uses the development provider where it runs, else is not offered.</summary>
    public Dictionary<string, SocialProviderSettings> Providers { get; set; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>How far the clocks of the provider and this server may differ when a token's lifetime is checked.</summary>
    public int ClockSkewSeconds { get; set; } = 120;

    /// <summary>How long a provider's fetched keys are used before they are fetched again (sooner when a token names a key not among them).</summary>
    public int KeysLifetimeMinutes { get; set; } = 60;
}
