using System.Security.Claims;
using Cardinal.Server.Api;
using Cardinal.Server.Coins;
using Cardinal.Server.SignIn;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Rewards;

/// <summary>"claim_tutorial_reward": the tutorial's coins, paid through the ledger once per account.</summary>
public static class RewardsFeature
{
    /// <summary>The ledger reason of the tutorial reward.</summary>
    public const string TutorialReason = "tutorial_reward";

    /// <summary>Registers the reward settings.</summary>
    public static IServiceCollection AddRewards(this IServiceCollection services)
    {
        services.AddOptions<RewardOptions>().BindConfiguration(RewardOptions.Section)
            .Validate(o => o.TutorialCoins > 0, "Rewards:TutorialCoins must be positive.")
            .ValidateOnStart();
        return services;
    }

    /// <summary>Maps POST claim_tutorial_reward (token).</summary>
    public static void MapRewards(this RouteGroupBuilder api) =>
        api.MapPost("/claim_tutorial_reward", ClaimTutorialAsync)
            .RequireAuthorization()
            .WithSummary("Pays the tutorial reward once per account; replies with the new balance.");

    private static async Task<ApiReply<CoinsData>> ClaimTutorialAsync(ClaimsPrincipal user, CoinLedger ledger, IOptions<RewardOptions> options, CancellationToken cancellationToken)
    {
        int id = user.AccountId();
        // The key names the account only, so a second claim is a repeat (or a conflict if the amount changed since): never a second payment.
        var result = await ledger.CreditAsync(id, options.Value.TutorialCoins, TutorialReason, $"tutorial-reward:{id}", cancellationToken);
        return result.Outcome switch
        {
            CoinOutcome.Applied => ApiReply<CoinsData>.Ok(new CoinsData((int)result.Balance), "Tutorial reward claimed."),
            CoinOutcome.Repeated or CoinOutcome.KeyConflict =>
                ApiReply<CoinsData>.Refuse(StatusCodes.Status409Conflict, ApiStatus.NotAllowed, "The tutorial reward has already been claimed."),
            CoinOutcome.BalanceLimitReached =>
                ApiReply<CoinsData>.Refuse(StatusCodes.Status409Conflict, ApiStatus.NotAllowed, "Your coin balance is full."),
            _ => throw new InvalidOperationException($"Unexpected ledger outcome {result.Outcome} for the tutorial reward of account {id}."),
        };
    }
}
