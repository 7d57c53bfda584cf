/*
 * Assembles pages at run time from PageFactory skeletons and UiFactory widgets, taking the buttons
 * from the links that NavigationMap gives for the page's name. Both builders derive the panel
 * height from the number of button rows, and AddLinks then lays the buttons out in two columns. A
 * click ends in Follow, which asks the current ViewController to restart the scene, open a popup
 * or change screen.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using UISystem;

namespace Game.zandor;

/// <summary>Builds the stand-in pages: their name, a note that the page is coming, and a button for each way out.</summary>
public static class PlaceholderPages
{
    /// <summary>A stand-in screen for <paramref name="name"/>.</summary>
    public static PlaceholderScreen BuildScreen(GameObject root, ScreenName name)
    {
        var (page, content) = PageFactory.Screen<PlaceholderScreen>(root, name.ToString());
        page.screenName = name;
        UiFactory.Label(content, "Title", NavigationMap.Spaced(name.ToString()), new Vector2(1400, 100), new Vector2(0, 400), Theme.TitleSize, Color.White, bold: true);
        UiFactory.Label(content, "Subtitle", "This page is on its way.", new Vector2(1200, 50), new Vector2(0, 330), Theme.BodySize, new Color(1, 1, 1, 0.7f));
        var links = NavigationMap.From(name);
        // One row would give 170, so the floor of 220 applies; three links make two rows and 270.
        // Close links are left out of the count because they get no button in the panel.
        var height = Math.Max(220, 70 + RowsOf(links.Count(l => !l.IsClose)) * RowHeight);
        // The panel hangs below the title, however many ways out it lists.
        var panel = UiFactory.Panel(content, "Panel", new Vector2(1160, height), new Vector2(0, 280 - height / 2f), Theme.PanelDark);
        AddLinks(panel.GameObject, links.Where(l => !l.IsClose).ToList(), l => Follow(l, null), 1160);
        if (links.FirstOrDefault(l => l.IsClose) is { } close)
            UiFactory.IconButton(content, "Close", "Icon_Back", 110, new Vector2(-860, 440), Theme.Cardinal, () => Follow(close, null));
        return page;
    }

    /// <summary>A stand-in popup for <paramref name="name"/>.</summary>
    public static PlaceholderPopup BuildPopup(GameObject root, PopupName name, int order)
    {
        var links = NavigationMap.From(name);
        // The fixed 360 leaves room for the header and subtitle. Three links make two rows, so the
        // height is 560.
        var height = 360 + RowsOf(links.Count) * RowHeight;
        var (page, content) = PageFactory.Popup<PlaceholderPopup>(root, name.ToString(), order, new Vector2(1000, height));
        page.popupName = name;
        var panel = UiFactory.Panel(content, "Panel", content.Transform.Size, default, Theme.Panel);
        var header = UiFactory.Panel(panel.GameObject, "Header", new Vector2(1000, 120), new Vector2(0, height / 2f - 60), Theme.PanelHeader);
        UiFactory.Label(header.GameObject, "Title", NavigationMap.Spaced(name.ToString()), new Vector2(820, 80), default, Theme.HeadingSize, Color.White, bold: true);
        UiFactory.Label(panel.GameObject, "Subtitle", "This page is on its way.", new Vector2(900, 60), new Vector2(0, height / 2f - 180), Theme.BodySize, Theme.InkSoft);
        var area = UiFactory.Rect(panel.GameObject, "Links", new Vector2(1000, RowsOf(links.Count) * RowHeight), new Vector2(0, -60));
        AddLinks(area, links.ToList(), l => Follow(l, page), 1000);
        UiFactory.IconButton(panel.GameObject, "Close", "Icon_Close", 90, new Vector2(440, height / 2f - 60), Theme.Cardinal, page.Hide);
        return page;
    }

    private const float RowHeight = 100;

    /// <summary>
    /// Rounds up at two links per row: 3 gives 2, and 0 gives 0.
    /// </summary>
    private static int RowsOf(int count) => (count + 1) / 2;

    private static void AddLinks(GameObject parent, List<NavigationLink> links, Action<NavigationLink> follow, float width)
    {
        var rows = RowsOf(links.Count);
        for (var i = 0; i < links.Count; i++)
        {
            // Declared inside the loop so that each button's handler captures its own link;
            // capturing i would leave them all with its final value.
            var link = links[i];
            var column = links.Count == 1 ? 0.5f : i % 2;
            // At width 1160 the two centres fall at -280 and 280 with buttons 520 wide, leaving a
            // gap of 40. A lone link has column 0.5 and lands at 0.
            var x = (column - 0.5f) * (width / 2f - 20);
            // Integer division pairs the links by row: with three of them y is 50, 50 and -50, so
            // the rows stay centred on 0.
            var y = (rows - 1) * RowHeight / 2 - i / 2 * RowHeight;
            var style = link.Popup != PopupName.None ? ButtonStyle.Secondary : link.Restarts ? ButtonStyle.Danger : ButtonStyle.Primary;
            UiFactory.Button(parent, link.Label, link.Label, new Vector2(width / 2f - 60, 82), new Vector2(x, y), style, () => follow(link));
        }
    }

    private static void Follow(NavigationLink link, Popup? from)
    {
        var view = ViewController.Instance;
        if (view is null) return;
        if (link.Restarts)
        {
            // Only popup links pass a page here; screens pass null and go straight to the restart.
            from?.Hide();
            view.Scene.Restart();
        }
        else if (link.Popup != PopupName.None) view.ShowPopup(link.Popup);
        else if (link.Screen != ScreenName.None) view.ChangeScreen(link.Screen);
    }
}
