using System.Numerics;
using Cardinal.Engine.Tweens;

namespace Game.zandor;

public sealed partial class PlayerInfo
{
    /// <summary>Sorts by rank, then suit.</summary>
    public static readonly Comparison<Card> ByRank = (a, b) => a._rank != b._rank ? a._rank.CompareTo(b._rank) : a._suit.CompareTo(b._suit);

    /// <summary>Sorts by suit, then rank.</summary>
    public static readonly Comparison<Card> BySuitAndRank = (a, b) => a._suit != b._suit ? a._suit.CompareTo(b._suit) : a._rank.CompareTo(b._rank);

    /// <summary>Takes <paramref name="card"/> into the hand and lays the hand out again.</summary>
    public void addCard(Card card)
    {
        receiveCard(card);
        layoutHand();
    }

    /// <summary>Takes <paramref name="card"/> into the hand without laying the hand out (the opening deal lays it out once at the end).</summary>
    public void receiveCard(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (_cards.Contains(card)) throw new InvalidOperationException($"{card} is already in the hand of {_name}.");
        var o = card.GameObject;
        o.SetActive(true);
        o.SetParent(_playerObj ?? GameObject, worldPositionStays: true);
        _cards.Add(card);
    }

    /// <summary>Takes <paramref name="card"/> out of the hand; false when the player does not hold it.</summary>
    public bool removeCard(Card card)
    {
        if (!_cards.Remove(card)) return false;
        layoutHand();
        return true;
    }

    /// <summary>Sorts the hand by rank, or by suit and rank when it was last sorted by rank.</summary>
    public void sortHand()
    {
        _sortFunc = _sortFunc == ByRank ? BySuitAndRank : ByRank;
        // A stable sort, so cards that compare equal keep their order.
        var sorted = _cards.Order(Comparer<Card>.Create(_sortFunc)).ToList();
        _cards.Clear();
        _cards.AddRange(sorted);
        layoutHand();
    }

    /// <summary>
    /// Moves every card to its place in the fan, later cards drawn over earlier ones; the local
    /// player's cards show their faces (once dealt) and take clicks. Card i starts moving after
    /// <paramref name="firstDelay"/> plus <paramref name="stagger"/> seconds for each card before it.
    /// </summary>
    public void layoutHand(float firstDelay = 0, float stagger = 0)
    {
        if (_seat is null) return;
        var scale = PrototypeLayout.TemplateScale * _seat.CardScale;
        for (var i = 0; i < _cards.Count; i++)
        {
            var card = _cards[i];
            var (position, rotation) = HandFan.Place(i, _cards.Count, _seat.FanRadius, _seat.FanAngle);
            var t = card.Transform;
            t.KillTweens();
            var delay = firstDelay + stagger * i;
            t.MoveLocalTo(new Vector3(position, 0), PrototypeLayout.FlySeconds).SetDelay(delay).SetEase(Ease.OutCubic);
            t.RotateLocalTo(rotation, PrototypeLayout.FlySeconds).SetDelay(delay);
            t.ScaleTo(new Vector3(scale, scale, 1), PrototypeLayout.FlySeconds).SetDelay(delay);
            if (card.Renderer is { } renderer)
            {
                renderer.Sprite = IsHuman && _revealed ? card._front : card._back;
                renderer.SortingOrder = PrototypeLayout.HandOrder + i;
                renderer.RaycastTarget = IsHuman;
            }
        }
        _gameManager?.refreshPlayers();
    }
}
