namespace Cardinal.Server.Data;

/// <summary>
/// Values written into a new database on first start (section "Seed"). The database is the source of truth
/// afterwards: a value already stored is never overwritten, so an operator's edits survive restarts.
/// </summary>
public sealed class SeedOptions
{
    /// <summary>The configuration section name.</summary>
    public const string Section = "Seed";

    /// <summary>The app configuration variables and their first values; a value starting with "/" is a page of this server.</summary>
    public Dictionary<string, string> AppConfiguration { get; set; } = new(StringComparer.Ordinal)
    {
        ["RULES_LINK"] = "/pages/rules",
        ["TERMS_LINK"] = "/pages/terms",
        ["POLICY_LINK"] = "/pages/privacy",
        ["CONTACT_US_LINK"] = "/pages/contact",
    };

    /// <summary>How many of the avatars every new account owns (the first ones); the rest are for sale.</summary>
    public int StarterAvatars { get; set; } = 4;

    /// <summary>The price in coins of each avatar that is not a starter.</summary>
    public int AvatarPriceCoins { get; set; } = 500;
}
