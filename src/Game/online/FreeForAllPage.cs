/*
 * Lays out the free-for-all setup screen and wires its controls to a FreeforAllScript, which holds
 * the behaviour. Build creates the page first, because the button callbacks and the stored
 * references all need that component. It leaves vSLobbyScript unassigned, and until that is set,
 * choosing a count or pressing START returns without effect.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;

namespace Game.zandor;

/// <summary>Builds the player count and stake selection of a free-for-all (<c>FreeForAllScreen</c>).</summary>
public static class FreeForAllPage
{
    /// <summary>The player counts offered, in the order of their buttons.</summary>
    public static readonly int[] Counts = [3, 4, 5];

    /// <summary>Builds the screen under <paramref name="root"/> and returns its component.</summary>
    public static FreeforAllScript Build(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var (page, content) = PageFactory.Screen<FreeforAllScript>(root, "FreeForAllScreen");
        UiFactory.Label(content, "Title", "FREE FOR ALL", new Vector2(1200, 110), new Vector2(0, 400), Theme.TitleSize, Color.White, bold: true);
        UiFactory.Label(content, "Subtitle", "How many players at the table?", new Vector2(1200, 60), new Vector2(0, 325), Theme.BodySize, new Color(1, 1, 1, 0.75f));
        // Show selects 3 players and marks image 0, so 3 has to stay first in Counts and the
        // images have to keep its order.
        page.SelectPlayerImg = SetupPageParts.PlayerCounts(content, new Vector2(0, 170), Counts, (count, at) =>
        {
            page.SelectPlayer(count);
            page.EnbleImg(at);
        });
        page.Selected = root.Scene.Resources.LoadSprite("Panel_Rounded");
        page.UnSelected = root.Scene.Resources.LoadSprite("Panel_Rounded");
        var (amount, plus, minus) = SetupPageParts.Stepper(content, new Vector2(0, -90), page.PlusBtn, page.MinusBtn);
        page.AmountTxt = amount;
        page.PlusObj = plus;
        page.MinusObj = minus;
        // Kept on the page because StartGameBtn disables it during the balance check, and Show
        // enables it again.
        page.startgameBtn = UiFactory.Button(content, "Start", "START", new Vector2(520, 120), new Vector2(0, -350), ButtonStyle.Primary, page.StartGameBtn);
        UiFactory.IconButton(content, "Close", "Icon_Back", 110, new Vector2(-860, 440), Theme.Cardinal, page.CloseBtn);
        return page;
    }
}
