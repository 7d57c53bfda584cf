/*
 * Wires the store into the server: AddStore registers the options and services, and MapStore puts
 * three endpoints behind authorization. The two listing handlers read the catalogue, drop starter
 * items through ForSale, shape the rows with StoreRows and add the caller's balance from the
 * ledger. The purchase handler only resolves the item and picks a route, redeeming a receipt or
 * spending coins; StorePurchases does the writing. The account id is taken from the signed-in
 * user, not from the form.
 */
using System.Globalization;
using System.Security.Claims;
using Cardinal.Server.Accounts;
using Cardinal.Server.Api;
using Cardinal.Server.Coins;
using Cardinal.Server.Data;
using Cardinal.Server.Data.Entities;
using Cardinal.Server.SignIn;
using Microsoft.EntityFrameworkCore;

namespace Cardinal.Server.Store;

/// <summary>The store: "get_store_items", "get_coin_packages" and "purchase_store_item".</summary>
public static class StoreFeature
{
    /// <summary>Registers the store's services.</summary>
    public static IServiceCollection AddStore(this IServiceCollection services)
    {
        // An empty ReceiptStore stops the host at startup instead of surfacing at the first
        // redemption, where ReceiptVerifier compares the receipt's store with it.
        services.AddOptions<StoreOptions>().BindConfiguration(StoreOptions.Section)
            .Validate(o => o.ReceiptStore.Length > 0, "Store:ReceiptStore must name the store whose receipts are accepted.")
            .ValidateOnStart();
        services.AddSingleton<ReceiptKeys>();
        services.AddSingleton<ReceiptVerifier>();
        services.AddScoped<StoreRows>();
        // Scoped because it keeps a CardinalDbContext and clears its change tracker; a context is
        // not thread-safe, so concurrent requests must not share an instance.
        services.AddScoped<StorePurchases>();
        return services;
    }

    /// <summary>Maps the store endpoints (token).</summary>
    public static void MapStore(this RouteGroupBuilder api)
    {
        // The empty prefix leaves the paths unchanged; the group exists so that one
        // RequireAuthorization covers the endpoints mapped on it below.
        var store = api.MapGroup("").RequireAuthorization();

        store.MapGet("/get_store_items", StoreItemsAsync)
            .WithSummary("What the store sells: avatars, card backs and ad blockers for coins (can_purchase 0 when owned), coin packs for money.");

        store.MapGet("/get_coin_packages", CoinPackagesAsync)
            .WithSummary("The balance and the coin packs sold for money.");

        store.MapPost("/purchase_store_item", PurchaseAsync)
            .Accepts<PurchaseForm>("application/x-www-form-urlencoded")
            .WithSummary("Buys an item at the catalogue's price in coins, or credits a coin pack for a verified purchase-store receipt " +
                         "(transaction_id, json_data); paid_amount is not read.");
    }

    private static async Task<ApiReply<StoreItemsData>> StoreItemsAsync(ClaimsPrincipal user, StoreCatalogue catalogue, StoreRows rows,
        CardinalDbContext db, CoinLedger ledger, CancellationToken cancellationToken)
    {
        int id = user.AccountId();
        var items = ForSale(await catalogue.ItemsAsync(cancellationToken));
        // One query loads the account's item ids into a set, so marking each row as owned needs no
        // query per item.
        var owned = (await db.OwnedItems.AsNoTracking().Where(o => o.AccountId == id).Select(o => o.StoreItemId).ToListAsync(cancellationToken)).ToHashSet();
        // Where and Select keep ForSale's order. Buying an ad blocker writes no OwnedItem row, so
        // running blocked adverts do not mark it as owned here; the purchase itself refuses a
        // second one.
        List<ItemData> Of(StoreItemKind kind) => items.Where(i => i.Kind == kind).Select(i => rows.Item(i, owned.Contains(i.Id))).ToList();
        // A missing balance is shown as 0, and ClientInt clamps the long to what an int field can
        // hold: 3,000,000,000 is sent as 2,147,483,647.
        var data = new StoreItemsData(Of(StoreItemKind.Avatar), Of(StoreItemKind.CardBack), Of(StoreItemKind.AdBlocker),
            items.Where(i => i.Kind == StoreItemKind.CoinPack).Select(rows.Pack).ToList(),
            StorePurchases.ClientInt(await ledger.GetBalanceAsync(id, cancellationToken) ?? 0));
        return ApiReply<StoreItemsData>.Ok(data);
    }

    private static async Task<ApiReply<CoinPackagesData>> CoinPackagesAsync(ClaimsPrincipal user, StoreCatalogue catalogue, StoreRows rows,
        CoinLedger ledger, CancellationToken cancellationToken)
    {
        var packs = ForSale(await catalogue.ItemsAsync(cancellationToken)).Where(i => i.Kind == StoreItemKind.CoinPack).Select(rows.Pack).ToList();
        return ApiReply<CoinPackagesData>.Ok(new CoinPackagesData(
            StorePurchases.ClientInt(await ledger.GetBalanceAsync(user.AccountId(), cancellationToken) ?? 0), packs));
    }

    private static async Task<ApiReply<PurchaseData>> PurchaseAsync(PurchaseForm form, ClaimsPrincipal user, StoreCatalogue catalogue,
        StorePurchases purchases, CancellationToken cancellationToken)
    {
        // NumberStyles.None takes plain digits only, so "+7", "-7", " 7", an empty id and a number
        // beyond int.MaxValue all end in the bad-request reply.
        if (!int.TryParse(form.Id, NumberStyles.None, CultureInfo.InvariantCulture, out var itemId))
            return ApiRefusal.BadRequest("Please send the item's id.");
        var item = await catalogue.FindAsync(itemId, cancellationToken);
        // Starter items get the same 404 as unknown ids, so an item left out of the lists cannot
        // be bought by sending its id.
        if (item is null || item.IsStarter)
            return new ApiRefusal(StatusCodes.Status404NotFound, ApiStatus.Refused, "There is no such item in the store.");
        // The catalogue's kind picks the route, not the form: receipt fields sent along with an
        // avatar's id are ignored.
        return item.Kind == StoreItemKind.CoinPack
            ? await purchases.RedeemAsync(user.AccountId(), item, form, cancellationToken)
            : await purchases.BuyWithCoinsAsync(user.AccountId(), item, cancellationToken);
    }

    /// <summary>The items for sale in list order: everything but the starter items every account owns.</summary>
    private static List<StoreItem> ForSale(IReadOnlyDictionary<int, StoreItem> items) =>
        items.Values.Where(i => !i.IsStarter).OrderBy(i => i.Kind).ThenBy(i => i.SortOrder).ThenBy(i => i.Id).ToList();
}
