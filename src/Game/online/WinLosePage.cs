using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;

namespace Game.zandor;

/// <summary>Builds the result screen (<c>WinLoseScreen</c>): the victory display, the placing display, what the match paid, and the video and home buttons.</summary>
public static class WinLosePage
{
    /// <summary>Builds the screen under <paramref name="root"/> and returns its component.</summary>
    public static WinloseScript Build(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var (page, content) = PageFactory.Screen<WinloseScript>(root, "WinLoseScreen");
        var resources = root.Scene.Resources;
        // Raised a little so that the advert banner along the bottom leaves the panel whole.
        var panel = UiFactory.Panel(content, "Panel", new Vector2(900, 820), new Vector2(0, 50), Theme.PanelDark);
        panel.RaycastTarget = false;

        var victory = UiFactory.Rect(panel.GameObject, "VictoryObj", new Vector2(900, 500), new Vector2(0, 90));
        var glow = UiFactory.Picture(victory, "Glow", "Glow", new Vector2(520), new Vector2(0, 60), new Color(1, 0.85f, 0.3f, 0.6f));
        glow.RaycastTarget = false;
        UiFactory.Picture(victory, "Trophy", "Icon_Trophy", new Vector2(300), new Vector2(0, 60)).RaycastTarget = false;
        UiFactory.Label(victory, "Title", "YOU WIN!", new Vector2(800, 110), new Vector2(0, -170), Theme.TitleSize + 16, Theme.Gold, bold: true);
        victory.SetActive(false);

        var other = UiFactory.Rect(panel.GameObject, "OtherwinObj", new Vector2(900, 500), new Vector2(0, 90));
        UiFactory.Picture(other, "Picture", "Crown_1", new Vector2(260), new Vector2(0, 70)).RaycastTarget = false;
        var placing = UiFactory.Label(other, "Placing", "", new Vector2(800, 110), new Vector2(0, -170), Theme.TitleSize + 8, Color.White, bold: true);
        other.SetActive(false);

        var detail = UiFactory.Label(panel.GameObject, "Detail", "", new Vector2(820, 60), new Vector2(0, -170), Theme.BodySize, new Color(1, 1, 1, 0.8f));
        // What the match paid, each figure with what it counts (they show and hide with their figure).
        var coins = UiFactory.Label(panel.GameObject, "WinningBlackcoin", "", new Vector2(300, 50), new Vector2(-180, -222), Theme.BodySize, Theme.Gold, bold: true);
        UiFactory.Picture(coins.GameObject, "Coin", "Icon_Coin", new Vector2(48), new Vector2(-110, 0)).RaycastTarget = false;
        var exp = UiFactory.Label(panel.GameObject, "WinningExp", "", new Vector2(300, 50), new Vector2(180, -222), Theme.BodySize, Color.White, bold: true);
        UiFactory.Label(exp.GameObject, "Caption", "XP", new Vector2(80, 50), new Vector2(-110, 0), Theme.BodySize, new Color(1, 1, 1, 0.6f), bold: true);
        var gamble = UiFactory.Label(panel.GameObject, "GamblesTxt", "", new Vector2(800, 50), new Vector2(0, -268), Theme.BodySize, Theme.Gold);
        var video = UiFactory.Button(panel.GameObject, "VideoadBtn", "WATCH VIDEO", new Vector2(360, 104), new Vector2(-200, -332), ButtonStyle.Secondary, page.WatchVideo);
        var home = UiFactory.Button(panel.GameObject, "Home", "HOME", new Vector2(360, 104), new Vector2(200, -332), ButtonStyle.Primary, page.MainMenu);

        page.VictoryObj = victory;
        page.OtherwinObj = other;
        // Second place silver, third bronze, then a star for any place further down.
        page.Otherwinsprite = [resources.LoadSprite("Crown_1"), resources.LoadSprite("Crown_0"), resources.LoadSprite("Icon_Star"), resources.LoadSprite("Icon_Star")];
        page.PlacingTxt = placing;
        page.DetailTxt = detail;
        page.WinningBlackcoin = coins;
        page.WinningExp = exp;
        page.GamblesTxt = gamble;
        page.VideoadBtn = video;
        page.homeBtn = home;
        return page;
    }

    /// <summary>Links the result screen to the table whose result it shows.</summary>
    public static void Connect(WinloseScript page, UiManager table) => page.uiManager = table;
}
