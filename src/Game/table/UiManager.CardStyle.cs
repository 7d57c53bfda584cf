using Cardinal.Engine.Rendering;
using Cardinal.Engine.Resources;
using Cardinal.Engine.UI;
using Cardinal.Rules.Cards;

namespace Game.zandor;

public sealed partial class UiManager
{
    /// <summary>The back, then the 54 faces in card-number order, drawn in the current card style.</summary>
    public static Sprite?[] CardSprites(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        return [resources.LoadSprite(Cardinal.Art.CardArt.BackName), .. StandardDeck.Cards.Select(c => resources.LoadSprite(SettingCards.FaceName(c.Rank, c.Suit)))];
    }

    /// <summary>
    /// Applies the card settings at once: every face on the table (deck, pile, hands, panels) changes to the current
    /// style, and the hand takes its rest scale.
    /// </summary>
    public void ApplyCardStyle()
    {
        var fresh = CardSprites(Scene.Resources);
        var swap = new Dictionary<Sprite, Sprite>();
        for (var i = 0; i < Math.Min(fresh.Length, cardSprites.Length); i++)
            if (cardSprites[i] is { } old && fresh[i] is { } next && old != next) swap[old] = next;
        cardSprites = fresh;
        Sprite? Swap(Sprite? sprite) => sprite is not null && swap.TryGetValue(sprite, out var next) ? next : sprite;
        foreach (var card in GameObject.GetComponentsInChildren<Card>(includeInactive: true))
            card._front = Swap(card._front);
        foreach (var ui in GameObject.GetComponentsInChildren<CardUi>(includeInactive: true))
            ui.cardFront = Swap(ui.cardFront);
        foreach (var renderer in GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            renderer.Sprite = Swap(renderer.Sprite);
        foreach (var image in GameObject.GetComponentsInChildren<Image>(includeInactive: true))
            image.Sprite = Swap(image.Sprite);

        _defaultCardWidth = SettingCards.HandScale;
        foreach (var ui in _handShown) ui.defaultCardWidth = _defaultCardWidth;
        if (_handShown.Count > 0) ArrangeCardsInHand();
    }
}
