/*
 * Registers the account services and serves the signed-in player's requests: signing in again,
 * completing and reading the profile, and choosing an avatar or card back. The endpoints share a
 * group that requires authorization, and the handlers take the account id from the caller's
 * claims. Writes use ExecuteUpdateAsync, which goes straight to the database past the change
 * tracker. Selecting an item and completing the profile write first and read afterwards, so their
 * replies show stored values; autologin reads first, because the stored values decide whether it
 * writes.
 */
using System.Security.Claims;
using Cardinal.Server.Api;
using Cardinal.Server.Data;
using Cardinal.Server.Data.Entities;
using Cardinal.Server.SignIn;
using Microsoft.EntityFrameworkCore;

namespace Cardinal.Server.Accounts;

/// <summary>The signed-in player's own account: "autologin", "complete_profile" and "get_profile".</summary>
public static class AccountsFeature
{
    /// <summary>Registers account services.</summary>
    public static IServiceCollection AddAccounts(this IServiceCollection services)
    {
        // ValidateOnStart runs both checks as the host starts, so a bad value stops the server
        // there instead of surfacing in a request. Zero is accepted: with StartingCoins at 0,
        // AccountService skips the ledger credit. "1,10,10" fails because the second 10 does not
        // exceed the first. CrownLevel treats a null list as no thresholds, so without this check
        // a mistyped list would silently leave players without crowns.
        services.AddOptions<AccountOptions>().BindConfiguration(AccountOptions.Section)
            .Validate(o => o.StartingCoins >= 0 && o.RewardedAdsPerDay >= 0, "Accounts:StartingCoins and Accounts:RewardedAdsPerDay must not be negative.")
            .Validate(o => o.CrownThresholds() is not null, "Accounts:CrownWins must be rising positive numbers, comma-separated, at most one per crown level.")
            .ValidateOnStart();
        services.AddScoped<AccountService>();
        services.AddScoped<PlayerViews>();
        services.AddSingleton<StoreCatalogue>();
        return services;
    }

    /// <summary>Maps the token endpoints of the player's own account.</summary>
    public static void MapAccounts(this RouteGroupBuilder api)
    {
        var own = api.MapGroup("").RequireAuthorization();

        own.MapPost("/autologin", AutologinAsync)
            .Accepts<AutologinForm>("application/x-www-form-urlencoded")
            .WithSummary("Signs in again with the stored token; replies with the player.");

        own.MapPost("/complete_profile", CompleteProfileAsync)
            .Accepts<CompleteProfileForm>("application/x-www-form-urlencoded")
            .WithSummary("Sets the player's name and e-mail and marks the profile complete.");

        own.MapGet("/get_profile", async (ClaimsPrincipal user, PlayerViews views, CancellationToken cancellationToken) =>
                ApiReply<ProfileData>.Ok(await views.ProfileAsync(user.AccountId(), cancellationToken)))
            .WithSummary("The player's profile, record, crown, running gamble and owned cosmetics.");

        // The path is part of the contract with clients, so its spelling must stay as it is. The
        // item kind is fixed by the route and never read from the form.
        own.MapPost("/select_avtar", (SelectItemForm form, ClaimsPrincipal user, CardinalDbContext db, StoreCatalogue catalogue, PlayerViews views,
                CancellationToken cancellationToken) => SelectAsync(StoreItemKind.Avatar, form, user, db, catalogue, views, cancellationToken))
            .Accepts<SelectItemForm>("application/x-www-form-urlencoded")
            .WithSummary("Puts an owned avatar in use; replies with the new profile picture.");

        own.MapPost("/select_card_back", (SelectItemForm form, ClaimsPrincipal user, CardinalDbContext db, StoreCatalogue catalogue, PlayerViews views,
                CancellationToken cancellationToken) => SelectAsync(StoreItemKind.CardBack, form, user, db, catalogue, views, cancellationToken))
            .Accepts<SelectItemForm>("application/x-www-form-urlencoded")
            .WithSummary("Puts an owned card back in use (the game shows it from the next sign-in).");
    }

    private static async Task<ApiReply<SelectedItemData>> SelectAsync(StoreItemKind kind, SelectItemForm form, ClaimsPrincipal user, CardinalDbContext db,
        StoreCatalogue catalogue, PlayerViews views, CancellationToken cancellationToken)
    {
        var name = kind == StoreItemKind.Avatar ? "avatar" : "card back";
        if (form.ItemId is not { } itemId)
            return ApiRefusal.BadRequest($"Please send the {name}'s id.");
        // The kind test matters because the ownership check below ignores kind: without it, an
        // owned card back's id sent to the avatar route would be stored as the selected avatar.
        if (await catalogue.FindAsync(itemId, cancellationToken) is not { } item || item.Kind != kind)
            return new ApiRefusal(StatusCodes.Status404NotFound, ApiStatus.Refused, $"There is no such {name}.");
        int id = user.AccountId();
        // Owned and selected in one statement: an item is never put in use without its ownership row.
        var account = db.Accounts.Where(a => a.Id == id && db.OwnedItems.Any(o => o.AccountId == id && o.StoreItemId == itemId));
        // The result counts the rows matched, not the values altered: 1 when the player owns the
        // item, even if it is already in use, and 0 when the ownership row is missing.
        int changed = kind == StoreItemKind.Avatar
            ? await account.ExecuteUpdateAsync(s => s.SetProperty(a => a.SelectedAvatarId, itemId), cancellationToken)
            : await account.ExecuteUpdateAsync(s => s.SetProperty(a => a.SelectedCardBackId, itemId), cancellationToken);
        if (changed == 0)
            return new ApiRefusal(StatusCodes.Status409Conflict, ApiStatus.NotAllowed, $"You do not own this {name}.");
        var selected = await views.SelectedAsync(id, cancellationToken);
        return ApiReply<SelectedItemData>.Ok(selected, kind == StoreItemKind.Avatar ? "Avatar updated successfully" : "Card back updated successfully");
    }

    private static async Task<ApiReply<PlayerData>> AutologinAsync(AutologinForm form, ClaimsPrincipal user, CardinalDbContext db,
        PlayerViews views, CancellationToken cancellationToken)
    {
        int id = user.AccountId();
        // The player is read before the device columns are written, but PlayerData carries neither
        // of them, so the reply is not stale.
        var (player, lastAppVersion, lastDeviceType) = await views.SignedInAsync(id, cancellationToken);
        // Writes only on a difference, so repeated starts of the same client cost no update. With
        // "1.4" stored and "1.5" sent, both columns are written; the next start with "1.5" and the
        // same device type skips the write.
        if (lastAppVersion != form.AppVersion || lastDeviceType != form.DeviceType)
        {
            await db.Accounts.Where(a => a.Id == id).ExecuteUpdateAsync(s => s
                .SetProperty(a => a.LastAppVersion, form.AppVersion)
                .SetProperty(a => a.LastDeviceType, form.DeviceType), cancellationToken);
        }
        return ApiReply<PlayerData>.Ok(player, "Signed in successfully.");
    }

    private static async Task<ApiReply<PlayerData>> CompleteProfileAsync(CompleteProfileForm form, ClaimsPrincipal user, CardinalDbContext db,
        AccountService accounts, PlayerViews views, CancellationToken cancellationToken)
    {
        // Both checks come before the update, so a refused form changes nothing. When both fields
        // are wrong, only the name's message is sent.
        if (!ProfileRules.IsValidName(form.Name))
            return ApiRefusal.BadRequest($"Please enter a user name of 1 to {ProfileRules.MaxNameLength} characters.");
        if (!ProfileRules.IsValidEmail(form.Email))
            return ApiRefusal.BadRequest("Please Enter Valid Email Id");
        int id = user.AccountId();
        // One statement sets all three columns, so the profile is never marked complete here
        // without the name and e-mail that came with it.
        await db.Accounts.Where(a => a.Id == id).ExecuteUpdateAsync(s => s
            .SetProperty(a => a.Name, form.Name)
            .SetProperty(a => a.Email, form.Email)
            .SetProperty(a => a.IsProfileCompleted, true), cancellationToken);
        // The account is read after the update because ExecuteUpdateAsync does not refresh
        // entities in memory; reading it earlier would put the old name and e-mail in the reply.
        var account = await accounts.GetAsync(id, cancellationToken);
        // The null token is omitted from the JSON, since this request issues none.
        return ApiReply<PlayerData>.Ok(await views.PlayerAsync(account, null, cancellationToken), "Profile updated successfully.");
    }
}
