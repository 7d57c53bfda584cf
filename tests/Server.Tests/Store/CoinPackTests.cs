/*
 * Follows a coin pack from the sandbox store to the player's balance: the sandbox sells a product
 * and returns a transaction id with a signed receipt, and purchase_store_item redeems the two for
 * coins. The tests check that the coins come from the catalogue, that a receipt counts once and
 * for one account, and that receipts which do not verify change nothing. They share one server, so
 * each test that needs a balance signs in a new account, which starts with 1000 coins.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Cardinal.Server.Store;
using Cardinal.Server.Tests.Infrastructure;

namespace Cardinal.Server.Tests.Store;

public sealed class CoinPackTests(StoreServer server) : IClassFixture<StoreServer>
{
    private readonly TestApi _api = server.Api("10.4.1.2");

    private async Task<List<JsonElement>> ProductsAsync()
    {
        using var response = await _api.Http.GetAsync("/sandbox/store/products");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.EnumerateArray().ToList();
    }

    /// <summary>
    /// Buys without any player token, so the receipt is not tied to an account until someone
    /// redeems it. The transaction id and receipt belong together and must be sent as a pair.
    /// </summary>
    private async Task<(string Transaction, string Receipt)> BuyAtSandboxAsync(string product)
    {
        using var response = await _api.Http.PostAsync("/sandbox/store/purchases",
            new FormUrlEncodedContent([new("product_id", product), new("device_id", "device-1")]));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var purchase = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
        Assert.Equal(product, purchase.GetProperty("product_id").GetString());
        return (purchase.GetProperty("transaction_id").GetString()!, purchase.GetProperty("receipt").GetString()!);
    }

    private async Task<List<JsonElement>> PacksAsync(string token) =>
        (await _api.GetAsync("get_coin_packages", token)).AssertSuccess().Data.GetProperty("packages").EnumerateArray().ToList();

    /// <summary>
    /// The paid amount is only what the client claims; a test can pass another value to show that
    /// it does not affect the credit.
    /// </summary>
    private Task<Reply> RedeemAsync(string token, JsonElement pack, string transaction, string receipt, string paid = "0.99") =>
        _api.PostAsync("purchase_store_item", TestApi.Form(("id", pack.GetProperty("id").GetInt32().ToString()), ("platform", "I"),
            ("transaction_id", transaction), ("json_data", receipt), ("paid_amount", paid)), token);

    [Fact]
    public async Task The_sandbox_sells_the_catalogues_coin_packs()
    {
        var token = (await _api.SignInAsync()).Text("token");
        var products = await ProductsAsync();
        var packs = await PacksAsync(token);
        // Compares the two lists in order, so the sandbox must offer the same product keys as the
        // catalogue, in the same sequence.
        Assert.Equal(packs.Select(p => p.GetProperty("item_product_key").GetString()), products.Select(p => p.GetProperty("product_id").GetString()));
        Assert.Equal("0.99", products[0].GetProperty("price").GetString());
        Assert.False(string.IsNullOrEmpty(products[0].GetProperty("title").GetString()));

        using var unknown = await _api.Http.PostAsync("/sandbox/store/purchases", new FormUrlEncodedContent([new("product_id", "no.such.pack"), new("device_id", "d")]));
        Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);
        Assert.False(string.IsNullOrEmpty(JsonDocument.Parse(await unknown.Content.ReadAsStringAsync()).RootElement.GetProperty("message").GetString()));
    }

    [Fact]
    public async Task The_sandbox_answers_only_callers_on_this_machine()
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "/sandbox/store/products");
        request.Headers.Add(ClientAddressFilter.Header, "10.9.9.9");
        using var response = await _api.Http.SendAsync(request);
        Assert.Equal(HttpStatusCode.Forbidden, response.StatusCode);
    }

    [Fact]
    public async Task A_verified_receipt_credits_the_catalogues_coins_once_to_the_first_account_that_redeems_it()
    {
        var token = (await _api.SignInAsync()).Text("token");
        var pack = (await PacksAsync(token))[1];
        var (transaction, receipt) = await BuyAtSandboxAsync(pack.GetProperty("item_product_key").GetString()!);

        // Whatever the form says was paid, the pack adds its own coins.
        var credited = (await RedeemAsync(token, pack, transaction, receipt, paid: "9999")).AssertSuccess();
        // A new account's 1000 coins plus the pack's quantity. The claimed 9999 must leave no
        // trace in the sum.
        Assert.Equal(1000 + pack.GetProperty("quantity").GetInt32(), credited.Int("black_coins"));

        // The same account again: the first answer, no second credit.
        var replay = (await RedeemAsync(token, pack, transaction, receipt)).AssertSuccess();
        Assert.Equal(credited.Message, replay.Message);
        // The balance is read afresh, because a repeated message alone would not show that no
        // second credit was made.
        Assert.Equal(credited.Int("black_coins"), await StoreChecks.BalanceAsync(_api, token));

        // Another account: refused, and nothing moves.
        var other = (await _api.SignInAsync()).Text("token");
        (await RedeemAsync(other, pack, transaction, receipt)).AssertRefused(HttpStatusCode.Conflict, 3);
        Assert.Equal(1000, await StoreChecks.BalanceAsync(_api, other));
        await StoreChecks.AssertLedgerMatchesBalancesAsync(server);
    }

    /// <summary>
    /// These names select the arms of the switch below. "other store" has no arm of its own and
    /// falls to the default, as would a new name added here without one.
    /// </summary>
    public static TheoryData<string> BadReceipts => ["forged", "altered", "other pack", "other transaction", "empty", "garbage", "alg none", "other store"];

    [Theory, MemberData(nameof(BadReceipts))]
    public async Task A_receipt_that_does_not_verify_is_refused_and_logged_without_the_receipt(string kind)
    {
        var token = (await _api.SignInAsync()).Text("token");
        var packs = await PacksAsync(token);
        // The first and last packs must be different products; with a single pack, "other pack"
        // would be a genuine redemption.
        var small = packs[0];
        var large = packs[^1];
        var (transaction, receipt) = await BuyAtSandboxAsync(small.GetProperty("item_product_key").GetString()!);
        // A compact JWS has three parts joined by dots: header, payload and signature.
        var parts = receipt.Split('.');
        // A fresh key that the server does not know, for receipts that are well formed and signed,
        // but by a stranger.
        using var strange = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        // Decodes the genuine payload, applies one change and encodes it again. The signature is
        // not renewed, so it no longer fits the result.
        string Payload(Action<JsonObject> change)
        {
            var payload = JsonNode.Parse(Encoding.UTF8.GetString(Base64Url(parts[1])))!.AsObject();
            change(payload);
            return CompactJws.Base64Url(Encoding.UTF8.GetBytes(payload.ToJsonString()));
        }

        // Picks the pack to ask for and the receipt to send. For "alg none" the genuine payload
        // gets a header that declares no signature, and the text ends in a dot with nothing after
        // it.
        var (pack, sent) = kind switch
        {
            // Signed, but not with the store's key.
            "forged" => (large, CompactJws.Sign(Encoding.UTF8.GetBytes(
                $$"""{"transaction_id":"forged-1","product_id":"{{large.GetProperty("item_product_key").GetString()}}","purchased_at":"2030-01-01T00:00:00Z","store":"sandbox"}"""), strange)),
            // The store's signature over a changed payload: the small pack's receipt turned into the large pack's.
            "altered" => (large, $"{parts[0]}.{Payload(p => p["product_id"] = large.GetProperty("item_product_key").GetString())}.{parts[2]}"),
            // A genuine receipt sent for another pack than the one bought.
            "other pack" => (large, receipt),
            "other transaction" => (small, receipt),
            "empty" => (small, ""),
            "garbage" => (small, "not.a.receipt"),
            "alg none" => (small, $"{CompactJws.Base64Url("""{"alg":"none"}"""u8)}.{parts[1]}."),
            _ => (small, CompactJws.Sign(Encoding.UTF8.GetBytes(
                $$"""{"transaction_id":"x-1","product_id":"{{small.GetProperty("item_product_key").GetString()}}","purchased_at":"2030-01-01T00:00:00Z","store":"elsewhere"}"""), strange)),
        };
        // In the "other transaction" case the receipt is genuine and fits the pack, so the
        // differing transaction id in the form is the one thing wrong.
        var reply = await RedeemAsync(token, pack, kind == "other transaction" ? "another-transaction" : transaction, sent);
        reply.AssertRefused(HttpStatusCode.BadRequest, 0);
        Assert.Equal(1000, await StoreChecks.BalanceAsync(_api, token));
        // Every string contains the empty string, so the search would fail on any log line when
        // the receipt is empty. The genuine signature, parts[2], is looked for as well, since a
        // log line could hold just a piece of the receipt.
        if (sent.Length > 0)
            Assert.DoesNotContain(server.Logs.Lines, line => line.Contains(sent, StringComparison.Ordinal) || line.Contains(parts[2], StringComparison.Ordinal));
        Assert.Contains(server.Logs.Lines, line => line.StartsWith("Warning", StringComparison.Ordinal) && line.Contains("receipt for coin pack", StringComparison.Ordinal));

        // The genuine receipt still redeems afterwards: a refusal binds nothing.
        (await RedeemAsync(token, small, transaction, receipt)).AssertSuccess();
    }

    /// <summary>
    /// Turns Base64url into the padded Base64 that .NET decodes. A text of 22 characters gets 4 - 2
    /// = 2 padding signs; one of 24 gets none, because the outer % 4 turns 4 into 0.
    /// </summary>
    private static byte[] Base64Url(string text)
    {
        var padded = text.Replace('-', '+').Replace('_', '/');
        return Convert.FromBase64String(padded + new string('=', (4 - padded.Length % 4) % 4));
    }
}
