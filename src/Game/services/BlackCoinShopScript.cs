using System.Collections;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using UISystem;

namespace Game.zandor;

/// <summary>The coin pack shop: the packs of "get_coin_packages", bought through the purchase service, with the current balance.</summary>
public sealed class BlackCoinShopScript : Popup
{
    /// <summary>Parent of the coin pack rows.</summary>
    public GameObject? BlackCoinBasement;
    /// <summary>Coin pack row: child 0 the picture, child 2 the quantity, child 3 the buy button (its child 0 the price).</summary>
    public GameObject? BlackCoinItem;
    /// <summary>The balance in plain decimal.</summary>
    public Text? CoinTxt;
    /// <summary>The backend client.</summary>
    public WebAPIManager? webAPIManager;
    /// <summary>The shared reply holder.</summary>
    public GameData userData = GameData.Instance;

    private IDisposable? _coins;

    private WebAPIManager Api => webAPIManager ??= WebAPIManager.Of(Scene, nameof(BlackCoinShopScript));

    /// <summary>Shows the popup, destroys the old rows and loads the packs.</summary>
    public override void Show()
    {
        base.Show();
        ItemRows.Clear(BlackCoinBasement);
        StartRoutine(GetBlackCoins());
    }

    /// <summary>Hides the popup.</summary>
    public void CloseBtn()
    {
        UtilitySound.Instance?.ButtonClickSound();
        Hide();
    }

    /// <summary>Buys the pack of <paramref name="row"/> through the purchase service.</summary>
    public void BuyBtn(GameObject row)
    {
        ArgumentNullException.ThrowIfNull(row);
        UtilitySound.Instance?.ButtonClickSound();
        IAP.Instance?.PurchaseButton(ItemRows.IdOf(row));
    }

    /// <summary>Shows the balance in plain decimal.</summary>
    public void GetCoin(int coin)
    {
        if (CoinTxt is not null) CoinTxt.Content = StoreFormat.Whole(coin);
    }

    /// <summary>GET "get_coin_packages": publishes the balance, builds a row and a catalogue entry per pack, then initialises the purchase service.</summary>
    public IEnumerator GetBlackCoins()
    {
        yield return Api.Send(ApiCall.Get("get_coin_packages", withToken: true), result =>
        {
            if (!result.IsSuccess)
            {
                ApiErrors.React(result, nameof(BlackCoinShopScript));
                return;
            }
            Fill(result.Data);
        });
    }

    /// <summary>Replaces the purchase catalogue, publishes the balance, adds a row and an entry per pack, then initialises the purchase service.</summary>
    public void Fill(Data data)
    {
        ArgumentNullException.ThrowIfNull(data);
        IAPModel.iapList = [];
        Api.SetCoin(data.black_coins);
        foreach (var pack in data.packages) CoinPackRows.Add(BlackCoinItem, BlackCoinBasement, pack, Api, BuyBtn);
        IAPManager.Instance?.InitData();
    }

    /// <inheritdoc/>
    protected override void OnEnable() => _coins = (webAPIManager ??= WebAPIManager.Find(Scene))?.ListenToProfile(coin: GetCoin);

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        _coins?.Dispose();
        _coins = null;
    }
}
