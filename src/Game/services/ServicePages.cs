using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>The parts the service pages share: a scrolling list, a tab bar, a header, a row's price button.</summary>
public static class ServicePages
{
    /// <summary>A masked, scrolling view of <paramref name="size"/> whose content (returned) lays its rows out in a grid of <paramref name="cell"/>.</summary>
    public static (GameObject Content, ScrollRect Scroll) Grid(GameObject parent, string name, Vector2 size, Vector2 position, Vector2 cell, int columns)
    {
        var (content, scroll) = View(parent, name, size, position);
        var grid = content.AddComponent<ItemGrid>();
        grid.Cell = cell;
        grid.Columns = columns;
        grid.Spacing = 16;
        grid.Padding = new Vector4(0, 16, 0, 16);
        return (content, scroll);
    }

    /// <summary>A masked, scrolling view of <paramref name="size"/> whose content (returned) stacks its rows, with a scroll bar at its right.</summary>
    public static (GameObject Content, ScrollRect Scroll, Scrollbar Bar) List(GameObject parent, string name, Vector2 size, Vector2 position)
    {
        var (content, scroll) = View(parent, name, size - new Vector2(40, 0), position - new Vector2(20, 0));
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12;
        layout.FitContent = true;
        layout.Padding = new Vector4(0, 8, 0, 8);
        var track = UiFactory.Panel(parent, name + "Bar", new Vector2(16, size.Y), position + new Vector2(size.X / 2f - 8, 0), new Color(0, 0, 0, 0.25f));
        var handle = UiFactory.Panel(track.GameObject, "Handle", new Vector2(16, 80), default, Theme.Gold);
        handle.RaycastTarget = false;
        var bar = track.GameObject.AddComponent<Scrollbar>();
        bar.Handle = handle.Transform;
        scroll.VerticalScrollbar = bar;
        return (content, scroll, bar);
    }

    /// <summary>A header strip with <paramref name="title"/> across the top of a popup panel, and its close button.</summary>
    public static void Header(GameObject panel, string title, Action close)
    {
        var size = panel.Transform.Size;
        var header = UiFactory.Panel(panel, "Header", new Vector2(size.X, 120), new Vector2(0, size.Y / 2f - 60), Theme.PanelHeader);
        UiFactory.Label(header.GameObject, "Title", title, new Vector2(size.X - 260, 80), default, Theme.HeadingSize, Color.White, bold: true);
        UiFactory.IconButton(panel, "Close", "Icon_Close", 90, new Vector2(size.X / 2f - 70, size.Y / 2f - 60), Theme.Cardinal, close);
    }

    /// <summary>A row of tab buttons; each calls its action. Returns their backgrounds in order.</summary>
    public static List<Image> Tabs(GameObject parent, Vector2 position, float width, params (string Label, Action Click)[] tabs)
    {
        ArgumentNullException.ThrowIfNull(tabs);
        var all = new List<Image>();
        var each = (width - (tabs.Length - 1) * 16) / tabs.Length;
        for (var i = 0; i < tabs.Length; i++)
        {
            var x = -width / 2f + each / 2f + i * (each + 16);
            var tab = UiFactory.Panel(parent, tabs[i].Label.Replace(" ", "", StringComparison.Ordinal) + "Tab", new Vector2(each, 80), position + new Vector2(x, 0), Theme.PanelDark);
            tab.GameObject.AddComponent<Button>().OnClick.AddListener(tabs[i].Click);
            tab.GameObject.AddComponent<Frondel.UIButton>();
            UiFactory.Label(tab.GameObject, "Label", tabs[i].Label, new Vector2(each - 24, 60), default, 30, Color.White, bold: true).RaycastTarget = false;
            all.Add(tab);
        }
        return all;
    }

    /// <summary>A buy button with a coin and its price label as first child; returns the button's object.</summary>
    public static GameObject PriceButton(GameObject row, Vector2 size, Vector2 position, bool coin)
    {
        var button = UiFactory.Panel(row, "Buy", size, position, coin ? Theme.Gold : Theme.Green);
        var price = UiFactory.Label(button.GameObject, "Price", "0", new Vector2(size.X - (coin ? 80 : 30), size.Y - 14), new Vector2(coin ? 22 : 0, 0), 34, Color.White, bold: true);
        price.RaycastTarget = false;
        if (coin) UiFactory.Picture(button.GameObject, "Coin", "Icon_Coin", new Vector2(size.Y - 18), new Vector2(-size.X / 2f + 34, 0)).RaycastTarget = false;
        return button.GameObject;
    }

    private static (GameObject Content, ScrollRect Scroll) View(GameObject parent, string name, Vector2 size, Vector2 position)
    {
        var view = UiFactory.Rect(parent, name, size, position);
        view.AddComponent<RectMask>();
        // Hit anywhere in the view, so the wheel and a drag between rows scroll it.
        view.AddComponent<Image>().Color = Color.Clear;
        var content = UiFactory.Rect(view, "Content", size);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content.Transform;
        return (content, scroll);
    }
}
