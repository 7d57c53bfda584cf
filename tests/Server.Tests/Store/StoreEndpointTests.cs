/*
 * Exercises the store over HTTP as a client would: listing, buying, selecting what was bought, and
 * the refusals. The tests share one server and its clock through the class fixture, and keep apart
 * by signing in for themselves, counting on a new account with 1000 coins and four starter
 * avatars. Item ids are read from the store or profile reply, never written down, except for the
 * one that must be unknown. Tests that spend coins usually end by comparing the balances with the
 * ledger.
 */
using System.Net;
using System.Text.Json;
using Cardinal.Server.Tests.Infrastructure;

namespace Cardinal.Server.Tests.Store;

public sealed class StoreEndpointTests(StoreServer server) : IClassFixture<StoreServer>
{
    private readonly TestApi _api = server.Api("10.4.1.1");

    /// <summary>
    /// Copies the array out of the reply's data, so that rows can be indexed and counted. A missing
    /// field throws and fails the test.
    /// </summary>
    private static List<JsonElement> List(Reply reply, string field) => reply.Data.GetProperty(field).EnumerateArray().ToList();

    private static int Id(JsonElement row) => row.GetProperty("id").GetInt32();

    [Fact]
    public async Task Get_store_items_lists_every_kind_for_sale_with_the_catalogues_prices_and_pictures()
    {
        var token = (await _api.SignInAsync()).Text("token");
        var store = (await _api.GetAsync("get_store_items", token)).AssertSuccess();

        var avatars = List(store, "avatar");
        Assert.Equal(12, avatars.Count); // the four starters every account owns are not for sale
        Assert.All(avatars, a => Assert.Equal(StoreSettings.Price, a.GetProperty("item_price").GetInt32()));
        Assert.Equal(5, List(store, "card_back").Count);
        var blockers = List(store, "ad_blocker");
        // Compares the sequence, so the seven-day blocker must come before the thirty-day one. The
        // advert test relies on this when it takes the first row.
        Assert.Equal([7, 30], blockers.Select(b => b.GetProperty("quantity").GetInt32()));
        var packs = List(store, "black_coin");
        Assert.Equal([1000, 5500, 12000, 30000], packs.Select(p => p.GetProperty("quantity").GetInt32()));
        // Pack prices are money with a fraction and are read as decimal, while avatar prices are
        // whole coins read as int.
        Assert.Equal(0.99m, packs[0].GetProperty("item_price").GetDecimal());
        Assert.Equal("cardinal.coins.1000", packs[0].GetProperty("item_product_key").GetString());

        // Every picture the store names is served.
        foreach (var row in avatars.Take(1).Concat(List(store, "card_back")).Concat(blockers).Concat(packs))
        {
            // One avatar, five card backs, two blockers and four packs make twelve requests. The
            // address in the reply is absolute, and only its path and query are used, so the
            // request goes to the test server whatever host the address names.
            var url = new Uri(row.GetProperty("item_image").GetString()!);
            using var picture = await _api.Http.GetAsync(url.PathAndQuery);
            Assert.Equal(HttpStatusCode.OK, picture.StatusCode);
            Assert.Equal("image/png", picture.Content.Headers.ContentType?.MediaType);
        }

        var coinPacks = (await _api.GetAsync("get_coin_packages", token)).AssertSuccess();
        Assert.Equal(1000, coinPacks.Int("black_coins"));
        // The coin pack page and the store must offer the same packs in the same order.
        Assert.Equal(packs.Select(Id), List(coinPacks, "packages").Select(Id));
    }

    [Fact]
    public async Task An_avatar_bought_at_the_servers_price_is_owned_and_can_be_put_in_use()
    {
        var token = (await _api.SignInAsync()).Text("token");
        var avatar = List((await _api.GetAsync("get_store_items", token)).AssertSuccess(), "avatar")[0];

        // The form's paid amount is the client's word and moves nothing.
        var bought = (await StoreChecks.BuyAsync(_api, token, Id(avatar), paidAmount: "1")).AssertSuccess();
        // A price of 100 leaves 900. Had the paid amount of 1 counted, 999 would be left.
        Assert.Equal(1000 - StoreSettings.Price, bought.Int("black_coins"));
        var store = (await _api.GetAsync("get_store_items", token)).AssertSuccess();
        // A bought avatar stays on the list and is only marked as not purchasable. Single also
        // fails if the row is gone or appears twice.
        Assert.Equal(0, List(store, "avatar").Single(a => Id(a) == Id(avatar)).GetProperty("can_purchase").GetInt32());

        var profile = (await _api.GetAsync("get_profile", token)).AssertSuccess();
        // Four starters and the bought avatar make five.
        Assert.Equal(5, List(profile, "avatar").Count);
        var selected = (await _api.PostAsync("select_avtar", TestApi.Form(("id", Id(avatar).ToString())), token)).AssertSuccess();
        Assert.Equal(avatar.GetProperty("item_image").GetString(), selected.Text("profile_pic"));
        profile = (await _api.GetAsync("get_profile", token)).AssertSuccess();
        // Exactly one row may be selected, so choosing the new avatar must also have cleared the
        // earlier choice.
        Assert.Equal(Id(avatar), Id(Assert.Single(List(profile, "avatar"), a => a.GetProperty("is_selected").GetInt32() == 1)));
        // A later sign-in must name the same picture, which shows that the choice was stored and
        // not just echoed in the reply.
        Assert.Equal(selected.Text("profile_pic"), (await _api.PostAsync("autologin", token: token)).AssertSuccess().Text("profile_pic"));
        await StoreChecks.AssertLedgerMatchesBalancesAsync(server);
    }

    [Fact]
    public async Task A_card_back_bought_and_selected_is_the_one_sign_in_names()
    {
        var token = (await _api.SignInAsync()).Text("token");
        // The third of the five for sale, so a server that always named the first one would fail.
        var back = List((await _api.GetAsync("get_store_items", token)).AssertSuccess(), "card_back")[2];
        (await StoreChecks.BuyAsync(_api, token, Id(back))).AssertSuccess();
        (await _api.PostAsync("select_card_back", TestApi.Form(("id", Id(back).ToString())), token)).AssertSuccess();
        Assert.Equal(back.GetProperty("item_image").GetString(), (await _api.PostAsync("autologin", token: token)).AssertSuccess().Text("card_back_image"));
    }

    /// <summary>
    /// The columns are the endpoint, the kind of item the test turns into an id, and the expected
    /// HTTP code and reply status. An owned kind is told apart from a wrong kind: 409 with status 3
    /// for an avatar still for sale, 404 with status 0 for an item the endpoint does not handle.
    /// </summary>
    public static TheoryData<string, string, HttpStatusCode, int> SelectionRefusals => new()
    {
        { "select_avtar", "not owned", HttpStatusCode.Conflict, 3 },
        { "select_avtar", "card back", HttpStatusCode.NotFound, 0 },
        { "select_card_back", "avatar", HttpStatusCode.NotFound, 0 },
        { "select_avtar", "unknown", HttpStatusCode.NotFound, 0 },
        { "select_card_back", "not a number", HttpStatusCode.BadRequest, 0 },
    };

    [Theory, MemberData(nameof(SelectionRefusals))]
    public async Task Only_an_owned_item_of_the_right_kind_can_be_selected(string endpoint, string item, HttpStatusCode http, int status)
    {
        var token = (await _api.SignInAsync()).Text("token");
        var store = (await _api.GetAsync("get_store_items", token)).AssertSuccess();
        var before = (await _api.GetAsync("get_profile", token)).AssertSuccess();
        // The two wrong-kind ids come from the player's own profile, so the items are owned and
        // only their kind can be the reason for the refusal. The one not owned comes from the
        // store list, which leaves out the starters. The last arm serves the row for text that is
        // not a number.
        var id = item switch
        {
            "not owned" => Id(List(store, "avatar")[0]).ToString(),
            "card back" => Id(List(before, "card_back")[0]).ToString(),
            "avatar" => Id(List(before, "avatar")[0]).ToString(),
            "unknown" => "999999",
            _ => "one",
        };
        (await _api.PostAsync(endpoint, TestApi.Form(("id", id)), token)).AssertRefused(http, status);
        // The profile is read again because a refusal must leave the picture in use as it was.
        var after = (await _api.GetAsync("get_profile", token)).AssertSuccess();
        Assert.Equal(before.Text("profile_pic"), after.Text("profile_pic"));
    }

    /// <summary>
    /// Each first column is a situation that the test sets up before it tries the purchase. Both
    /// conflicts share status 3, and the other refusals carry 0.
    /// </summary>
    public static TheoryData<string, HttpStatusCode, int> PurchaseRefusals => new()
    {
        { "already owned", HttpStatusCode.Conflict, 3 },
        { "balance short", HttpStatusCode.Conflict, 3 },
        { "unknown item", HttpStatusCode.NotFound, 0 },
        { "starter item", HttpStatusCode.NotFound, 0 },
        { "not a number", HttpStatusCode.BadRequest, 0 },
    };

    [Theory, MemberData(nameof(PurchaseRefusals))]
    public async Task A_refused_purchase_takes_no_coins_and_gives_nothing(string kind, HttpStatusCode http, int status)
    {
        var token = (await _api.SignInAsync()).Text("token");
        var store = (await _api.GetAsync("get_store_items", token)).AssertSuccess();
        var avatars = List(store, "avatar");
        if (kind == "already owned")
            (await StoreChecks.BuyAsync(_api, token, Id(avatars[0]))).AssertSuccess();
        // Ten avatars at 100 coins use up the whole 1000. Skipping the first and taking ten covers
        // indexes 1 to 10, so index 11, the twelfth and last, is still unowned and can only fail
        // for lack of coins.
        if (kind == "balance short")
            foreach (var avatar in avatars.Skip(1).Take(10))
                (await StoreChecks.BuyAsync(_api, token, Id(avatar))).AssertSuccess();
        // Read after the setup purchases, so it is 900 for the owned case, 0 for the short one and
        // 1000 for the rest.
        var balance = await StoreChecks.BalanceAsync(_api, token);
        var owned = List((await _api.GetAsync("get_profile", token)).AssertSuccess(), "avatar").Count;
        // In the starter case nothing has been bought, so any avatar in the profile is a starter.
        // Starters are not for sale, which is why buying one gives 404 and not the conflict of an
        // owned item.
        var starter = Id(List((await _api.GetAsync("get_profile", token)).AssertSuccess(), "avatar")[0]);

        // The last arm posts its own form, because BuyAsync takes an int and cannot send a word as
        // the id.
        var reply = kind switch
        {
            "already owned" => await StoreChecks.BuyAsync(_api, token, Id(avatars[0])),
            "balance short" => await StoreChecks.BuyAsync(_api, token, Id(avatars[11])),
            "unknown item" => await StoreChecks.BuyAsync(_api, token, 999999),
            "starter item" => await StoreChecks.BuyAsync(_api, token, starter),
            _ => await _api.PostAsync("purchase_store_item", TestApi.Form(("id", "first"), ("platform", "I")), token),
        };
        reply.AssertRefused(http, status);
        Assert.Equal(balance, await StoreChecks.BalanceAsync(_api, token));
        Assert.Equal(owned, List((await _api.GetAsync("get_profile", token)).AssertSuccess(), "avatar").Count);
        // Goes over every account on the shared server, so it would also catch coins booked to a
        // different player.
        await StoreChecks.AssertLedgerMatchesBalancesAsync(server);
    }

    [Fact]
    public async Task An_ad_blocker_blocks_the_adverts_for_its_days_and_is_not_sold_twice_meanwhile()
    {
        var token = (await _api.SignInAsync()).Text("token");
        Assert.Equal("N", (await _api.PostAsync("autologin", token: token)).AssertSuccess().Text("is_ads_blocked"));
        var week = List((await _api.GetAsync("get_store_items", token)).AssertSuccess(), "ad_blocker")[0];
        // The price is read from the listing. At the fixture's 300 coins, 700 remain after the
        // first purchase and 400 after the second, so the repeat is never refused for lack of
        // coins.
        var price = week.GetProperty("item_price").GetInt32();
        var bought = (await StoreChecks.BuyAsync(_api, token, Id(week))).AssertSuccess();
        Assert.Equal(1000 - price, bought.Int("black_coins"));
        Assert.Equal("Y", (await _api.PostAsync("autologin", token: token)).AssertSuccess().Text("is_ads_blocked"));

        (await StoreChecks.BuyAsync(_api, token, Id(week))).AssertRefused(HttpStatusCode.Conflict, 3);
        Assert.Equal(1000 - price, await StoreChecks.BalanceAsync(_api, token));

        // The extra minute takes the clock clearly past the end of the seven days. The clock
        // belongs to the shared server and is not set back, so tests that run later start from the
        // moved time.
        server.Clock.Advance(TimeSpan.FromDays(7) + TimeSpan.FromMinutes(1));
        Assert.Equal("N", (await _api.PostAsync("autologin", token: token)).AssertSuccess().Text("is_ads_blocked"));
        (await StoreChecks.BuyAsync(_api, token, Id(week))).AssertSuccess();
        await StoreChecks.AssertLedgerMatchesBalancesAsync(server);
    }
}
