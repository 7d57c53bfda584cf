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

    /// <summary>The price in coins of each card back that is not the classic one.</summary>
    public int CardBackPriceCoins { get; set; } = 750;

    /// <summary>The ad blockers by a stable name (stored on first start by name).</summary>
    public Dictionary<string, AdBlockerSeed> AdBlockers { get; set; } = new(StringComparer.Ordinal)
    {
        ["ad-blocker-7"] = AdBlockerSeed.Of(7, 1500),
        ["ad-blocker-30"] = AdBlockerSeed.Of(30, 5000),
    };

    /// <summary>The coin packs sold for money by a stable name (stored on first start by name).</summary>
    public Dictionary<string, CoinPackSeed> CoinPacks { get; set; } = new(StringComparer.Ordinal)
    {
        ["coins-1000"] = CoinPackSeed.Of("cardinal.coins.1000", "0.99", 1000),
        ["coins-5500"] = CoinPackSeed.Of("cardinal.coins.5500", "4.99", 5500),
        ["coins-12000"] = CoinPackSeed.Of("cardinal.coins.12000", "9.99", 12000),
        ["coins-30000"] = CoinPackSeed.Of("cardinal.coins.30000", "19.99", 30000),
    };

    /// <summary>The gambles by a stable name (stored on first start by name).</summary>
    public Dictionary<string, GambleSeed> Gambles { get; set; } = new(StringComparer.Ordinal)
    {
        ["win-3-in-a-row"] = GambleSeed.Of("Win 3 matches in a row", "win3matchinrow", 200, 800, 100),
        ["first-place-3-times"] = GambleSeed.Of("Finish first 3 times", "firstrank3time", 150, 500, 80),
        ["play-with-friends"] = GambleSeed.Of("Play a match with friends", "playwithfriends", 50, 150, 30),
        ["play-a-tournament"] = GambleSeed.Of("Play a tournament match", "wintournament", 100, 300, 50),
        ["play-10-matches"] = GambleSeed.Of("Play 10 matches", "play10match", 100, 400, 60),
    };

    /// <summary>
    /// The betting options by a stable name. A name already stored keeps its stored values; a new name is added.
    /// The house keeps what the prizes leave of the stakes.
    /// </summary>
    public Dictionary<string, BettingOptionSeed> BettingOptions { get; set; } = new(StringComparer.Ordinal)
    {
        ["one-to-one-100"] = BettingOptionSeed.Of("ONE_TO_ONE", 2, 100, [190], [50, 10]),
        ["one-to-one-250"] = BettingOptionSeed.Of("ONE_TO_ONE", 2, 250, [475], [60, 12]),
        ["one-to-one-500"] = BettingOptionSeed.Of("ONE_TO_ONE", 2, 500, [950], [75, 15]),
        ["one-to-one-1000"] = BettingOptionSeed.Of("ONE_TO_ONE", 2, 1000, [1900], [100, 20]),
        ["one-to-one-5000"] = BettingOptionSeed.Of("ONE_TO_ONE", 2, 5000, [9500], [150, 30]),
        ["free-for-all-3-100"] = BettingOptionSeed.Of("FREE_FOR_ALL", 3, 100, [210, 75], [60, 30, 10]),
        ["free-for-all-3-500"] = BettingOptionSeed.Of("FREE_FOR_ALL", 3, 500, [1050, 375], [80, 40, 15]),
        ["free-for-all-4-100"] = BettingOptionSeed.Of("FREE_FOR_ALL", 4, 100, [260, 120], [70, 35, 15, 10]),
        ["free-for-all-4-500"] = BettingOptionSeed.Of("FREE_FOR_ALL", 4, 500, [1300, 600], [90, 45, 20, 10]),
        ["free-for-all-5-100"] = BettingOptionSeed.Of("FREE_FOR_ALL", 5, 100, [300, 150, 25], [80, 40, 20, 10, 10]),
        ["free-for-all-5-500"] = BettingOptionSeed.Of("FREE_FOR_ALL", 5, 500, [1500, 750, 125], [100, 50, 25, 15, 10]),
    };
}
