namespace Cardinal.Server.Data.Entities;

/// <summary>One counted sign-in event of a phone number, for the limits over the last 24 hours.</summary>
public sealed class SignInEvent
{
    /// <summary>Row id.</summary>
    public long Id { get; set; }
    /// <summary>The normalised phone number.</summary>
    public string Phone { get; set; } = "";
    /// <summary>What happened.</summary>
    public SignInEventKind Kind { get; set; }
    /// <summary>When it happened.</summary>
    public DateTimeOffset At { get; set; }
}
