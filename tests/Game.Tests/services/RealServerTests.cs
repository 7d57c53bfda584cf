/*
 * Plays the store, profile, coin packs and gambles through the game's own pages with a real server
 * answering, so prices, coins and rules come from the server and are read off the screen instead
 * of being fixed here. The tests share one server through the class fixture, and SignedInAsync
 * gives each a new account and a new scene. A typical test notes a balance or toast count, presses
 * a button, runs frames until the answer shows, and compares.
 */
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Services;

/// <summary>The store, profile, coin packs and gambles played through the game's own pages against the real server.</summary>
public sealed class RealServerTests : IClassFixture<ServicesServer>, IDisposable
{
    private readonly ServicesServer server;

    public RealServerTests(ServicesServer server)
    {
        this.server = server;
        // The test's own statics, entered here: a context entered inside an async method ends with it.
        Cardinal.Engine.Scenes.StaticContext.Enter();
    }

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cardinal-real-services", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Stays null until SignedInAsync has its token, so Dispose must cope with a test that failed
    /// before then.
    /// </summary>
    private ServicesScene? _scene;

    public void Dispose()
    {
        _scene?.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private async Task<ServicesScene> SignedInAsync()
    {
        // A fresh token for each test keeps coins, owned avatars and a running gamble from
        // carrying over on the shared server.
        var token = await server.NewTokenAsync();
        _scene = new ServicesScene(server.Url + "/api/", _folder, token);
        return _scene;
    }

    private static int Balance(ServicesScene scene) => int.Parse(scene.Home.TotalCoinTxt!.Content, System.Globalization.CultureInfo.InvariantCulture);

    private static void OpenProfile(ServicesScene scene)
    {
        // Passing through the home screen makes this a new showing even when the profile is
        // already open, so the lists are fetched again.
        scene.View.ChangeScreen(ScreenName.HomeScreen);
        scene.View.ChangeScreen(ScreenName.ProfileScreen);
        scene.RunUntil(() => ServicesScene.Rows(scene.Profile.AvtarBasement).Length > 0, "the profile's avatars");
    }

    [Fact]
    public async Task An_avatar_bought_in_the_store_is_listed_on_the_profile_and_choosing_it_changes_the_picture_everywhere()
    {
        var scene = await SignedInAsync();
        OpenProfile(scene);
        var owned = ServicesScene.Rows(scene.Profile.AvtarBasement);
        // Read only after the profile has loaded, because that load is what puts the account's
        // coins on the home label.
        var before = Balance(scene);

        scene.View.ShowPopup(PopupName.ShopScreen);
        scene.RunUntil(() => scene.Shop.isActive && ServicesScene.Rows(scene.Shop.AvtarBasement).Length > 0, "the store");
        // Row names are the backend's ids, the same in the store and on the profile, so this picks
        // the first avatar not yet owned.
        var offer = ItemRows.Of(scene.Shop.AvtarBasement).First(r => !owned.Contains(r.Name));
        var price = int.Parse(ItemRows.TextOf(offer.GetChild(0), 0)!.Content, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(price <= before, $"a new account affords an avatar ({price} of {before})");
        // The purchase's wording belongs to the server, so its answer is recognised by a higher
        // toast count. The count must be taken before the click.
        var toasts = scene.Toasts.Count;
        scene.Click(offer.GetChild(0));
        scene.RunUntil(() => scene.Toasts.Count > toasts, "the purchase's answer");
        Assert.Equal(before - price, Balance(scene));

        scene.Shop.Hide();
        OpenProfile(scene);
        Assert.Contains(offer.Name, ServicesScene.Rows(scene.Profile.AvtarBasement));
        var row = ItemRows.Of(scene.Profile.AvtarBasement).Single(r => r.Name == offer.Name);
        // Taken before the tap, as the new address is not known in advance and can only be shown
        // to differ.
        var picture = scene.Home.ProfileURL;
        scene.Click(row);
        scene.RunUntil(() => scene.Toasts.Contains("Avatar updated successfully"), "the choice's answer");
        Assert.NotEqual(picture, scene.Home.ProfileURL);

        // The next showing marks the chosen one alone, as the backend now says.
        OpenProfile(scene);
        Assert.Equal([offer.Name], ItemRows.Of(scene.Profile.AvtarBasement).Where(r => r.GetChild(0).ActiveSelf).Select(r => r.Name));
    }

    [Fact]
    public async Task A_coin_pack_bought_on_the_purchase_sheet_is_credited_once_with_the_catalogue_s_coins()
    {
        var scene = await SignedInAsync();
        scene.View.ShowPopup(PopupName.BlackCoinShopScreen);
        // The packs come from the backend and the purchase service starts separately, so both must
        // be ready before a pack is tapped.
        scene.RunUntil(() => IAPManager.IsInitialized() && ServicesScene.Rows(scene.Coins.BlackCoinBasement).Length > 0, "the packs and the purchase service");
        var before = int.Parse(scene.Coins.CoinTxt!.Content, System.Globalization.CultureInfo.InvariantCulture);
        var pack = ItemRows.Of(scene.Coins.BlackCoinBasement).First();
        // The third label of a pack row holds its coins, which is the exact amount the balance
        // must rise by.
        var coins = int.Parse(ItemRows.TextOf(pack, 2)!.Content, System.Globalization.CultureInfo.InvariantCulture);

        // The tap only opens the purchase sheet; nothing is bought until Buy is called on it.
        scene.Click(pack.GetChild(3));
        Assert.True(scene.Sheet.IsOpen);
        var toasts = scene.Toasts.Count;
        scene.Sheet.Buy();
        scene.RunUntil(() => scene.Toasts.Count > toasts, "the purchase report's answer");
        scene.RunUntil(() => scene.Coins.CoinTxt.Content != before.ToString(System.Globalization.CultureInfo.InvariantCulture), "the new balance shown");
        // Extra frames give a second credit time to arrive, which would push the balance past
        // before + coins.
        scene.Settle();

        Assert.Equal(before + coins, int.Parse(scene.Coins.CoinTxt.Content, System.Globalization.CultureInfo.InvariantCulture));
        // An empty list shows that the purchase was finished and is not waiting to be reported
        // again.
        Assert.Empty(IAPManager.Store!.Pending.All());
    }

    [Fact]
    public async Task A_started_gamble_becomes_the_running_rule_and_a_completion_without_refereed_matches_is_refused()
    {
        var scene = await SignedInAsync();
        scene.View.ShowPopup(PopupName.GamblesScreen);
        scene.RunUntil(() => ServicesScene.Rows(scene.Gambles.GambleBasement).Length > 0, "the gambles");
        var toasts = scene.Toasts.Count;
        scene.Click(ItemRows.Of(scene.Gambles.GambleBasement).First().GetChild(1));
        scene.RunUntil(() => scene.Toasts.Count > toasts, "the start's answer");
        // Which gamble is listed first is up to the server, so its rule is remembered here and
        // compared after the refusal.
        var rule = UiManager.currentgamble;
        Assert.NotEqual("", rule);
        Assert.False(scene.Gambles.isActive);

        // Listed again, it is the running one: its status shows and it cannot be tapped.
        scene.View.ShowPopup(PopupName.GamblesScreen);
        scene.RunUntil(() => ServicesScene.Rows(scene.Gambles.GambleBasement).Length > 0, "the gambles again");
        Assert.Null(ItemRows.Of(scene.Gambles.GambleBasement).First().GetChild(1).GetComponent<Cardinal.Engine.UI.Button>());

        // The client's word alone pays nothing: the server finds no refereed match since the start.
        toasts = scene.Toasts.Count;
        scene.Gambles.GambleComplete();
        scene.RunUntil(() => scene.Toasts.Count > toasts, "the completion's answer");
        Assert.Equal(rule, UiManager.currentgamble);
    }
}
