/*
 * Serves two settings requests, the notification switch and account deletion, from a route group
 * that requires authorization; both take the account id from the caller's claims, not from the
 * request body. The switch is written here with one direct update, while deletion is handed to the
 * AccountDeletion that AddAccountSettings registers, so the services must be registered for that
 * endpoint to work.
 */
using System.Security.Claims;
using Cardinal.Server.Api;
using Cardinal.Server.Data;
using Cardinal.Server.SignIn;
using Microsoft.EntityFrameworkCore;

namespace Cardinal.Server.Accounts;

/// <summary>The settings popup's requests: "update_notification_status" and "delete_account".</summary>
public static class AccountSettingsFeature
{
    /// <summary>Registers the account deletion.</summary>
    public static IServiceCollection AddAccountSettings(this IServiceCollection services) => services.AddScoped<AccountDeletion>();

    /// <summary>Maps the two token endpoints.</summary>
    public static void MapAccountSettings(this RouteGroupBuilder api)
    {
        var own = api.MapGroup("").RequireAuthorization();

        own.MapPost("/update_notification_status", UpdateNotificationStatusAsync)
            .Accepts<NotificationStatusForm>("application/x-www-form-urlencoded")
            .WithSummary("Turns the player's tournament notifications on (\"Y\") or off (\"N\"); replies with the flag as kept.");

        own.MapPost("/delete_account", async (ClaimsPrincipal user, AccountDeletion deletion, CancellationToken cancellationToken) =>
            {
                // The success reply is built only after the deletion has completed; an exception
                // from it skips the reply.
                await deletion.DeleteAsync(user.AccountId(), cancellationToken);
                return ApiReply<EmptyData>.Ok(EmptyData.Instance, "Your account has been deleted.");
            })
            .WithSummary("Deletes the player's account: erases its personal data and revokes every token; its coin ledger entries stay, without the person.");
    }

    private static async Task<ApiReply<NotificationStatusData>> UpdateNotificationStatusAsync(NotificationStatusForm form, ClaimsPrincipal user,
        CardinalDbContext db, CancellationToken cancellationToken)
    {
        bool enabled;
        // Upper-casing lets "y" and "n" pass as "Y" and "N"; any other value, an empty one
        // included, is refused before the database is touched.
        switch (form.PushNotificationStatus.ToUpperInvariant())
        {
            case "Y": enabled = true; break;
            case "N": enabled = false; break;
            default: return ApiRefusal.BadRequest("push_notification_status must be Y or N.");
        }
        int id = user.AccountId();
        // ExecuteUpdateAsync sends the UPDATE at once, without loading the account and without a
        // SaveChangesAsync call.
        await db.Accounts.Where(a => a.Id == id).ExecuteUpdateAsync(s => s.SetProperty(a => a.PushNotificationsEnabled, enabled), cancellationToken);
        return ApiReply<NotificationStatusData>.Ok(new NotificationStatusData(enabled ? "Y" : "N"),
            enabled ? "Tournament notifications are on." : "Tournament notifications are off.");
    }
}
