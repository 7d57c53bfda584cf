/*
 * Runs the store against a standalone Production server, once without a store key and once with
 * one, to pin down which signed receipts turn into coins. A test builds its settings, starts its
 * own server with them, gets a token straight from the server's services, then sends a receipt it
 * has signed itself through the purchase endpoint. The servers are not shared, so a balance or
 * transaction from one test cannot reach the other.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Cardinal.Server.Accounts;
using Cardinal.Server.SignIn;
using Cardinal.Server.Store;
using Cardinal.Server.Tests.Infrastructure;
using Cardinal.Server.Tests.Sms;
using Microsoft.Extensions.DependencyInjection;

namespace Cardinal.Server.Tests.Store;

/// <summary>A standalone server in Production: no sandbox store; coin packs verify against the configured store key only.</summary>
public sealed class ProductionStoreTests
{
    /// <summary>
    /// Callers pass the store's public key as PEM text to configure one. The SMS provider is set
    /// too, but no text has to arrive, because TokenAsync does not sign in over HTTP.
    /// </summary>
    private static Dictionary<string, string?> Settings(string publicKey = "") => new()
    {
        ["Sms:Provider"] = "Http",
        ["Sms:HttpUrl"] = "http://127.0.0.1:9/",
        ["Store:ReceiptPublicKey"] = publicKey,
    };

    /// <summary>
    /// Creates the account and its access token through the server's own services inside a scope,
    /// so the tests need no sign-in code by SMS. Calling it again with another phone gives a second
    /// account.
    /// </summary>
    private static Task<string> TokenAsync(ServerFixture server) => server.InScopeAsync(async services =>
    {
        var account = await services.GetRequiredService<AccountService>().FindOrCreateByPhoneAsync(TestApi.NewPhone(), CancellationToken.None);
        return await services.GetRequiredService<AccessTokens>().IssueAsync(account.Id, new DeviceInfo("I", "", "test", "test", "test", "1.0"), CancellationToken.None);
    });

    /// <summary>
    /// Buys the first pack on the list. The transaction_id in the form must stay equal to the one
    /// Receipt writes into the signed payload, gp-1 in both.
    /// </summary>
    private static async Task<Reply> RedeemAsync(TestApi api, string token, string receipt)
    {
        var pack = (await api.GetAsync("get_coin_packages", token)).AssertSuccess().Data.GetProperty("packages")[0];
        return await api.PostAsync("purchase_store_item", TestApi.Form(("id", pack.GetProperty("id").GetInt32().ToString()), ("platform", "A"),
            ("transaction_id", "gp-1"), ("json_data", receipt), ("paid_amount", "0.99")), token);
    }

    /// <summary>
    /// Signs the JSON as a compact JWS with the given key. In the raw string with two dollar signs
    /// only double braces interpolate, so the single braces stay part of the JSON. Both tests leave
    /// store at sandbox, so the accepted receipt also shows that this claim alone does not get it
    /// refused.
    /// </summary>
    private static string Receipt(ECDsa key, string store = "sandbox") => CompactJws.Sign(Encoding.UTF8.GetBytes(
        $$"""{"transaction_id":"gp-1","product_id":"cardinal.coins.1000","purchased_at":"2030-01-01T00:00:00Z","store":"{{store}}"}"""), key);

    [Fact]
    public async Task Without_a_store_key_there_is_no_sandbox_and_no_coin_pack_is_credited()
    {
        await using var server = new ProductionSmsTests.ProductionServer(Settings());
        var api = server.Api();
        using var products = await api.Http.GetAsync("/sandbox/store/products");
        Assert.Equal(HttpStatusCode.NotFound, products.StatusCode);
        // The receipt is properly signed with a fresh key, so the 503 answers the lack of a
        // configured key and not a malformed receipt.
        using var anyKey = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var token = await TokenAsync(server);
        (await RedeemAsync(api, token, Receipt(anyKey))).AssertRefused(HttpStatusCode.ServiceUnavailable, 0);
    }

    [Fact]
    public async Task A_receipt_signed_by_the_configured_store_key_is_credited()
    {
        using var storeKey = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        await using var server = new ProductionSmsTests.ProductionServer(Settings(storeKey.ExportSubjectPublicKeyInfoPem()));
        var api = server.Api();
        var token = await TokenAsync(server);
        // The balance of 2000 is the 1000 coins of the pack on top of the 1000 the account had.
        Assert.Equal(2000, (await RedeemAsync(api, token, Receipt(storeKey))).AssertSuccess().Int("black_coins"));
        // The payload is the same as the credited one, gp-1 included. Only the signing key and the
        // account differ, and the answer is now 400.
        using var other = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        (await RedeemAsync(api, await TokenAsync(server), Receipt(other))).AssertRefused(HttpStatusCode.BadRequest, 0);
    }
}
