using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using UISystem;

namespace Game.zandor;

/// <summary>Builds the coin pack shop (<c>BlackCoinShopScreen</c>): the balance above a grid of coin packs.</summary>
public static class BlackCoinShopPage
{
    /// <summary>Builds the popup under <paramref name="root"/> at drawing order <paramref name="order"/> and returns its component.</summary>
    public static BlackCoinShopScript Build(GameObject root, int order)
    {
        ArgumentNullException.ThrowIfNull(root);
        var (page, content) = PageFactory.Popup<BlackCoinShopScript>(root, PopupName.BlackCoinShopScreen.ToString(), order, new Vector2(1420, 660));
        var panel = UiFactory.Panel(content, "Panel", content.Transform.Size, default, Theme.Panel);
        ServicePages.Header(panel.GameObject, "COINS", page.CloseBtn);
        var pill = UiFactory.Panel(panel.GameObject, "Balance", new Vector2(420, 84), new Vector2(0, 160), Theme.PanelDark);
        pill.RaycastTarget = false;
        UiFactory.Picture(pill.GameObject, "Coin", "Icon_Coin", new Vector2(66), new Vector2(-160, 0)).RaycastTarget = false;
        page.CoinTxt = UiFactory.Label(pill.GameObject, "Coins", "0", new Vector2(300, 60), new Vector2(30, 0), 42, Theme.Gold, bold: true);
        (page.BlackCoinBasement, _) = ServicePages.Grid(panel.GameObject, "CoinPacks", new Vector2(1360, 420), new Vector2(0, -100), new Vector2(320, 320), 4);
        page.BlackCoinItem = ShopPage.CoinPackItem(panel.GameObject);
        return page;
    }
}
