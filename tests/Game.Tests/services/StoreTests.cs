/*
 * Tests the store popup and the coin pack shop against a canned backend, so each test decides what
 * the server replies. The constructor builds the scene and registers a default catalogue; a test
 * may replace that reply before it opens a popup. Opening is asynchronous, so tests run the scene
 * until the lists are filled, then read rows, texts and recorded requests. Both shops publish
 * their coin packs in the static IAPModel.iapList, which is therefore checked along with the rows.
 */
using System.Globalization;
using Cardinal.Game.Tests.Backend.Support;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Services;

/// <summary>The store popup and the coin pack shop against a backend that answers as the test says.</summary>
public sealed class StoreTests : IDisposable
{
    private readonly CannedServer _backend = new();
    /// <summary>
    /// A new GUID per test instance keeps the scene's files apart from those of other tests and
    /// earlier runs.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cardinal-store-tests", Guid.NewGuid().ToString("N"));
    private readonly ServicesScene _scene;

    /// <summary>
    /// The lists have different lengths and ids so that a row in the wrong tab is noticed. The coin
    /// packs cover a whole price, one with two decimals and one with a single decimal, and pack 42
    /// has an empty product key, which must still be listed.
    /// </summary>
    private const string Catalogue = """
        {"status":1,"message":"ok","data":{
          "avatar":[{"id":11,"item_image":"","item_price":150},{"id":12,"item_image":"","item_price":300}],
          "card_back":[{"id":21,"item_image":"","item_price":400}],
          "ad_blocker":[{"id":31,"item_image":"","quantity":7,"item_price":900}],
          "black_coin":[{"id":41,"item_image":"","quantity":500,"item_price":5,"item_product_key":"coins_500"},
                        {"id":42,"item_image":"","quantity":1200,"item_price":1.99,"item_product_key":""},
                        {"id":43,"item_image":"","quantity":3000,"item_price":4.5,"item_product_key":"coins_3000"}]}}
        """;

    public StoreTests()
    {
        _scene = new ServicesScene(_backend.ApiUrl, _folder);
        // Registered before any popup opens, since opening is what sends the request.
        _backend.Reply("/api/get_store_items", 200, Catalogue);
    }

    public void Dispose()
    {
        _scene.Dispose();
        _backend.Dispose();
        // Deletion is best effort: a missing folder or a file still in use raises an IOException,
        // which must not fail a test that has passed.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Waits for rows as well as for the popup, because a popup can also be shown with empty lists,
    /// as after a refusal. It needs a reply with at least one avatar, or it would time out.
    /// </summary>
    private void OpenStore()
    {
        _scene.View.ShowPopup(PopupName.ShopScreen);
        _scene.RunUntil(() => _scene.Shop.isActive && ServicesScene.Rows(_scene.Shop.AvtarBasement).Length > 0, "the store's lists");
    }

    [Fact]
    public void Opening_fills_the_four_tabs_in_reply_order_and_shows_the_popup_only_once_the_reply_is_in()
    {
        _scene.View.ShowPopup(PopupName.ShopScreen);
        _scene.Host.RunFrames(1);
        // After a single frame the reply has not been handled, so the popup must still be hidden.
        // This is what tells waiting for the reply apart from opening at once.
        Assert.False(_scene.Shop.isActive);
        _scene.RunUntil(() => _scene.Shop.isActive, "the store shown");

        Assert.Equal(["11", "12"], ServicesScene.Rows(_scene.Shop.AvtarBasement));
        Assert.Equal(["21"], ServicesScene.Rows(_scene.Shop.CardBackBasement));
        Assert.Equal(["31"], ServicesScene.Rows(_scene.Shop.AddOffBasement));
        Assert.Equal(["41", "42", "43"], ServicesScene.Rows(_scene.Shop.BlackCoinBasement));
        Assert.True(_scene.Shop.AvtarObj!.ActiveSelf);
        Assert.False(_scene.Shop.BlackCoinObj!.ActiveSelf);
        var avatar = ItemRows.Of(_scene.Shop.AvtarBasement).First();
        // The rows are read by position. An avatar's price is the text under its first child's
        // first child, while an ad blocker has its quantity as its own first text and its price
        // under its third child.
        Assert.Equal("150", avatar.GetChild(0).GetChild(0).GetComponent<Cardinal.Engine.UI.Text>()!.Content);
        var blocker = ItemRows.Of(_scene.Shop.AddOffBasement).Single();
        Assert.Equal(("7", "900"), (ItemRows.TextOf(blocker, 0)!.Content, ItemRows.TextOf(blocker.GetChild(2), 0)!.Content));
    }

    [Fact]
    public void Coin_pack_prices_read_in_the_shortest_form_and_become_the_catalogue_with_their_product_ids()
    {
        OpenStore();
        var packs = ItemRows.Of(_scene.Shop.BlackCoinBasement).ToList();
        Assert.Equal(["5", "1.99", "4.5"], packs.Select(p => ItemRows.TextOf(p.GetChild(3), 0)!.Content));
        Assert.Equal(["500", "1200", "3000"], packs.Select(p => ItemRows.TextOf(p, 2)!.Content));
        // The price and quantity are kept as text in the catalogue, and pack 42 keeps its empty
        // product id.
        Assert.Equal([(41, "coins_500", "5", "500"), (42, "", "1.99", "1200"), (43, "coins_3000", "4.5", "3000")],
            IAPModel.iapList.Select(e => (e.CoinIndex, e.ProductId, e.Price, e.TotalCoins)));
    }

    [Theory]
    [InlineData(".", 1.99f, "1.99")]
    [InlineData(".", 5f, "5")]
    [InlineData(".", 2.5f, "2.5")]
    [InlineData(",", 1.99f, "1,99")]
    public void A_money_price_follows_the_device_s_number_format(string separator, float price, string text)
    {
        // The invariant culture is read-only, so the separator can be set only on a clone.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = separator;
        Assert.Equal(text, StoreFormat.Price(price, culture));
    }

    [Fact]
    public void Opening_twice_never_shows_rows_of_the_first_opening()
    {
        OpenStore();
        // The second reply holds one avatar and leaves out the other lists. Rows 41 to 43 and
        // their catalogue entries must therefore be removed by the opening itself, as no new data
        // replaces them.
        _backend.Reply("/api/get_store_items", 200, """{"status":1,"message":"ok","data":{"avatar":[{"id":99,"item_price":1}]}}""");
        _scene.Shop.Hide();
        _scene.View.ShowPopup(PopupName.ShopScreen);
        // Waits for the exact rows, since a popup that is merely active might still show 11 and
        // 12.
        _scene.RunUntil(() => _scene.Shop.isActive && ServicesScene.Rows(_scene.Shop.AvtarBasement).SequenceEqual(["99"]), "the second opening");
        Assert.Empty(ServicesScene.Rows(_scene.Shop.BlackCoinBasement));
        Assert.Empty(IAPModel.iapList);
    }

    [Fact]
    public void A_store_closed_while_it_loads_stays_closed_and_only_the_latest_opening_shows_it()
    {
        _scene.View.ShowPopup(PopupName.ShopScreen);
        _scene.Shop.Hide();
        // Runs on long enough for the reply to arrive, so that a late reply reopening the popup
        // would be caught.
        _scene.Settle(600);
        Assert.False(_scene.Shop.isActive);

        // The back key while it loads (hidden) cancels the opening too.
        _scene.View.ShowPopup(PopupName.ShopScreen);
        _scene.Host.PressKey(Cardinal.Engine.Input.Key.Escape);
        _scene.Settle(600);
        Assert.False(_scene.Shop.isActive);

        _scene.View.ShowPopup(PopupName.ShopScreen);
        // Starts a second opening while the first is still loading. If both replies filled the
        // lists, the avatars would read 11, 12, 11, 12, so the rows are checked after a further
        // wait.
        _scene.Shop.Show();
        _scene.RunUntil(() => _scene.Shop.isActive, "the store shown");
        _scene.Settle(400);
        Assert.Equal(["11", "12"], ServicesScene.Rows(_scene.Shop.AvtarBasement));
    }

    [Fact]
    public void A_refused_list_toasts_its_message_leaves_the_tabs_empty_and_still_shows_the_popup()
    {
        _backend.Envelope("/api/get_store_items", 400, 0, "Store closed");
        _scene.View.ShowPopup(PopupName.ShopScreen);
        _scene.RunUntil(() => _scene.Shop.isActive, "the store shown");
        Assert.Contains("Store closed", _scene.Toasts);
        Assert.Empty(ServicesScene.Rows(_scene.Shop.AvtarBasement));
    }

    /// <summary>
    /// The number is the tab's index into the two arrays of the purchase test, the row parents and
    /// the tab buttons. Both arrays must keep this order.
    /// </summary>
    public static TheoryData<string, int> CoinItems() => new()
    {
        { "avatar", 0 },
        { "card_back", 1 },
        { "ad_blocker", 2 },
    };

    [Theory, MemberData(nameof(CoinItems))]
    public void A_coin_priced_item_is_bought_at_a_tap_with_empty_purchase_fields_and_the_new_balance_is_published(string kind, int tab)
    {
        OpenStore();
        var balances = new List<int>();
        // Subscribed before the tap so that the published balance is not missed; the subscription
        // ends with the test.
        using var listening = _scene.Api.ListenToProfile(coin: balances.Add);
        _backend.Envelope("/api/purchase_store_item", 200, 1, "Item purchased", """{"black_coins":850}""");
        var parent = new[] { _scene.Shop.AvtarBasement, _scene.Shop.CardBackBasement, _scene.Shop.AddOffBasement }[tab];
        var row = ItemRows.Of(parent).First();
        new Action[] { _scene.Shop.AvtarBtn, _scene.Shop.CardBackBtn, _scene.Shop.AddOffBtn }[tab]();
        // The buy button is the third child in an ad blocker row and the first child in the other
        // two kinds. The tab button is pressed first so that the row's tab is the one in view.
        _scene.Click(row.GetChild(kind == "ad_blocker" ? 2 : 0));
        _scene.RunUntil(() => _scene.Toasts.Contains("Item purchased"), "the purchase's answer");

        var sent = _backend.Single("/api/purchase_store_item");
        // A row's name is its item id, so it doubles as the expected "id" field. The comparison
        // also fixes the order of the fields and requires the empty ones to be sent, not left out.
        Assert.Equal([("id", row.Name), ("platform", "I"), ("transaction_id", ""), ("json_data", ""), ("paid_amount", "")],
            sent.Form.Select(f => (f.Key, f.Value)));
        Assert.Equal("Bearer test-token", sent.Header("Authorization"));
        // One entry means the balance was published exactly once, and the home screen's text must
        // follow it.
        Assert.Equal([850], balances);
        Assert.Equal("850", _scene.Home.TotalCoinTxt!.Content);
    }

    [Fact]
    public void A_refused_coin_purchase_shows_the_backend_s_message_and_leaves_the_balance()
    {
        OpenStore();
        var balances = new List<int>();
        using var listening = _scene.Api.ListenToProfile(coin: balances.Add);
        _backend.Envelope("/api/purchase_store_item", 400, 0, "Not enough coins");
        _scene.Shop.AvatarBuyBtn(ItemRows.Of(_scene.Shop.AvtarBasement).First());
        _scene.RunUntil(() => _scene.Toasts.Contains("Not enough coins"), "the refusal");
        // The toast shows that the refusal has been handled, so an empty list here means no
        // balance came with it.
        Assert.Empty(balances);
    }

    [Fact]
    public void The_coin_pack_shop_publishes_the_balance_and_lists_its_packs_as_the_catalogue()
    {
        _backend.Reply("/api/get_coin_packages", 200, """
            {"status":1,"message":"ok","data":{"black_coins":1234,
             "packages":[{"id":7,"quantity":100,"item_price":0.99,"item_product_key":"coins_100"}]}}
            """);
        _scene.View.ShowPopup(PopupName.BlackCoinShopScreen);
        _scene.RunUntil(() => ServicesScene.Rows(_scene.Coins.BlackCoinBasement).Length == 1, "the packs");
        Assert.True(_scene.Coins.isActive);
        Assert.Equal("1234", _scene.Coins.CoinTxt!.Content);
        Assert.Equal("1234", _scene.Home.TotalCoinTxt!.Content);
        // These packs go into the same static list that the store popup fills, with 0.99 again
        // kept as text.
        Assert.Equal([(7, "coins_100", "0.99")], IAPModel.iapList.Select(e => (e.CoinIndex, e.ProductId, e.Price)));
    }
}
