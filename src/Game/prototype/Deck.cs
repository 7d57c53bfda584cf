using System.Globalization;
using Cardinal.Engine.Input;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Tweens;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>
/// The prototype's draw pile. Its cards wait face down and hidden under it; the deck shows a
/// stack of backs and how many cards are left. A click on it raises <see cref="DeckClicked"/>.
/// </summary>
public sealed class Deck : Component, IPointerClickHandler
{
    /// <summary>The cards; element 0 is dealt next.</summary>
    public List<Card> _cards = [];

    /// <summary>The back every card of the deck shows.</summary>
    public Sprite? _back;

    /// <summary>The top picture of the stack.</summary>
    public Image? _stackTop;

    /// <summary>The pictures under the top one that give the stack its thickness; they thin out as the deck runs low.</summary>
    public List<Image> _stackLayers = [];

    /// <summary>The text that shows how many cards are left.</summary>
    public Text? _countText;

    /// <summary>Raised when the deck is clicked.</summary>
    public event Action? DeckClicked;

    /// <summary>Number of cards left.</summary>
    public int Count => _cards.Count;

    /// <summary>Puts <paramref name="card"/> at the bottom of the deck, face down and hidden.</summary>
    public void addCard(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (_cards.Contains(card)) throw new InvalidOperationException($"{card} is already in the deck.");
        card.Transform.KillTweens();
        card.GameObject.SetParent(GameObject, worldPositionStays: false);
        card.Transform.LocalPosition = default;
        card.Transform.LocalRotation = 0;
        card.Transform.LocalScale = System.Numerics.Vector3.One;
        if (card.Renderer is { } renderer)
        {
            renderer.Sprite = card._back;
            renderer.RaycastTarget = false;
        }
        card.GameObject.SetActive(false);
        _cards.Add(card);
        refresh();
    }

    /// <summary>Takes the next card off the deck, or null when it is empty; the card stays hidden until its new owner shows it.</summary>
    public Card? drawCard()
    {
        if (_cards.Count == 0) return null;
        var card = _cards.PopFront();
        refresh();
        return card;
    }

    /// <summary>Shuffles the deck with the table's shared random source.</summary>
    public void shuffle() => Helper.Shuffle(_cards);

    /// <summary>Shows the number of cards left and an empty place when there are none.</summary>
    public void refresh()
    {
        if (_countText is not null)
            _countText.Content = _cards.Count switch
            {
                0 => "empty",
                1 => "1 card",
                _ => _cards.Count.ToString(CultureInfo.InvariantCulture) + " cards",
            };
        if (_stackTop is not null)
        {
            _stackTop.Sprite = _back;
            _stackTop.GameObject.SetActive(_cards.Count > 0);
        }
        for (var i = 0; i < _stackLayers.Count; i++)
            _stackLayers[i].GameObject.SetActive(_cards.Count > (i + 1) * 4);
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData) => DeckClicked?.Invoke();
}
