/*
 * Serves a small purchase API whose receipts are signed with the key held by SandboxStoreKey.
 * AddSandboxStore must run while services are being registered, because MapSandboxStore resolves
 * the key object from the built application and decides there, once at startup, whether the routes
 * exist at all. Both routes read their goods through PacksAsync, so the products listed and the
 * products that can be bought follow the same rule. A purchase changes no balance here: it only
 * logs the sale and returns the signed receipt, which the game must forward to be credited.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;
using Cardinal.Server.Accounts;
using Cardinal.Server.Api;
using Cardinal.Server.Data.Entities;
using Cardinal.Server.Hosting;
using Cardinal.Server.Sms;
using Cardinal.Server.Store;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Sandbox;

/// <summary>
/// The stand-in for the platform's purchase store: it sells the catalogue's coin packs to callers on this machine and
/// signs a receipt for each purchase, which the backend verifies like a real store's. No money moves.
/// </summary>
public static class SandboxStoreFeature
{
    /// <summary>The store name the sandbox writes into its receipts.</summary>
    public const string StoreName = "sandbox";

    /// <summary>Registers the sandbox's settings and key.</summary>
    public static IServiceCollection AddSandboxStore(this IServiceCollection services)
    {
        services.AddOptions<SandboxStoreOptions>().BindConfiguration(SandboxStoreOptions.Section);
        services.AddSingleton<SandboxStoreKey>();
        return services;
    }

    /// <summary>Maps GET /sandbox/store/products and POST /sandbox/store/purchases when the sandbox runs (loopback callers only).</summary>
    public static void MapSandboxStore(this WebApplication app)
    {
        // Resolving the key object settles only whether the sandbox runs; the key itself is loaded
        // or generated at the first use of SigningKey.
        var key = app.Services.GetRequiredService<SandboxStoreKey>();
        if (!key.IsEnabled)
            return;
        // Reached only when the sandbox is enabled, so the warning appears just where an explicit
        // setting overrides an environment that would otherwise leave it off.
        if (!SmsServices.StandInsAllowed(app.Environment, app.Services.GetRequiredService<IOptions<ServerOptions>>().Value))
            app.Logger.LogWarning(
                "The sandbox purchase store runs in the {Environment} environment because SandboxStore:Enabled is set: anyone who reaches " +
                "/sandbox/store from this machine gets coin packs for nothing", app.Environment.EnvironmentName);

        // The filter sits on the group, so it runs before the handler of each route mapped below;
        // a route added to the app instead would skip the loopback check.
        var sandbox = app.MapGroup("/sandbox/store").DisableAntiforgery().AddEndpointFilter(async (context, next) =>
            IsLoopback(context.HttpContext)
                ? await next(context)
                : Results.Json(new { message = "The sandbox store answers only callers on this machine." }, statusCode: StatusCodes.Status403Forbidden));

        sandbox.MapGet("/products", async (StoreCatalogue catalogue, CancellationToken cancellationToken) =>
                Results.Json((await PacksAsync(catalogue, cancellationToken)).Select(p => new SandboxProduct(p.ProductId, Title(p), p.MoneyPrice)).ToList()))
            .WithSummary("Sandbox purchase store: the products for sale (the catalogue's coin packs).")
            .Produces<List<SandboxProduct>>();

        sandbox.MapPost("/purchases", PurchaseAsync)
            .WithSummary("Sandbox purchase store: buys a product and returns its transaction with a signed receipt (ES256 JWS).")
            .Produces<SandboxPurchase>()
            .Produces(StatusCodes.Status404NotFound);
    }

    private static async Task<IResult> PurchaseAsync(HttpContext http, StoreCatalogue catalogue, SandboxStoreKey key, TimeProvider time,
        ILoggerFactory loggers, CancellationToken cancellationToken)
    {
        var form = await FormReader.ReadAsync(http);
        var productId = form.Field("product_id");
        var pack = (await PacksAsync(catalogue, cancellationToken)).FirstOrDefault(p => p.ProductId == productId);
        if (pack is null)
            return Results.Json(new { message = "There is no such product." }, statusCode: StatusCodes.Status404NotFound);
        // Each call gets a fresh id, so buying the same product twice gives two separate
        // transactions.
        var transactionId = $"sandbox-{Guid.NewGuid():N}";
        var payload = JsonSerializer.SerializeToUtf8Bytes(new Receipt(transactionId, pack.ProductId, time.GetUtcNow(), StoreName));
        // The first purchase may read or create the key file here, so an unusable key fails this
        // request rather than startup.
        var receipt = CompactJws.Sign(payload, key.SigningKey);
        loggers.CreateLogger(typeof(SandboxStoreFeature).FullName!).LogInformation(
            "Sandbox store sold {Product} in transaction {Transaction}", pack.ProductId, transactionId);
        return Results.Json(new SandboxPurchase(pack.ProductId, transactionId, receipt));
    }

    /// <summary>
    /// Id breaks ties between equal sort orders, which keeps the listing order stable between
    /// calls.
    /// </summary>
    private static async Task<List<StoreItem>> PacksAsync(StoreCatalogue catalogue, CancellationToken cancellationToken) =>
        (await catalogue.ItemsAsync(cancellationToken)).Values.Where(i => i.Kind == StoreItemKind.CoinPack)
            .OrderBy(i => i.SortOrder).ThenBy(i => i.Id).ToList();

    /// <summary>
    /// The invariant culture fixes the separator whatever the server's locale: a quantity of 1000
    /// gives "1,000 coins".
    /// </summary>
    private static string Title(StoreItem pack) => string.Create(CultureInfo.InvariantCulture, $"{pack.Quantity:N0} coins");

    private static bool IsLoopback(HttpContext context)
    {
        var remote = context.Connection.RemoteIpAddress;
        if (remote is { IsIPv4MappedToIPv6: true })
            remote = remote.MapToIPv4();
        // A connection without a remote address counts as not local and is refused.
        return remote is not null && IPAddress.IsLoopback(remote);
    }
}
