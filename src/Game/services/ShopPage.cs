/*
 * Constructs the store popup's object tree in code and stores its parts in the fields of the
 * ShopScript that runs it. Build lays out the frame and tab strip, then gives each tab a panel, a
 * grid and one inactive template row, and ends by opening the first tab. ShopScript later passes
 * template and grid to the row helpers for each item of the store reply. It finds buttons and
 * labels by child index, so the order in which the item methods create children must match what it
 * reads.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using UISystem;

namespace Game.zandor;

/// <summary>Builds the store popup (<c>ShopScreen</c>): four tabs of items, each a scrolling grid.</summary>
public static class ShopPage
{
    /// <summary>Builds the popup under <paramref name="root"/> at drawing order <paramref name="order"/> and returns its component.</summary>
    public static ShopScript Build(GameObject root, int order)
    {
        ArgumentNullException.ThrowIfNull(root);
        var (page, content) = PageFactory.Popup<ShopScript>(root, PopupName.ShopScreen.ToString(), order, new Vector2(1500, 920));
        var panel = UiFactory.Panel(content, "Panel", content.Transform.Size, default, Theme.Panel);
        ServicePages.Header(panel.GameObject, "STORE", page.CloseBtn);
        // ShopScript.Tab colours the open button by index, so this order must match its panel
        // order: ADS OFF is index 2 in both.
        page.TabButtons = ServicePages.Tabs(panel.GameObject, new Vector2(0, 270), 1400,
            ("AVATARS", page.AvtarBtn), ("CARD BACKS", page.CardBackBtn), ("ADS OFF", page.AddOffBtn), ("COIN PACKS", page.BlackCoinBtn));
        // Measured from the centre with y upwards, 640 high at -110 spans 210 down to -430: below
        // the tab strip at 270 and inside the panel's lower edge at -460.
        var area = new Vector2(1420, 640);
        var at = new Vector2(0, -110);
        page.AvtarObj = Tab(panel.GameObject, "AvtarObj", area, at);
        (page.AvtarBasement, _) = ServicePages.Grid(page.AvtarObj, "Avatars", area - new Vector2(20, 20), default, new Vector2(220, 280), 6);
        // The template hangs under the panel, not the grid, because GetStoreItem clears the grids
        // before each load.
        page.AvtarItem = CoinItem(panel.GameObject, "AvatarItem", "Avatar_0", new Vector2(180, 180));
        page.CardBackObj = Tab(panel.GameObject, "CardBackObj", area, at);
        (page.CardBackBasement, _) = ServicePages.Grid(page.CardBackObj, "CardBacks", area - new Vector2(20, 20), default, new Vector2(220, 320), 6);
        page.CardBackItem = CoinItem(panel.GameObject, "CardBackItem", "Card_Back", new Vector2(150, 218));
        page.AddOffObj = Tab(panel.GameObject, "AddOffObj", area, at);
        (page.AddOffBasement, _) = ServicePages.Grid(page.AddOffObj, "AdBlockers", area - new Vector2(20, 20), default, new Vector2(320, 320), 4);
        page.AddOffItem = AdBlockerItem(panel.GameObject);
        page.BlackCoinObj = Tab(panel.GameObject, "BlackCoinObj", area, at);
        (page.BlackCoinBasement, _) = ServicePages.Grid(page.BlackCoinObj, "CoinPacks", area - new Vector2(20, 20), default, new Vector2(320, 320), 4);
        page.BlackCoinItem = CoinPackItem(panel.GameObject);
        // Runs last: Tab skips panels that are still null, so one assigned later would stay
        // visible over the avatars.
        page.AvtarBtn();
        return page;
    }

    private static GameObject Tab(GameObject parent, string name, Vector2 size, Vector2 at)
    {
        var back = UiFactory.Panel(parent, name, size, at, new Color(0, 0, 0, 0.08f));
        back.RaycastTarget = false;
        return back.GameObject;
    }

    // Avatar and card back: the row's own image is the picture; child 0 the buy button, its child 0 the price.
    private static GameObject CoinItem(GameObject parent, string name, string sprite, Vector2 size)
    {
        var row = UiFactory.Picture(parent, name, sprite, size);
        // Hangs the button below the picture: for a height of 180, y is -90 - 44 = -134, which
        // leaves a gap of 12 above the 64-high button.
        ServicePages.PriceButton(row.GameObject, new Vector2(190, 64), new Vector2(0, -size.Y / 2f - 44), coin: true);
        row.GameObject.SetActive(false);
        return row.GameObject;
    }

    // Ad blocker: the row's own image is the picture; child 0 the quantity, child 1 its caption, child 2 the buy button.
    private static GameObject AdBlockerItem(GameObject parent)
    {
        var row = UiFactory.Picture(parent, "AdBlockerItem", "Icon_Video", new Vector2(170, 170), default);
        UiFactory.Label(row.GameObject, "Quantity", "0", new Vector2(240, 50), new Vector2(0, -110), 40, Theme.Ink, bold: true);
        UiFactory.Label(row.GameObject, "Caption", "DAYS WITHOUT ADS", new Vector2(260, 30), new Vector2(0, -146), 22, Theme.InkSoft, bold: true);
        // Its lower edge is -200 - 32 = -232; with the picture's top at 85 the row is 317 high,
        // just within the 320 cell.
        ServicePages.PriceButton(row.GameObject, new Vector2(200, 64), new Vector2(0, -200), coin: true);
        row.GameObject.SetActive(false);
        return row.GameObject;
    }

    /// <summary>Coin pack: child 0 the picture, child 1 the caption, child 2 the quantity, child 3 the buy button (its child 0 the price).</summary>
    public static GameObject CoinPackItem(GameObject parent)
    {
        var row = UiFactory.Panel(parent, "CoinPackItem", new Vector2(300, 300), default, Color.White);
        row.RaycastTarget = false;
        UiFactory.Picture(row.GameObject, "Picture", "Icon_Coin", new Vector2(140), new Vector2(0, 68)).RaycastTarget = false;
        UiFactory.Label(row.GameObject, "Caption", "COINS", new Vector2(260, 28), new Vector2(0, -62), 22, Theme.InkSoft, bold: true);
        // Created after the caption to be child 2, yet drawn above it, since -28 is higher than
        // -62.
        UiFactory.Label(row.GameObject, "Quantity", "0", new Vector2(260, 48), new Vector2(0, -28), 40, Theme.Ink, bold: true);
        ServicePages.PriceButton(row.GameObject, new Vector2(220, 64), new Vector2(0, -110), coin: false);
        row.GameObject.SetActive(false);
        return row.GameObject;
    }
}
