namespace Cardinal.Server.Sms;

/// <summary>How text messages leave the server (section "Sms").</summary>
public sealed class SmsOptions
{
    /// <summary>The configuration section name.</summary>
    public const string Section = "Sms";

    /// <summary>
    /// "Development" keeps messages for the player's own game window (GET /dev/sms on loopback); "Http" posts them to
    /// <see cref="HttpUrl"/>. Empty: "Development" where the stand-in may run (the server embedded in the game, or the
    /// Development environment), otherwise none, and the server does not start.
    /// </summary>
    public string Provider { get; set; } = "";

    /// <summary>
    /// Lets the development stand-in run in a standalone server outside the Development environment. Anyone who
    /// reaches /dev/sms from the server's machine reads every code there, so set it only where nobody else can.
    /// </summary>
    public bool AllowDevelopmentInProduction { get; set; }

    /// <summary>The sender shown with each message.</summary>
    public string SenderName { get; set; } = "Cardinal";

    /// <summary>The HTTP provider's endpoint; it receives a JSON POST {"to", "from", "text"}.</summary>
    public string HttpUrl { get; set; } = "";

    /// <summary>Sent to the HTTP provider as a bearer token when set; never logged.</summary>
    public string HttpApiKey { get; set; } = "";

    /// <summary>How long the HTTP provider may take to answer.</summary>
    public int HttpTimeoutSeconds { get; set; } = 10;

    /// <summary>Development: the most messages kept per device (older ones are dropped).</summary>
    public int DevelopmentMessagesPerDevice { get; set; } = 20;

    /// <summary>Development: how long an unfetched message is kept.</summary>
    public int DevelopmentMessageLifetimeMinutes { get; set; } = 10;

    /// <summary>Whether the development provider is in force.</summary>
    public bool IsDevelopment => string.Equals(Provider, SmsProviders.Development, StringComparison.OrdinalIgnoreCase);
}
