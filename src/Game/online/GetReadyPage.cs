/*
 * Lays out the tournament notice as a popup and connects it to a GetReadyScript. Only the start
 * time varies: Build leaves that text empty, and the script's Show fills it from the registration
 * reply. Both buttons run the same CloseBtn, so either one hides the notice and leads to the home
 * screen.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;

namespace Game.zandor;

/// <summary>Builds the tournament notice (<c>GetReadyScreen</c>): a trophy, when the match begins, and the way home.</summary>
public static class GetReadyPage
{
    /// <summary>Builds the popup under <paramref name="root"/> at drawing order <paramref name="order"/> and returns its component.</summary>
    public static GetReadyScript Build(GameObject root, int order)
    {
        ArgumentNullException.ThrowIfNull(root);
        var size = new Vector2(900, 620);
        var (page, content) = PageFactory.Popup<GetReadyScript>(root, "GetReadyScreen", order, size);
        var panel = UiFactory.Panel(content, "Panel", size, default, Theme.Panel);
        // Placed from the panel's centre: 620 / 2 - 60 puts the header's middle at 250, so its 120
        // units end at the panel's top edge, 310.
        var header = UiFactory.Panel(panel.GameObject, "Header", new Vector2(size.X, 120), new Vector2(0, size.Y / 2 - 60), Theme.PanelHeader);
        UiFactory.Label(header.GameObject, "Title", "GET READY!", new Vector2(700, 80), default, Theme.HeadingSize, Color.White, bold: true);
        UiFactory.Picture(panel.GameObject, "Trophy", "Icon_Trophy", new Vector2(150), new Vector2(0, 110)).RaycastTarget = false;
        UiFactory.Label(panel.GameObject, "Caption", "You are in! Your tournament match begins in", new Vector2(780, 56), new Vector2(0, 0), Theme.BodySize, Theme.InkSoft, bold: true);
        page.TimeTxt = UiFactory.Label(panel.GameObject, "TimeTxt", "", new Vector2(780, 80), new Vector2(0, -75), Theme.HeadingSize + 6, Theme.Cardinal, bold: true);
        UiFactory.Button(panel.GameObject, "Ok", "GOT IT", new Vector2(340, 100), new Vector2(0, -220), ButtonStyle.Primary, page.CloseBtn);
        UiFactory.IconButton(panel.GameObject, "Close", "Icon_Close", 90, new Vector2(size.X / 2 - 70, size.Y / 2 - 60), Theme.Cardinal, page.CloseBtn);
        return page;
    }
}
