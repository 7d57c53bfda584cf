using System.Collections;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Timing;
using Cardinal.Engine.UI;
using UISystem;

namespace Game.zandor;

/// <summary>
/// The store popup: four tabs (avatars, card backs, ad blockers, coin packs) filled from "get_store_items". Coin-priced
/// items are bought at a tap; coin packs go through the purchase service (<see cref="IAP"/>), whose completed purchases
/// are reported through <see cref="PurchaseItem"/>.
/// </summary>
public sealed class ShopScript : Popup
{
    /// <summary>The avatar tab's panel.</summary>
    public GameObject? AvtarObj;
    /// <summary>The card back tab's panel.</summary>
    public GameObject? CardBackObj;
    /// <summary>The ad blocker tab's panel.</summary>
    public GameObject? AddOffObj;
    /// <summary>The coin pack tab's panel.</summary>
    public GameObject? BlackCoinObj;
    /// <summary>Parent of the avatar rows.</summary>
    public GameObject? AvtarBasement;
    /// <summary>Parent of the card back rows.</summary>
    public GameObject? CardBackBasement;
    /// <summary>Parent of the ad blocker rows.</summary>
    public GameObject? AddOffBasement;
    /// <summary>Parent of the coin pack rows.</summary>
    public GameObject? BlackCoinBasement;
    /// <summary>Avatar row: its own image is the picture; child 0 the buy button, whose child 0 is the price.</summary>
    public GameObject? AvtarItem;
    /// <summary>Card back row: as the avatar row.</summary>
    public GameObject? CardBackItem;
    /// <summary>Ad blocker row: its own image is the picture; child 0 the quantity, child 2 the buy button (its child 0 the price).</summary>
    public GameObject? AddOffItem;
    /// <summary>Coin pack row: child 0 the picture, child 2 the quantity, child 3 the buy button (its child 0 the price).</summary>
    public GameObject? BlackCoinItem;
    /// <summary>The tab buttons in tab order, so the open one can be marked.</summary>
    public List<Image> TabButtons = [];
    /// <summary>The colour of a tab that is not open.</summary>
    public Cardinal.Engine.Rendering.Color TabIdle = Theme.PanelDark;
    /// <summary>The backend client.</summary>
    public WebAPIManager? webAPIManager;
    /// <summary>The shared reply holder.</summary>
    public GameData userData = GameData.Instance;

    private WebAPIManager Api => webAPIManager ??= WebAPIManager.Of(Scene, nameof(ShopScript));

    private Routine? _loading;

    /// <summary>Shows the popup, loads the items (the popup stays hidden until they are in) and opens the avatar tab.</summary>
    public override void Show()
    {
        base.Show();
        // Only the latest opening shows the popup when its items are in.
        StopRoutine(_loading);
        _loading = StartRoutine(GetStoreItem());
        AvtarBtn();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        // While its items load the popup is hidden, so the back key's usual round of the open popups misses it: the key
        // still cancels the opening.
        if (_loading is not null && !isActive && Scene.Input.IsBackPressed) Hide();
    }

    /// <summary>Hides the popup; a load under way no longer shows it when its items arrive.</summary>
    public override void Hide()
    {
        StopRoutine(_loading);
        _loading = null;
        base.Hide();
    }

    /// <summary>Hides the popup.</summary>
    public void CloseBtn()
    {
        UtilitySound.Instance?.ButtonClickSound();
        Hide();
    }

    /// <summary>Opens the avatar tab.</summary>
    public void AvtarBtn() => Tab(0);

    /// <summary>Opens the card back tab.</summary>
    public void CardBackBtn() => Tab(1);

    /// <summary>Opens the ad blocker tab.</summary>
    public void AddOffBtn() => Tab(2);

    /// <summary>Opens the coin pack tab.</summary>
    public void BlackCoinBtn() => Tab(3);

    /// <summary>Buys the avatar of <paramref name="row"/> with coins.</summary>
    public void AvatarBuyBtn(GameObject row) => BuyWithCoins(row);

    /// <summary>Buys the card back of <paramref name="row"/> with coins.</summary>
    public void card_backBuyBtn(GameObject row) => BuyWithCoins(row);

    /// <summary>Buys the ad blocker of <paramref name="row"/> with coins.</summary>
    public void ad_blockerBuyBtn(GameObject row) => BuyWithCoins(row);

    /// <summary>Buys the coin pack of <paramref name="row"/> through the purchase service.</summary>
    public void black_coinBuyBtn(GameObject row)
    {
        ArgumentNullException.ThrowIfNull(row);
        UtilitySound.Instance?.ButtonClickSound();
        IAP.Instance?.PurchaseButton(ItemRows.IdOf(row));
    }

    /// <summary>
    /// Posts "purchase_store_item" (id, platform, transaction id, receipt, paid amount: the last three empty for coin-priced
    /// items); on success publishes the new balance; the reply's message is toasted. <paramref name="settled"/> hears the result.
    /// </summary>
    public IEnumerator PurchaseItem(string id, string transactionID, string pg_response_json, string paid_amount, Action<ApiResult>? settled = null)
    {
        var call = ApiCall.Post("purchase_store_item", withToken: true)
            .Add("id", id)
            .Add("platform", StoreFormat.PlatformCode(Scene.Host.AppInfo.Platform))
            .Add("transaction_id", transactionID)
            .Add("json_data", pg_response_json)
            .Add("paid_amount", paid_amount);
        yield return Api.Send(call, result =>
        {
            if (result.IsSuccess)
            {
                Api.SetCoin(result.Data.black_coins);
                ToastNotification.ShowToast(result.Message);
            }
            else
            {
                ApiErrors.React(result, nameof(ShopScript));
            }
            settled?.Invoke(result);
        });
    }

    /// <summary>Loads the four lists; the popup is hidden meanwhile and shown again 0.2 seconds after the answer.</summary>
    public IEnumerator GetStoreItem()
    {
        HideWhileLoading();
        ItemRows.Clear(BlackCoinBasement);
        ItemRows.Clear(CardBackBasement);
        ItemRows.Clear(AvtarBasement);
        ItemRows.Clear(AddOffBasement);
        yield return Api.Send(ApiCall.Get("get_store_items", withToken: true), result =>
        {
            if (!result.IsSuccess)
            {
                ApiErrors.React(result, nameof(ShopScript));
                return;
            }
            Fill(result.Data);
        });
        yield return Wait.Seconds(0.2f);
        _loading = null;
        ShowLoaded();
    }

    /// <summary>
    /// Builds the lists of a "get_store_items" reply in the order the store needs: avatars; then the coin packs, which
    /// replace the purchase catalogue, and the purchase service's initialisation; then card backs and ad blockers.
    /// </summary>
    public void Fill(Data data)
    {
        ArgumentNullException.ThrowIfNull(data);
        foreach (var item in data.avatar) CoinRow(AvtarItem, AvtarBasement, item.id, item.item_image, item.item_price, AvatarBuyBtn);
        IAPModel.iapList = [];
        foreach (var pack in data.black_coin) CoinPackRows.Add(BlackCoinItem, BlackCoinBasement, pack, Api, black_coinBuyBtn);
        IAPManager.Instance?.InitData();
        foreach (var item in data.card_back) CoinRow(CardBackItem, CardBackBasement, item.id, item.item_image, item.item_price, card_backBuyBtn);
        foreach (var item in data.ad_blocker) AdBlockerRow(item);
    }

    private void ShowLoaded() => base.Show();

    private void HideWhileLoading() => base.Hide();

    private void BuyWithCoins(GameObject row)
    {
        ArgumentNullException.ThrowIfNull(row);
        UtilitySound.Instance?.ButtonClickSound();
        StartRoutine(PurchaseItem(row.Name, "", "", ""));
    }

    private void CoinRow(GameObject? template, GameObject? parent, int id, string image, int price, Action<GameObject> buy)
    {
        if (template is null || parent is null) return;
        var row = ItemRows.Add(template, parent, id);
        if (row.GetComponent<Image>() is { } picture) Api.DownloadImage(image, picture, false, null);
        var button = ItemRows.Child(row, 0);
        if (button is null) return;
        ItemRows.AddButton(button, row, buy);
        if (ItemRows.TextOf(button, 0) is { } label) label.Content = StoreFormat.Whole(price);
    }

    private void AdBlockerRow(AdBlocker item)
    {
        if (AddOffItem is null || AddOffBasement is null) return;
        var row = ItemRows.Add(AddOffItem, AddOffBasement, item.id);
        if (row.GetComponent<Image>() is { } picture) Api.DownloadImage(item.item_image, picture, false, null);
        if (ItemRows.TextOf(row, 0) is { } quantity) quantity.Content = StoreFormat.Whole(item.quantity);
        var button = ItemRows.Child(row, 2);
        if (button is null) return;
        ItemRows.AddButton(button, row, ad_blockerBuyBtn);
        if (ItemRows.TextOf(button, 0) is { } label) label.Content = StoreFormat.Whole(item.item_price);
    }

    private void Tab(int index)
    {
        var panels = new[] { AvtarObj, CardBackObj, AddOffObj, BlackCoinObj };
        for (var i = 0; i < panels.Length; i++) panels[i]?.SetActive(i == index);
        for (var i = 0; i < TabButtons.Count; i++) TabButtons[i].Color = i == index ? Theme.Gold : TabIdle;
    }
}
