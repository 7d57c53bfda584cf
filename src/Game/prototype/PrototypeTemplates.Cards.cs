/*
 * Builds the templates for the deck, a card and the discard pile. Each method makes a root object
 * under the holder, adds the component that drives it and returns the root; the deck and pile
 * methods also store their pictures in that component's fields. Deck and card are made at 50x70,
 * to be shown at triple scale, whereas the pile is made at full table size.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

public static partial class PrototypeTemplates
{
    private static GameObject BuildDeck(GameObject holder)
    {
        var size = PrototypeLayout.TemplateCardSize;
        var deck = UiFactory.Rect(holder, "Deck", size);
        var back = holder.Scene.Resources.LoadSprite(Cardinal.Art.CardArt.BackName);
        // Takes the clicks even when the deck is empty, so a player with nothing to play can still pass.
        UiFactory.Picture(deck, "HitArea", null, size, default, Color.Clear);
        // A few backs under the top one give the stack its thickness.
        var layers = new List<Image>();
        // Counts down so that the deepest back is made first and the nearer ones cover it: layer 3
        // sits at (2.7, -3.3), layer 1 at (0.9, -1.1).
        for (var i = 3; i >= 1; i--)
        {
            var layer = Quiet(UiFactory.Picture(deck, "Stack_" + i, Cardinal.Art.CardArt.BackName, size, new Vector2(i * 0.9f, -i * 1.1f), new Color(0.78f, 0.78f, 0.8f)));
            layer.PreserveAspect = false;
            // Inserting at the front turns the order round, so the list runs from Stack_1, just
            // under the top, to Stack_3.
            layers.Insert(0, layer);
        }
        var top = UiFactory.Picture(deck, "Top", Cardinal.Art.CardArt.BackName, size);
        top.PreserveAspect = false;
        var component = deck.AddComponent<Deck>();
        component._back = back;
        component._stackTop = top;
        component._stackLayers = layers;
        return deck;
    }

    private static GameObject BuildCard(GameObject holder)
    {
        var card = UiFactory.Rect(holder, "Card", PrototypeLayout.TemplateCardSize);
        card.AddComponent<Card>();
        card.AddComponent<PointerListener>();
        var picture = holder.Scene.CreateObject("Picture", card);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = holder.Scene.Resources.LoadSprite(Cardinal.Art.CardArt.BackName);
        // Falls back to the default art size when no sprite was loaded, so the division below
        // still has a width.
        var native = renderer.Sprite?.Size ?? new Vector2(Cardinal.Art.CardArt.DefaultWidth, Cardinal.Art.CardArt.DefaultHeight);
        var scale = PrototypeLayout.TemplateCardSize.X / native.X;
        // Fits the picture by width, so a 500-wide sprite would get 50 / 500 = 0.1. The factor
        // sits on the child because layoutHand tweens the scale of the card itself.
        picture.Transform.LocalScale = new Vector3(scale, scale, 1);
        return card;
    }

    private static GameObject BuildDiscardPile(GameObject holder)
    {
        var size = PrototypeLayout.TableCardSize;
        var pile = UiFactory.Rect(holder, "DiscardPile", size);
        var component = pile.AddComponent<DiscardPile>();
        var top = UiFactory.Rect(pile, "TopCard", size);
        var face = Quiet(UiFactory.Picture(top, "Face", null, size));
        face.PreserveAspect = true;
        // Transparent at first, as the face has no sprite yet.
        face.Alpha = 0;
        var badge = Quiet(UiFactory.Picture(top, "SuitBadge", "Circle", new Vector2(104), new Vector2(0, -8), Color.White));
        Quiet(UiFactory.Picture(badge.GameObject, "Ring", "Icon_Timer_Ring", new Vector2(104), default, Theme.Gold));
        Quiet(UiFactory.Picture(badge.GameObject, "Icon", null, new Vector2(64)));
        badge.GameObject.SetActive(false);
        component._discardPileObj = top;
        component._face = face;
        component._suitBadge = badge;
        return pile;
    }
}
