using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using UISystem;

namespace Game.zandor;

/// <summary>Builds the gambles popup (<c>GamblesScreen</c>): a scrolling list of challenges, each with its fee or its progress.</summary>
public static class GamblesPage
{
    /// <summary>Builds the popup under <paramref name="root"/> at drawing order <paramref name="order"/> and returns its component.</summary>
    public static GambleScript Build(GameObject root, int order)
    {
        ArgumentNullException.ThrowIfNull(root);
        var (page, content) = PageFactory.Popup<GambleScript>(root, PopupName.GamblesScreen.ToString(), order, new Vector2(1300, 880));
        var panel = UiFactory.Panel(content, "Panel", content.Transform.Size, default, Theme.Panel);
        ServicePages.Header(panel.GameObject, "GAMBLES", page.CloseBtn);
        UiFactory.Label(panel.GameObject, "Hint", "Pay the fee, meet the challenge in online matches, and win the reward.", new Vector2(1200, 44), new Vector2(0, 290), Theme.SmallSize + 2, Theme.InkSoft);
        var (list, _, bar) = ServicePages.List(panel.GameObject, "Gambles", new Vector2(1220, 640), new Vector2(0, -90));
        page.GambleBasement = list;
        page.Scroll = bar;
        page.GambleItem = Item(panel.GameObject);
        return page;
    }

    // Child 0 the title; child 1 the action, whose child 1 is its label (child 0 the coin).
    private static GameObject Item(GameObject parent)
    {
        var row = UiFactory.Panel(parent, "GambleItem", new Vector2(1180, 120), default, Theme.PanelDark);
        row.RaycastTarget = false;
        UiFactory.Label(row.GameObject, "Title", "", new Vector2(760, 80), new Vector2(-110, 0), Theme.BodySize + 2, Color.White, TextAlignment.Left, bold: true);
        var action = UiFactory.Panel(row.GameObject, "Action", new Vector2(300, 84), new Vector2(420, 0), Theme.Gold);
        UiFactory.Picture(action.GameObject, "Coin", "Icon_Coin", new Vector2(60), new Vector2(-110, 0)).RaycastTarget = false;
        UiFactory.Label(action.GameObject, "Label", "", new Vector2(200, 64), new Vector2(30, 0), 32, Color.White, bold: true).RaycastTarget = false;
        UiFactory.Picture(row.GameObject, "Icon", "Icon_Dice", new Vector2(70), new Vector2(-530, 0), Theme.Gold).RaycastTarget = false;
        row.GameObject.SetActive(false);
        return row.GameObject;
    }
}
