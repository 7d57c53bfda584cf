/*
 * Drives the coin shop popup against a canned HTTP backend and checks what reaches the purchase
 * sheet, the purchase report and the list of pending purchases. The constructor sets the default
 * replies and opens a scene on a folder of its own. Tests then show the shop, which starts the
 * store's initialisation, tap a row, and buy or cancel on the sheet. A test that needs another
 * answer sets a new reply for that path before the step that asks for it. RunUntil waits for what
 * must happen; Settle comes before checks that nothing more did.
 */
using Cardinal.Game.Tests.Backend.Support;
using Cardinal.Game.Tests.Services;
using Cardinal.Platform.Purchases;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Monetisation;

/// <summary>
/// Coin packs bought with money: the catalogue registered with the purchase service stand-in, the purchase sheet, and the
/// purchase report, against a backend and sandbox store that answer as the test says.
/// </summary>
public sealed class CoinPackPurchaseTests : IDisposable
{
    private readonly CannedServer _backend = new();
    /// <summary>
    /// Pending purchases are kept on disk here, so a fresh name per test instance keeps one test's
    /// unfinished purchase from being delivered in another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cardinal-iap-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Not readonly: the test that restarts the game disposes this scene and puts a new one in its
    /// place.
    /// </summary>
    private ServicesScene _scene;
    /// <summary>
    /// Number of the last receipt made. The constructor takes 1, so a test's first purchase is
    /// tx-1, and tx-2 needs another call of ReplyWithReceipt.
    /// </summary>
    private int _receipts;

    /// <summary>
    /// Three entries give three rows, and the tests pick rows by position, so the order matters.
    /// Only 41 and 43 are registered with the store; 42 is the row that cannot be bought.
    /// </summary>
    private const string Packs = """
        {"status":1,"message":"ok","data":{"black_coins":100,"packages":[
          {"id":41,"quantity":500,"item_price":5,"item_product_key":"coins_500"},
          {"id":42,"quantity":1200,"item_price":1.99,"item_product_key":""},
          {"id":43,"quantity":3000,"item_price":4.5,"item_product_key":"coins_3000"}]}}
        """;

    public CoinPackPurchaseTests()
    {
        _scene = new ServicesScene(_backend.ApiUrl, _folder);
        _backend.Reply("/api/get_coin_packages", 200, Packs);
        _backend.Reply("/sandbox/store/products", 200, """
            [{"product_id":"coins_500","title":"500 Coins","price":"$5.00"},{"product_id":"coins_3000","title":"3000 Coins","price":"$4.50"}]
            """);
        // 600 is the opening balance of 100 plus the 500 coins of the first pack.
        _backend.Envelope("/api/purchase_store_item", 200, 1, "Coins added", """{"black_coins":600}""");
        ReplyWithReceipt();
    }

    public void Dispose()
    {
        // The scene goes first, as it talks to the backend and keeps its files in the folder that
        // is deleted last.
        _scene.Dispose();
        _backend.Dispose();
        // DirectoryNotFoundException is an IOException too, so a folder that was never created
        // passes here as well as one with a file still in use.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    // The sandbox's next receipt: a new transaction, as the store makes one per purchase.
    private void ReplyWithReceipt()
    {
        var n = Interlocked.Increment(ref _receipts);
        // The product is fixed, so this receipt fits a purchase of the first pack only. With two
        // dollar signs, single braces are JSON and only the doubled ones insert the number.
        _backend.Reply("/sandbox/store/purchases", 200, $$"""{"product_id":"coins_500","transaction_id":"tx-{{n}}","receipt":"signed-{{n}}"}""");
    }

    private void OpenShop()
    {
        _scene.View.ShowPopup(PopupName.BlackCoinShopScreen);
        // Without this wait a tap could come before the products are registered, and would then do
        // nothing.
        _scene.RunUntil(() => IAPManager.IsInitialized(), "the purchase service's initialisation");
    }

    /// <summary>
    /// Counted anew at each read. The backend outlives a restarted scene, so reports from both runs
    /// add up.
    /// </summary>
    private int Reports => _backend.Requests.Count(r => r.Path == "/api/purchase_store_item");

    [Fact]
    public void Registering_the_catalogue_skips_entries_without_a_product_id()
    {
        OpenShop();
        Assert.Equal(["coins_500", "coins_3000"], IAPManager.m_StoreController!.products.All.Select(p => p.Id));
    }

    [Fact]
    public void A_pack_bought_on_the_purchase_sheet_sends_exactly_one_report_with_its_transaction_receipt_and_price()
    {
        OpenShop();
        var row = ItemRows.Of(_scene.Coins.BlackCoinBasement).First();
        // Clicks the row's own button, where the other tests call BuyBtn directly, so the button's
        // wiring is covered here.
        _scene.Click(row.GetChild(3));
        Assert.True(_scene.Sheet.IsOpen);
        // Title and price are the store's texts, not the catalogue's bare item_price of 5.
        Assert.Equal(("500 Coins", "$5.00"), (_scene.Sheet.ProductTitle, _scene.Sheet.PriceText));
        Assert.Equal(("coins_500", 41), (IAPModel.CurrentProductID, IAPModel.CurrentIndex));

        _scene.Sheet.Buy();
        _scene.RunUntil(() => _scene.Toasts.Contains("Coins added"), "the purchase report's answer");
        // Gives a second report time to turn up, which Single below would then reject.
        _scene.Settle();

        var report = _backend.Single("/api/purchase_store_item");
        // Compares the whole form in order, so an added, missing or moved field fails. The amount
        // is the catalogue's 5, not the store's "$5.00".
        Assert.Equal([("id", "41"), ("platform", "I"), ("transaction_id", "tx-1"), ("json_data", "signed-1"), ("paid_amount", "5")],
            report.Form.Select(f => (f.Key, f.Value)));
        Assert.Equal(_scene.Api.Device.UniqueId, _backend.Single("/sandbox/store/purchases").Form.Single(f => f.Key == "device_id").Value);
        Assert.False(_scene.Sheet.IsOpen);
        Assert.Equal("600", _scene.Coins.CoinTxt!.Content);
        // Credited: the purchase is finished with.
        Assert.Empty(IAPManager.Store!.Pending.All());
    }

    [Fact]
    public void Cancelling_the_sheet_sends_nothing_and_shows_nothing()
    {
        OpenShop();
        _scene.Coins.BuyBtn(ItemRows.Of(_scene.Coins.BlackCoinBasement).First());
        _scene.Sheet.Cancel();
        _scene.Settle();
        Assert.False(_scene.Sheet.IsOpen);
        Assert.Equal(0, Reports);
        // The store is asked for payment only after Buy, so a cancelled sheet leaves no request
        // there either.
        Assert.DoesNotContain(_backend.Requests, r => r.Path == "/sandbox/store/purchases");
        Assert.Empty(_scene.Toasts);
    }

    [Fact]
    public void A_store_that_declines_the_payment_closes_the_sheet_and_sends_no_report()
    {
        OpenShop();
        // Set once the shop is open, so the products are registered and only the payment itself
        // fails.
        _backend.Reply("/sandbox/store/purchases", 404, """{"message":"Unknown product"}""");
        _scene.Coins.BuyBtn(ItemRows.Of(_scene.Coins.BlackCoinBasement).First());
        _scene.Sheet.Buy();
        _scene.RunUntil(() => !_scene.Sheet.IsOpen, "the sheet closed");
        _scene.Settle();
        Assert.Equal(0, Reports);
        Assert.Empty(IAPManager.Store!.Pending.All());
    }

    [Fact]
    public void Tapping_a_pack_before_the_service_is_initialised_does_nothing()
    {
        // Has to be in place before the popup is shown, because showing it starts the
        // initialisation.
        _backend.Reply("/sandbox/store/products", 503, "");
        _scene.View.ShowPopup(PopupName.BlackCoinShopScreen);
        // OpenShop would wait for an initialisation that cannot come, so this waits for the rows,
        // which appear without the store.
        _scene.RunUntil(() => ServicesScene.Rows(_scene.Coins.BlackCoinBasement).Length == 3, "the packs");
        _scene.Settle();
        Assert.False(IAPManager.IsInitialized());

        _scene.Coins.BuyBtn(ItemRows.Of(_scene.Coins.BlackCoinBasement).First());
        _scene.Settle();
        Assert.False(_scene.Sheet.IsOpen);
        Assert.Empty(_scene.Toasts);

        // A failed initialisation is tried again by the next list.
        _backend.Reply("/sandbox/store/products", 200, """[{"product_id":"coins_500","title":"500 Coins","price":"$5.00"}]""");
        // Hidden first so that showing the popup again loads a new list. The wait inside OpenShop
        // is the check.
        _scene.Coins.Hide();
        OpenShop();
    }

    [Fact]
    public void Offline_a_tap_changes_only_the_selection()
    {
        OpenShop();
        _scene.Online = false;
        _scene.Coins.BuyBtn(ItemRows.Of(_scene.Coins.BlackCoinBasement).Last());
        _scene.Settle();
        // The selection is stored even though the sheet stays shut, so a changed selection does
        // not mean a purchase has begun.
        Assert.Equal(("coins_3000", 43), (IAPModel.CurrentProductID, IAPModel.CurrentIndex));
        Assert.False(_scene.Sheet.IsOpen);
        Assert.Equal(0, Reports);
    }

    [Fact]
    public void A_pack_whose_product_id_is_empty_cannot_be_bought()
    {
        OpenShop();
        _scene.Coins.BuyBtn(ItemRows.Of(_scene.Coins.BlackCoinBasement).ElementAt(1));
        _scene.Settle();
        Assert.Equal(("", 42), (IAPModel.CurrentProductID, IAPModel.CurrentIndex));
        Assert.False(_scene.Sheet.IsOpen);
    }

    [Fact]
    public void A_paid_purchase_whose_report_got_no_answer_is_delivered_again_at_the_next_start_and_credited_once()
    {
        OpenShop();
        // The store still answers with a receipt, so the player has paid; only the report to the
        // backend fails.
        _backend.Reply("/api/purchase_store_item", 502, "");
        _scene.Coins.BuyBtn(ItemRows.Of(_scene.Coins.BlackCoinBasement).First());
        _scene.Sheet.Buy();
        _scene.RunUntil(() => Reports == 1, "the first report");
        _scene.Settle();
        Assert.Equal(["tx-1"], IAPManager.Store!.Pending.All().Select(p => p.TransactionId));
        // The file is what carries the purchase over to the next run, whose statics start out
        // fresh.
        Assert.True(File.Exists(Path.Combine(_folder, PendingPurchases.FileName)));

        // The game is started again on the same profile (a new process: none of this run's statics); the first list of
        // the run initialises the service, which delivers the unfinished purchase again.
        _scene.Dispose();
        InAnotherRun(() =>
        {
            // Same backend and same folder: the new scene finds the pending file the first one
            // left.
            using var next = new ServicesScene(_backend.ApiUrl, _folder);
            _backend.Envelope("/api/purchase_store_item", 200, 1, "Coins added", """{"black_coins":600}""");
            next.View.ShowPopup(PopupName.BlackCoinShopScreen);
            next.RunUntil(() => Reports == 2, "the purchase delivered again");
            // The report arrives at the backend before its answer can clear the entry, so a count
            // of two does not yet mean the purchase is finished.
            next.RunUntil(() => IAPManager.Store!.Pending.All().Count == 0, "the delivery confirmed");
            next.Settle();
            Assert.Empty(IAPManager.Store!.Pending.All());
            Assert.Contains("Coins added", next.Toasts);
        });
        // Leaves Dispose a scene to close, as the earlier one was disposed before the restart.
        _scene = new ServicesScene(_backend.ApiUrl, _folder);

        var again = _backend.Requests.Where(r => r.Path == "/api/purchase_store_item").Last();
        Assert.Equal(("41", "tx-1", "signed-1", "5"), (again.Field("id"), again.Field("transaction_id"), again.Field("json_data"), again.Field("paid_amount")));
        Assert.Equal(2, Reports);
        // A new instance on the same folder shows that the removal was saved, not only made in
        // memory.
        Assert.Empty(new PendingPurchases(_folder).All());
    }

    /// <summary>Runs <paramref name="run"/> as a new start of the game would: on a thread of its own, with a fresh set of statics.</summary>
    private static void InAnotherRun(Action run)
    {
        Exception? failure = null;
        Thread thread;
        // A started thread takes over the caller's execution context with its AsyncLocal values.
        // Start must therefore lie inside this block, or the new run would see this test's.
        using (ExecutionContext.SuppressFlow())
        {
            thread = new Thread(() =>
            {
                // An exception that escaped a plain thread would end the whole test process, so it
                // is kept and thrown again after Join, with its stack trace intact.
                try { run(); }
                catch (Exception e) { failure = e; }
            });
            thread.Start();
        }
        thread.Join();
        if (failure is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
    }

    [Fact]
    public void A_report_the_backend_refuses_finishes_the_purchase_and_an_expired_sign_in_keeps_it()
    {
        OpenShop();
        _backend.Envelope("/api/purchase_store_item", 401, 401, "Session expired");
        _scene.Coins.BuyBtn(ItemRows.Of(_scene.Coins.BlackCoinBasement).First());
        _scene.Sheet.Buy();
        _scene.RunUntil(() => _scene.Toasts.Contains("Session expired"), "the sign-out");
        Assert.Single(IAPManager.Store!.Pending.All());
        Assert.Equal(ScreenName.LoginScreen, _scene.View.screens.Single(s => s.screen == _scene.View.currentView).screenName);

        // Makes the second purchase tx-2, distinguishable from tx-1, which is still pending.
        ReplyWithReceipt();
        DatabaseScript.SetDataWithoutKey("Token", "test-token", true);
        _backend.Envelope("/api/purchase_store_item", 400, 0, "Receipt refused");
        _scene.Coins.BuyBtn(ItemRows.Of(_scene.Coins.BlackCoinBasement).First());
        _scene.Sheet.Buy();
        _scene.RunUntil(() => _scene.Toasts.Contains("Receipt refused"), "the refusal");
        // The refusal is a final answer and removes tx-2, while tx-1 stays because the 401 settled
        // nothing about it.
        Assert.Equal(["tx-1"], IAPManager.Store!.Pending.All().Select(p => p.TransactionId));
    }
}
