/*
 * Lays out the stake screen of a custom match and wires its controls to the
 * CoinSelectCustomMatchScript it returns. Build creates the objects and hands over their
 * references; the script reacts to the taps. A count button requests the stakes, the stepper walks
 * through them, and Create or Join enters a room with the count and stake shown.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;

namespace Game.zandor;

/// <summary>Builds the player count and stake of a custom match (<c>CustomMatchCoinScreen</c>), with the join by room name.</summary>
public static class CustomMatchCoinPage
{
    /// <summary>The player counts offered, in the order of their buttons.</summary>
    public static readonly int[] Counts = [2, 3, 4, 5];

    /// <summary>Builds the screen under <paramref name="root"/> and returns its component.</summary>
    public static CoinSelectCustomMatchScript Build(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var (page, content) = PageFactory.Screen<CoinSelectCustomMatchScript>(root, "CustomMatchCoinScreen");
        UiFactory.Label(content, "Title", "CUSTOM MATCH", new Vector2(1200, 110), new Vector2(0, 420), Theme.TitleSize, Color.White, bold: true);
        UiFactory.Label(content, "Subtitle", "A private table for you and your friends.", new Vector2(1200, 60), new Vector2(0, 350), Theme.BodySize, new Color(1, 1, 1, 0.75f));
        // Show() picks count 2 and marks image 0, so 2 has to stay first in Counts. A tap on the
        // third button chooses count 4: SelectPlayer requests the FREE_FOR_ALL stakes and EnbleImg
        // marks image 2.
        page.SelectPlayerImg = SetupPageParts.PlayerCounts(content, new Vector2(0, 200), Counts, (count, at) =>
        {
            page.SelectPlayer(count);
            page.EnbleImg(at);
        });
        page.Selected = page.UnSelected = root.Scene.Resources.LoadSprite("Panel_Rounded");
        var (amount, plus, minus) = SetupPageParts.Stepper(content, new Vector2(0, -50), page.PlusBtn, page.MinusBtn);
        page.AmountTxt = amount;
        page.PlusObj = plus;
        page.MinusObj = minus;
        UiFactory.Button(content, "Create", "CREATE ROOM", new Vector2(460, 110), new Vector2(-300, -270), ButtonStyle.Primary, page.StartGameBtn);
        // JoinByNameBtn reads this field at the tap and does nothing while it is blank.
        page.RoomNameInput = UiFactory.Field(content, "RoomName", "Room name from a friend", new Vector2(460, 96), new Vector2(260, -270));
        UiFactory.Button(content, "Join", "JOIN", new Vector2(200, 96), new Vector2(620, -270), ButtonStyle.Secondary, page.JoinByNameBtn);
        UiFactory.IconButton(content, "Close", "Icon_Back", 110, new Vector2(-860, 440), Theme.Cardinal, page.CloseBtn);
        return page;
    }
}
