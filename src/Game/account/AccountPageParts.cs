using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>Pieces the sign-in pages share: the game's name over a fan of cards, and the cream panel with its red header.</summary>
internal static class AccountPageParts
{
    /// <summary>The game's name with the four suits under it, centred at <paramref name="position"/>.</summary>
    public static void Logo(GameObject content, Vector2 position, float size = 1f)
    {
        var logo = UiFactory.Rect(content, "Logo", new Vector2(900, 220) * size, position);
        var shadow = UiFactory.Label(logo, "Shadow", "CARDINAL", new Vector2(900, 150) * size, new Vector2(4, 26) * size, 120 * size, new Color(0, 0, 0, 0.45f), bold: true);
        shadow.BestFit = false;
        var title = UiFactory.Label(logo, "Title", "CARDINAL", new Vector2(900, 150) * size, new Vector2(0, 30) * size, 120 * size, Theme.Gold, bold: true);
        title.BestFit = false;
        string[] suits = ["Suit_Spades", "Suit_Hearts", "Suit_Clubs", "Suit_Diamonds"];
        for (var i = 0; i < suits.Length; i++)
        {
            // Cream chips, so the black suits show on the dark background.
            var chip = UiFactory.Picture(logo, suits[i], "Circle", new Vector2(64, 64) * size, new Vector2((i - 1.5f) * 80, -70) * size, Theme.Panel);
            chip.RaycastTarget = false;
            UiFactory.Picture(chip.GameObject, "Suit", suits[i], new Vector2(40, 40) * size).RaycastTarget = false;
        }
    }

    /// <summary>A fan of card faces, for the pages' sides.</summary>
    public static void CardFan(GameObject content, string name, Vector2 position, float turn, params string[] cards)
    {
        var fan = UiFactory.Rect(content, name, new Vector2(10, 10), position);
        fan.Transform.LocalRotation = turn;
        for (var i = 0; i < cards.Length; i++)
        {
            var offset = i - (cards.Length - 1) / 2f;
            var holder = UiFactory.Rect(fan, cards[i], new Vector2(200, 290), new Vector2(offset * 70, -MathF.Abs(offset) * 14));
            holder.Transform.LocalRotation = -offset * 9f;
            var shadow = UiFactory.Picture(holder, "Shadow", "Shadow", new Vector2(250, 340), new Vector2(8, -12));
            shadow.PreserveAspect = false;
            shadow.RaycastTarget = false;
            UiFactory.Picture(holder, "Face", cards[i], new Vector2(200, 290)).RaycastTarget = false;
        }
    }

    /// <summary>The cream panel with its red header and <paramref name="title"/>; returns the panel.</summary>
    public static GameObject Panel(GameObject content, string title, Vector2 size, Vector2 position)
    {
        var shadow = UiFactory.Panel(content, "PanelShadow", size + new Vector2(24, 24), position + new Vector2(0, -14), new Color(0, 0, 0, 0.35f));
        shadow.RaycastTarget = false;
        var panel = UiFactory.Panel(content, "Panel", size, position, Theme.Panel);
        var header = UiFactory.Panel(panel.GameObject, "Header", new Vector2(size.X, 120), new Vector2(0, size.Y / 2f - 60), Theme.PanelHeader);
        header.RaycastTarget = false;
        UiFactory.Label(header.GameObject, "Title", title, new Vector2(size.X - 200, 80), default, Theme.HeadingSize, Color.White, bold: true);
        return panel.GameObject;
    }

    /// <summary>A small grey caption above a field, aligned with its left edge.</summary>
    public static Text Caption(GameObject parent, string text, float width, Vector2 position) =>
        UiFactory.Label(parent, "Caption", text, new Vector2(width, 36), position, Theme.SmallSize, Theme.InkSoft, TextAlignment.Left, bold: true);

    /// <summary>A full-width text field of the sign-in panels.</summary>
    public static InputField Field(GameObject parent, string name, string placeholder, float width, Vector2 position,
        ContentType contentType = ContentType.Standard, int characterLimit = 0)
    {
        var border = UiFactory.Panel(parent, name + "Border", new Vector2(width + 6, 106), position, Color.FromBytes(214, 206, 190));
        border.RaycastTarget = false;
        return UiFactory.Field(parent, name, placeholder, new Vector2(width, 100), position, contentType, characterLimit);
    }
}
