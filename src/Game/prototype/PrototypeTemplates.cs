using Cardinal.Engine.Rendering;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Rules.Cards;

namespace Game.zandor;

/// <summary>
/// The prototype's own table of templates, registered in the scene's resources by name
/// ("GameCanvas", "Deck", "Card", "DiscardPile", "WildCardPanel", "JokerPanel", "GameOverPanel")
/// with the card pictures as "SpriteSheets/cards" (the back first, then the 52 faces by suit and
/// rank). The templates wait under one hidden object; the game makes its table from copies.
/// </summary>
public static partial class PrototypeTemplates
{
    /// <summary>Resource name of the card pictures: the back, then Clubs, Diamonds, Hearts, Spades from Ace to King.</summary>
    public const string CardSheet = "SpriteSheets/cards";

    /// <summary>The names of every template, in the order they are made.</summary>
    public static readonly string[] Names = ["GameCanvas", "Deck", "Card", "DiscardPile", "WildCardPanel", "JokerPanel", "GameOverPanel"];

    /// <summary>Makes every template under a hidden object of <paramref name="scene"/> and registers them and the card pictures by name.</summary>
    public static void Register(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var holder = scene.CreateObject("PrototypeTemplates");
        holder.Transform.Size = new System.Numerics.Vector2(Viewport.DesignWidth, Viewport.DesignHeight);
        holder.SetActive(false);
        var resources = scene.Resources;
        resources.Add(CardSheet, CardPictures(resources));
        resources.Add("GameCanvas", BuildCanvas(holder));
        resources.Add("Deck", BuildDeck(holder));
        resources.Add("Card", BuildCard(holder));
        resources.Add("DiscardPile", BuildDiscardPile(holder));
        resources.Add("WildCardPanel", BuildWildCardPanel(holder));
        resources.Add("JokerPanel", BuildJokerPanel(holder));
        resources.Add("GameOverPanel", BuildGameOverPanel(holder));
    }

    /// <summary>A copy of the template <paramref name="name"/> under <paramref name="parent"/>, named as the template; fails naming a template that was never registered.</summary>
    public static GameObject Instantiate(Scene scene, string name, GameObject? parent)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var template = scene.Resources.Load<GameObject>(name)
            ?? throw new InvalidOperationException($"The prototype template '{name}' is not among the scene's resources; build the scene with PrototypeSceneBuilder.");
        var copy = scene.Instantiate(template, parent);
        copy.Name = name;
        return copy;
    }

    private static Sprite[] CardPictures(ResourceStore resources)
    {
        var names = new List<string> { Cardinal.Art.CardArt.BackName };
        for (var suit = 1; suit <= 4; suit++)
            for (var rank = 1; rank <= 13; rank++)
                names.Add(SettingCards.ColourFaceName((RankType)rank, (SuitType)suit));
        return [.. names.Select(n => resources.LoadSprite(n) ?? throw new InvalidOperationException($"The card picture '{n}' is missing from the resources."))];
    }
}
