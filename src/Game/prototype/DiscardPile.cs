using System.Numerics;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Tweens;
using Cardinal.Engine.UI;
using Cardinal.Rules.Cards;

namespace Game.zandor;

/// <summary>
/// The prototype's discard pile: the cards played, the top card shown on <see cref="_discardPileObj"/>,
/// and the rank and suit the next card must follow. A played card flies onto the pile and is
/// put away when it lands; a joker made from the panel is shown but never kept.
/// </summary>
public sealed class DiscardPile : Component
{
    /// <summary>The cards played, oldest first (jokers made from the panel are not kept).</summary>
    public List<Card> _cards = [];

    /// <summary>The object that shows the top card.</summary>
    public GameObject? _discardPileObj;

    /// <summary>The top card's face on <see cref="_discardPileObj"/>.</summary>
    public Image? _face;

    /// <summary>The badge that shows a suit chosen on an Ace.</summary>
    public Image? _suitBadge;

    /// <summary>The card on top.</summary>
    public Card? _topCard;

    /// <summary>The rank to follow.</summary>
    public RankType CurrentRank { get; set; }

    /// <summary>The suit to follow; an Ace's chosen suit replaces the Ace's own.</summary>
    public SuitType CurrentSuit { get; set; }

    private Sprite? _wildPicture;

    /// <summary>Lays <paramref name="card"/> on top: the pile takes its rank and suit, and the card flies here.</summary>
    public void addCard(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        // A joker made from the panel belongs to no list; once covered it has no further use.
        if (_topCard is { IsJoker: true } covered && covered != card) Scene.Destroy(covered.GameObject);
        _topCard = card;
        CurrentRank = card._rank;
        CurrentSuit = card._suit;
        _wildPicture = null;
        if (!card.IsJoker) _cards.Add(card);
        fly(card);
    }

    /// <summary>The pile follows <paramref name="suit"/> from now on and shows <paramref name="picture"/> for it.</summary>
    public void setWildcardSuit(SuitType suit, Sprite? picture)
    {
        CurrentSuit = suit;
        _wildPicture = picture;
        refresh();
    }

    /// <summary>Takes every kept card but the top one off the pile, oldest first, for a new deck.</summary>
    public List<Card> takeAllButTop()
    {
        var taken = _cards.Where(c => c != _topCard).ToList();
        _cards.RemoveAll(c => c != _topCard);
        return taken;
    }

    /// <summary>Shows the top card's face and any chosen suit.</summary>
    public void refresh()
    {
        if (_face is not null)
        {
            _face.Sprite = _topCard?._front;
            _face.Alpha = _topCard is null ? 0f : 1f;
        }
        if (_suitBadge is not null)
        {
            _suitBadge.GameObject.SetActive(_wildPicture is not null);
            if (_suitBadge.GameObject.Find("Icon")?.GetComponent<Image>() is { } icon) icon.Sprite = _wildPicture;
        }
    }

    private void fly(Card card)
    {
        var o = card.GameObject;
        o.SetActive(true);
        o.Transform.KillTweens();
        o.SetParent(GameObject, worldPositionStays: true);
        if (card.Renderer is { } renderer)
        {
            renderer.Sprite = card._front;
            renderer.SortingOrder = PrototypeLayout.FlyingOrder;
            renderer.RaycastTarget = false;
        }
        var scale = PrototypeLayout.TemplateScale;
        o.Transform.MoveLocalTo(Vector3.Zero, PrototypeLayout.FlySeconds).SetEase(Ease.OutQuad);
        o.Transform.RotateLocalTo(0, PrototypeLayout.FlySeconds);
        o.Transform.ScaleTo(new Vector3(scale, scale, 1), PrototypeLayout.FlySeconds)
            .OnComplete(() => land(card));
    }

    private void land(Card card)
    {
        if (card.GameObject.IsDestroyed) return;
        if (card.GameObject.Parent == GameObject) card.GameObject.SetActive(false);
        refresh();
    }
}
