namespace Cardinal.Server.Inbox;

/// <summary>Settings of the inbox (section "Inbox").</summary>
public sealed class InboxOptions
{
    /// <summary>The configuration section name.</summary>
    public const string Section = "Inbox";

    /// <summary>Rows of a "notifications" page.</summary>
    public int PageSize { get; set; } = 20;
}
