namespace Cardinal.Server.Tests.Store;

/// <summary>What the store fixtures set: every avatar and card back for sale at 100 coins, so 1000 starting coins cover ten.</summary>
internal static class StoreSettings
{
    public const int Price = 100;

    public static Dictionary<string, string?> Values(string folder) => new()
    {
        ["Accounts:StartingCoins"] = "1000",
        ["Seed:AvatarPriceCoins"] = Price.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["Seed:CardBackPriceCoins"] = Price.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["Seed:AdBlockers:ad-blocker-7:Days"] = "7",
        ["Seed:AdBlockers:ad-blocker-7:PriceCoins"] = "300",
        ["SandboxStore:KeyPath"] = Path.Combine(folder, "sandbox-key.pem"),
    };
}
