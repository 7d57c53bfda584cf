using System.Security.Claims;
using Cardinal.Server.SignIn;

namespace Cardinal.Server.Ads;

/// <summary>"submit_ad_view": coins for a rewarded advert watched to its end, within the daily cap.</summary>
public static class AdsFeature
{
    /// <summary>Registers the advert settings and the view counter.</summary>
    public static IServiceCollection AddAds(this IServiceCollection services)
    {
        services.AddOptions<AdsOptions>().BindConfiguration(AdsOptions.Section)
            .Validate(o => o.CoinsPerView > 0 && o.MinSecondsBetweenViews >= 0, "Ads:CoinsPerView must be positive and Ads:MinSecondsBetweenViews not negative.")
            .ValidateOnStart();
        services.AddScoped<RewardedAdViews>();
        return services;
    }

    /// <summary>Maps POST submit_ad_view (token).</summary>
    public static void MapAds(this RouteGroupBuilder api) =>
        api.MapPost("/submit_ad_view", (ClaimsPrincipal user, RewardedAdViews views, CancellationToken cancellationToken) =>
                views.SubmitAsync(user.AccountId(), cancellationToken))
            .RequireAuthorization()
            .WithSummary("Credits a rewarded advert watched to its end (at most Accounts:RewardedAdsPerDay a day, Ads:MinSecondsBetweenViews apart); replies with the new balance and the views left today.");
}
