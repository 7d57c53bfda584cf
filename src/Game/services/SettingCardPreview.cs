using Cardinal.Art;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using Cardinal.Rules.Cards;

namespace Game.zandor;

/// <summary>The small cards on a card switch of the settings popup, redrawn in the style the switch would give whenever a card setting changes.</summary>
public sealed class SettingCardPreview : Component
{
    private ResourceStore? _resources;
    private List<(Image Picture, RankType Rank, SuitType Suit)> _cards = [];
    private bool _colourOnly;

    /// <summary>Sets the pictures to keep up to date; <paramref name="colourOnly"/> previews the four-colour switch, else the large-card one.</summary>
    public void Bind(ResourceStore resources, List<(Image Picture, RankType Rank, SuitType Suit)> cards, bool colourOnly)
    {
        _resources = resources;
        _cards = cards;
        _colourOnly = colourOnly;
        Refresh();
    }

    /// <inheritdoc/>
    protected override void Awake() => SettingCards.Changed += Refresh;

    /// <inheritdoc/>
    protected override void OnDestroy() => SettingCards.Changed -= Refresh;

    private void Refresh()
    {
        if (_resources is null) return;
        // Each switch previews its own effect turned on: four colours on its cards, or the large index on its cards.
        var style = _colourOnly ? CardStyle.FourColour : CardStyle.LargeIndex | (SettingCards.GetFourColour() ? CardStyle.FourColour : CardStyle.Standard);
        foreach (var (picture, rank, suit) in _cards)
            if (!picture.IsDestroyed) picture.Sprite = _resources.LoadSprite(CardArt.FaceName(CardFaces.PictureName(rank, suit), style));
    }
}
