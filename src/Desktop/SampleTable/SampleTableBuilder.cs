/*
 * Builds a playable still life on one canvas: felt, title and hint, deck, discard pile and a hand
 * of draggable cards. Build runs the Add steps from back to front, since later siblings are drawn
 * over earlier ones, and hands one shadow sprite to the three steps that lay cards. Those steps
 * share AddShadow and AddCardPicture, while the texts go through AddText. Nothing here moves after
 * the build: HandFan supplies the rest positions, and the HandCard and TableHand components carry
 * out the dragging, the flight home and the ordering.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Cardinal.Desktop.SampleTable;

/// <summary>
/// A table to look at until the game's own screens exist: green felt, a deck, a discard pile
/// and a fanned hand of five cards that the pointer can drag and that fly home when let go.
/// </summary>
public sealed class SampleTableBuilder : ISceneBuilder
{
    /// <summary>Size of a card in the hand, in design units.</summary>
    public static readonly Vector2 HandCardSize = new(200, 280);

    /// <summary>Size of a card on the piles.</summary>
    public static readonly Vector2 PileCardSize = new(170, 238);

    /// <summary>Centre of the hand on the canvas.</summary>
    public static readonly Vector2 HandCentre = new(0, -372);

    /// <summary>The cards dealt to the hand, left to right.</summary>
    public static readonly string[] HandCards = ["Hearts_A", "Clubs_K", "Diamonds_Q", "Spades_J", "Hearts_10"];

    /// <summary>
    /// Mirrored with the discard pile about the canvas's vertical centre line; the pile's label is
    /// placed from the same point, so the two move together.
    /// </summary>
    private static readonly Vector2 DeckCentre = new(-300, 70);
    private static readonly Vector2 DiscardCentre = new(300, 70);
    /// <summary>
    /// Parsed when the type is initialised, so a malformed hex text would fail on first use of the
    /// class, not when the title is drawn.
    /// </summary>
    private static readonly Color Gold = Color.TryParseHex("#F2D58A")!.Value;
    private static readonly Color Chalk = new(1, 1, 1, 0.62f);

    /// <summary>
    /// Bottom card first: the pile is built in this order, so the last entry lies on top. Card
    /// doubles as the child's name and the sprite's resource name.
    /// </summary>
    private static readonly (string Card, float Rotation, Vector2 Offset)[] Discards =
    [
        ("Spades_7", -16f, new(-14, 6)),
        ("Diamonds_4", 9f, new(10, -8)),
        ("Clubs_3", -4f, new(-4, 2)),
        ("Hearts_9", 25f, new(8, 6)),
    ];

    /// <inheritdoc/>
    public void Build(Scene scene)
    {
        var table = scene.CreateObject("Table");
        table.AddComponent<Canvas>();
        var shadow = new Sprite("Card_Shadow", TableTextures.CardShadow());
        AddFelt(table);
        AddTitle(table);
        AddDeck(scene, table, shadow);
        AddDiscardPile(scene, table, shadow);
        AddHand(scene, table, shadow);
    }

    private static void AddFelt(GameObject table)
    {
        var felt = table.CreateChild("Felt");
        // A little larger than the canvas, so no edge shows while the window is being resized.
        felt.Transform.Size = new Vector2(Viewport.DesignWidth + 16, Viewport.DesignHeight + 16);
        var image = felt.AddComponent<Image>();
        // The same felt the game's own table lies on.
        image.Sprite = table.Scene.Resources.LoadSprite("Table_Felt");
        image.RaycastTarget = false;
    }

    private static void AddTitle(GameObject table)
    {
        // Created before the gold title so that it lies underneath, 4 units to the right and 6
        // lower.
        AddText(table, "Title Shadow", "Cardinal", new Vector2(4, 436), new Vector2(1000, 140), 104, true, new Color(0, 0, 0, 0.45f));
        AddText(table, "Title", "Cardinal", new Vector2(0, 442), new Vector2(1000, 140), 104, true, Gold);
        var hint = AddText(table, "Hint", "Drag a card from your hand \u2014 let go and it flies back to its place.",
            new Vector2(0, 352), new Vector2(1400, 50), 30, false, new Color(1, 1, 1, 0.86f));

        // A quiet band behind the hint, sized to what the hint measures in the host's font.
        var band = table.CreateChild("Hint Band");
        // Taking the hint's own index pushes the hint one place later, so the text is drawn over
        // the band.
        band.SiblingIndex = hint.GameObject.SiblingIndex;
        band.Transform.AnchoredPosition = hint.Transform.AnchoredPosition;
        // PreferredSize depends on the content, font size and wrapping that AddText has already
        // set. The margin comes to 28 units at each side and 11 above and below.
        band.Transform.Size = hint.PreferredSize + new Vector2(56, 22);
        var image = band.AddComponent<Image>();
        image.Sprite = table.Scene.Resources.LoadSprite("Panel_Rounded");
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = 0.7f;
        image.Color = new Color(0, 0, 0, 0.26f);
        image.RaycastTarget = false;
    }

    private static void AddDeck(Scene scene, GameObject table, Sprite shadow)
    {
        var deck = table.CreateChild("Deck");
        deck.Transform.AnchoredPosition = DeckCentre;
        // One shadow serves the whole stack and is added before the cards, so it lies under all of
        // them.
        AddShadow(deck, shadow, PileCardSize, new Vector2(10, -14), 0.55f);
        const int layers = 9;
        for (var i = 0; i < layers; i++)
        {
            var card = AddCardPicture(deck, $"Deck Card {i}", scene.Resources.LoadSprite("Card_Back"), PileCardSize);
            // Each layer shifts a little left and up: the ninth (i = 8) sits at (-11.2, 13.6) from
            // the first.
            card.Transform.AnchoredPosition = new Vector2(-1.4f * i, 1.7f * i);
            // Lower cards are a touch darker, so the stack reads as a thickness.
            var shade = 0.72f + 0.28f * i / (layers - 1);
            card.GetComponent<Image>()!.Color = new Color(shade, shade, shade);
        }
        // Half the card's height plus a gap of 34 puts the label's centre 153 units below the
        // pile's: 70 - 119 - 34 = -83.
        AddLabel(table, "Deck Label", "DECK", DeckCentre + new Vector2(0, -PileCardSize.Y / 2 - 34));
    }

    private static void AddDiscardPile(Scene scene, GameObject table, Sprite shadow)
    {
        var pile = table.CreateChild("Discard Pile");
        pile.Transform.AnchoredPosition = DiscardCentre;
        foreach (var (name, rotation, offset) in Discards)
        {
            // The holder carries the turn, so the shadow and the face rotate as one.
            var holder = pile.CreateChild(name);
            holder.Transform.AnchoredPosition = offset;
            holder.Transform.LocalRotation = rotation;
            AddShadow(holder, shadow, PileCardSize, new Vector2(5, -8), 0.4f);
            AddCardPicture(holder, "Face", scene.Resources.LoadSprite(name), PileCardSize);
        }
        AddLabel(table, "Discard Label", "DISCARD", DiscardCentre + new Vector2(0, -PileCardSize.Y / 2 - 34));
    }

    private static void AddHand(Scene scene, GameObject table, Sprite shadow)
    {
        var handObject = table.CreateChild("Hand");
        handObject.Transform.AnchoredPosition = HandCentre;
        // HandCard looks for TableHand on its direct parent, so the cards must be immediate
        // children of this object.
        var hand = handObject.AddComponent<TableHand>();
        for (var i = 0; i < HandCards.Length; i++)
        {
            var cardObject = handObject.CreateChild($"Hand Card {i}");
            cardObject.Transform.Size = HandCardSize;
            // The card's own rectangle takes the pointer; it draws nothing itself.
            var hit = cardObject.AddComponent<Image>();
            hit.Color = Color.Clear;
            var visual = cardObject.CreateChild("Visual");
            // Offset and alpha match what HandCard restores when a card is let go; change both
            // places together, or the shadow will look different after the first drag.
            var shade = AddShadow(visual, shadow, HandCardSize, new Vector2(6, -10), 0.55f);
            AddCardPicture(visual, "Face", scene.Resources.LoadSprite(HandCards[i]), HandCardSize);
            // For five cards, slot 0 is turned 11 degrees and rests near (-267, -26); slot 2 is
            // upright at (0, 0).
            var (position, rotation) = HandFan.Slot(i, HandCards.Length);
            var card = cardObject.AddComponent<HandCard>();
            card.SlotIndex = i;
            card.SlotPosition = position;
            card.SlotRotation = rotation;
            card.Visual = visual;
            card.Shadow = shade;
            // Reads the slot position and rotation, so it must follow their assignment.
            card.SnapToSlot();
        }
        // Needs all the cards in place; HandCard calls it again whenever a card is lifted or
        // lands.
        hand.Reorder();
    }

    private static GameObject AddCardPicture(GameObject parent, string name, Sprite? sprite, Vector2 size)
    {
        var card = parent.CreateChild(name);
        card.Transform.Size = size;
        var image = card.AddComponent<Image>();
        image.Sprite = sprite;
        // The picture ignores the pointer; in the hand this leaves the hit to the card's own
        // rectangle, which stays put while the picture rises.
        image.RaycastTarget = false;
        return card;
    }

    private static Image AddShadow(GameObject parent, Sprite shadow, Vector2 cardSize, Vector2 offset, float alpha)
    {
        var o = parent.CreateChild("Shadow");
        // Scales the texture by width alone, so that the card drawn in it becomes as wide as the
        // real one and the soft edge grows in proportion. Both card sizes have the same 1:1.4
        // shape, which lets one texture fit them.
        var scale = cardSize.X / TableTextures.ShadowCardWidth;
        o.Transform.Size = new Vector2(shadow.Texture.Width, shadow.Texture.Height) * scale;
        o.Transform.AnchoredPosition = offset;
        var image = o.AddComponent<Image>();
        image.Sprite = shadow;
        image.Color = new Color(1, 1, 1, alpha);
        image.RaycastTarget = false;
        return image;
    }

    private static void AddLabel(GameObject parent, string name, string content, Vector2 position) =>
        AddText(parent, name, content, position, new Vector2(300, 40), 22, true, Chalk);

    private static Text AddText(GameObject parent, string name, string content, Vector2 position, Vector2 size, float fontSize, bool bold, Color color)
    {
        var o = parent.CreateChild(name);
        o.Transform.AnchoredPosition = position;
        o.Transform.Size = size;
        var text = o.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Bold = bold;
        text.Color = color;
        // Text stays on one line, even where it is wider than the given size.
        text.Wrap = false;
        return text;
    }
}
