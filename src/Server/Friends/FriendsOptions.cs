namespace Cardinal.Server.Friends;

/// <summary>Settings of friends and invitations (section "Friends").</summary>
public sealed class FriendsOptions
{
    /// <summary>The configuration section name.</summary>
    public const string Section = "Friends";

    /// <summary>Rows of a "get_friends" page.</summary>
    public int PageSize { get; set; } = 20;

    /// <summary>The longest search term accepted.</summary>
    public int MaxSearchLength { get; set; } = 64;

    /// <summary>Invitations one player may send in a minute.</summary>
    public int InvitationsPerMinute { get; set; } = 5;

    /// <summary>What is wrong with the settings, or null.</summary>
    public string? Problem() =>
        PageSize is < 1 or > 200 || MaxSearchLength < 3 || InvitationsPerMinute < 1
            ? "Friends: PageSize is 1 to 200, MaxSearchLength at least 3, InvitationsPerMinute positive."
            : null;
}
