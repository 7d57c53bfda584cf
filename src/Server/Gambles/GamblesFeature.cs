/*
 * Wires gambles into the host: AddGambles registers GambleDesk once per request scope, and
 * MapGambles adds three routes whose handlers receive that desk by injection. Each handler takes
 * the account id from the signed-in user, never from the form, and leaves the work to the desk.
 */
using System.Security.Claims;
using Cardinal.Server.Api;
using Cardinal.Server.SignIn;

namespace Cardinal.Server.Gambles;

/// <summary>Gambles: "get_gambles", "start_gamble" and "complete_gamble".</summary>
public static class GamblesFeature
{
    /// <summary>Registers the gamble services.</summary>
    public static IServiceCollection AddGambles(this IServiceCollection services) => services.AddScoped<GambleDesk>();

    /// <summary>Maps the gamble endpoints (token).</summary>
    public static void MapGambles(this RouteGroupBuilder api)
    {
        // The empty prefix adds no path segment; the group exists so that authorization covers
        // these routes without changing the api group passed in.
        var gambles = api.MapGroup("").RequireAuthorization();

        gambles.MapGet("/get_gambles", async (ClaimsPrincipal user, GambleDesk desk, CancellationToken cancellationToken) =>
                ApiReply<GamblesData>.Ok(await desk.ListAsync(user.AccountId(), cancellationToken)))
            .WithSummary("The gambles offered; the player's running one has is_ongoing 1 and its progress as status.");

        // Id is null unless gamble_id is plain digits within int range, so "-5" or "1.5" is
        // refused here and never reaches the desk.
        gambles.MapPost("/start_gamble", async (StartGambleForm form, ClaimsPrincipal user, GambleDesk desk, CancellationToken cancellationToken) =>
                form.Id is { } id ? await desk.StartAsync(user.AccountId(), id, cancellationToken) : ApiRefusal.BadRequest("Please send the gamble's id."))
            .Accepts<StartGambleForm>("application/x-www-form-urlencoded")
            .WithSummary("Takes the gamble's fee through the ledger and starts it; one gamble at a time.");

        // The form goes on whole, so its fields are not checked here.
        gambles.MapPost("/complete_gamble", (CompleteGambleForm form, ClaimsPrincipal user, GambleDesk desk, CancellationToken cancellationToken) =>
                desk.CompleteAsync(user.AccountId(), form, cancellationToken))
            .Accepts<CompleteGambleForm>("application/x-www-form-urlencoded")
            .WithSummary("Pays the running gamble's reward once, when the refereed online matches since its start meet its rule.");
    }
}
