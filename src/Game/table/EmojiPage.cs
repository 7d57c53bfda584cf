/*
 * Lays out the emoji picker as a centred grid whose row count, and so the panel's height, follows
 * from the number of emojis. The loaded sprites are stored on the page and also drive the loop, so
 * a cell's position in the grid equals its index in EmojiSprite. That index is what a tap hands to
 * Emojisend. Sprites is public because the table loads the same list for its seats, which keeps
 * both sides on one numbering.
 */
using System.Numerics;
using Cardinal.Art;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>Builds the emoji picker of a match (<c>EmojiScreen</c>): every emoji in a grid of five to a row, and the close control.</summary>
public static class EmojiPage
{
    private const int PerRow = 5;
    private const float Cell = 150;

    /// <summary>Builds the popup under <paramref name="root"/> at drawing order <paramref name="order"/> and returns its component.</summary>
    public static EmojiScript Build(GameObject root, int order)
    {
        ArgumentNullException.ThrowIfNull(root);
        // Rounds up so that a partly filled last row still gets its height: 11 emojis would need 3
        // rows.
        var rows = (Emojis.Count + PerRow - 1) / PerRow;
        var size = new Vector2(PerRow * Cell + 140, 200 + rows * Cell);
        var (page, content) = PageFactory.Popup<EmojiScript>(root, "EmojiScreen", order, size);
        var panel = UiFactory.Panel(content, "Panel", size, default, Theme.Panel);
        var header = UiFactory.Panel(panel.GameObject, "Header", new Vector2(size.X, 120), new Vector2(0, size.Y / 2 - 60), Theme.PanelHeader);
        UiFactory.Label(header.GameObject, "Title", "EMOJI", new Vector2(500, 80), default, Theme.HeadingSize, Color.White, bold: true);
        UiFactory.IconButton(panel.GameObject, "Close", "Icon_Close", 90, new Vector2(size.X / 2 - 70, size.Y / 2 - 60), Theme.Cardinal, page.CloseBtn);

        page.EmojiSprite = Sprites(root);
        var grid = UiFactory.Rect(panel.GameObject, "Emojis", new Vector2(PerRow * Cell, rows * Cell), new Vector2(0, -50));
        for (var i = 0; i < page.EmojiSprite.Length; i++)
        {
            // The handler needs its own copy: a for loop has a single i, so capturing it would
            // make any tap send the value left after the last pass.
            var ind = i;
            // Columns are centred on zero, giving x from -300 to 300. With 3 rows, emoji 7 falls
            // in column 2 of row 1, at (0, 0).
            var position = new Vector2((i % PerRow - (PerRow - 1) / 2f) * Cell, ((rows - 1) / 2f - i / PerRow) * Cell);
            var cell = UiFactory.Picture(grid, "Emoji_" + i, "Circle", new Vector2(Cell - 16), position, new Color(0, 0, 0, 0.06f));
            var picture = UiFactory.Picture(cell.GameObject, "Picture", null, new Vector2(Cell - 36));
            picture.Sprite = page.EmojiSprite[i];
            picture.PreserveAspect = true;
            // Leaves taps to the cell behind the picture, which carries the button.
            picture.RaycastTarget = false;
            cell.GameObject.AddComponent<Button>().OnClick.AddListener(() => page.Emojisend(ind));
            cell.GameObject.AddComponent<Frondel.UIButton>();
        }
        return page;
    }

    /// <summary>The drawn emoji pictures, element i being emoji i.</summary>
    public static Cardinal.Engine.Resources.Sprite?[] Sprites(GameObject root) => [.. Emojis.Names.Select(n => root.Scene.Resources.LoadSprite(n))];
}
