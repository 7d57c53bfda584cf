namespace Cardinal.Server.Accounts;

/// <summary>Account defaults (section "Accounts").</summary>
public sealed class AccountOptions
{
    /// <summary>The configuration section name.</summary>
    public const string Section = "Accounts";

    /// <summary>Coins credited through the ledger to every new account.</summary>
    public int StartingCoins { get; set; } = 1000;

    /// <summary>Rewarded adverts a player may watch per day (reported as remaining_ads).</summary>
    public int RewardedAdsPerDay { get; set; } = 5;

    /// <summary>
    /// Games won that earn each crown, lowest first, comma-separated: the first number earns crown 0 (bronze), the next
    /// crown 1, and so on up to the art's crown levels. Fewer wins than the first: no crown.
    /// </summary>
    public string CrownWins { get; set; } = "1,10,25,50,100";

    /// <summary>The crown thresholds, or null when <see cref="CrownWins"/> is not a rising list of positive numbers within the crown levels.</summary>
    public int[]? CrownThresholds()
    {
        var parts = CrownWins.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var values = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out values[i])
                || values[i] <= 0 || (i > 0 && values[i] <= values[i - 1]))
                return null;
        return values.Length <= Cardinal.Art.Icons.CrownLevels ? values : null;
    }

    /// <summary>The crown level earned by <paramref name="wins"/> games won, or null for none.</summary>
    public int? CrownLevel(int wins)
    {
        var thresholds = CrownThresholds() ?? [];
        int level = -1;
        for (int i = 0; i < thresholds.Length && wins >= thresholds[i]; i++)
            level = i;
        return level >= 0 ? level : null;
    }
}
