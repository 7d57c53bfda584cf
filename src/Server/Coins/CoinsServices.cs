namespace Cardinal.Server.Coins;

/// <summary>Registers the coin ledger.</summary>
public static class CoinsServices
{
    /// <summary>Adds <see cref="CoinLedger"/> (scoped, on the request's database context).</summary>
    public static IServiceCollection AddCoins(this IServiceCollection services) => services.AddScoped<CoinLedger>();
}
