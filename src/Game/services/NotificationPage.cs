using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>Builds the notifications inbox (<c>NotificationScreen</c>): a paged list of the messages sent to the player.</summary>
public static class NotificationPage
{
    private static readonly Vector2 PanelSize = new(1400, 900);

    /// <summary>Builds the popup under <paramref name="root"/> at drawing order <paramref name="order"/> and returns its component.</summary>
    public static NotificationScript Build(GameObject root, int order)
    {
        ArgumentNullException.ThrowIfNull(root);
        var (page, content) = PageFactory.Popup<NotificationScript>(root, "NotificationScreen", order, PanelSize);
        var panel = UiFactory.Panel(content, "Panel", PanelSize, default, Theme.Panel);
        var header = UiFactory.Panel(panel.GameObject, "Header", new Vector2(PanelSize.X, 120), new Vector2(0, PanelSize.Y / 2 - 60), Theme.PanelHeader);
        UiFactory.Picture(header.GameObject, "Icon", "Icon_Bell", new Vector2(64), new Vector2(-250, 0), Color.White).RaycastTarget = false;
        UiFactory.Label(header.GameObject, "Title", "NOTIFICATIONS", new Vector2(460, 80), new Vector2(30, 0), Theme.HeadingSize, Color.White, bold: true);
        UiFactory.IconButton(header.GameObject, "Close", "Icon_Close", 90, new Vector2(PanelSize.X / 2 - 70, 0), Theme.Cardinal, page.CloseBtn);

        var (list, view, bar) = FriendPage.PagedList(panel.GameObject, new Vector2(1240, 680), new Vector2(-25, -50));
        page.NotificationBasement = list;
        page.ScrollView = view;
        page.Scroll = bar;
        view.OnValueChanged.AddListener(v => page.ScrollbarCallback(v.Y));

        // The row template: an icon, then the text (its second child).
        var row = UiFactory.Panel(panel.GameObject, "NotificationRow", new Vector2(1240, 110), default, Color.White);
        UiFactory.Picture(row.GameObject, "Icon", "Icon_Mail", new Vector2(60), new Vector2(-560, 0), Theme.GoldDark).RaycastTarget = false;
        var text = UiFactory.Label(row.GameObject, "Text", "", new Vector2(1080, 90), new Vector2(50, 0), Theme.BodySize - 4, Theme.Ink, TextAlignment.Left);
        text.Wrap = true;
        text.RaycastTarget = false;
        // Messages are shown as the backend sent them: a stray "<" must not be read as markup.
        text.RichText = false;
        row.GameObject.SetActive(false);
        page.NotificationPrefab = row.GameObject;
        return page;
    }
}
