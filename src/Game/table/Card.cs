using System.Globalization;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using Cardinal.Rules.Cards;
using Cardinal.Rules.Effects;

namespace Game.zandor;

/// <summary>
/// A playing card of the table. Its printed identity (<see cref="Id"/>) never changes; what it
/// shows now (rank, suit, number, played flag) may differ on top of the discard pile, where an
/// Ace takes a chosen suit and a joker takes another card's value. The rules read it as a
/// <see cref="CardInfo"/> (<see cref="Info"/>).
/// </summary>
public sealed class Card : Component
{
    /// <summary>The card's rank is in the power set (Joker, A, Two, Eight, J, Q, K).</summary>
    public bool IsCurrentlyPowerCard;

    /// <summary>The pick-up or suit choice this card carries was already taken or made.</summary>
    public bool IsActionPlayed;

    /// <summary>Current rank.</summary>
    public RankType _rank;

    /// <summary>The card number shown now: the card's identity between clients.</summary>
    public int Cardnumber;

    /// <summary>Current suit.</summary>
    public SuitType _suit;

    /// <summary>Face picture.</summary>
    public Sprite? _front;

    /// <summary>Back picture.</summary>
    public Sprite? _back;

    /// <summary>The power fixed at creation from rank and suit.</summary>
    public ActionType _cardAction;

    /// <summary>Reserved for the rules prototype; the table does not read it.</summary>
    public bool _isJoker;

    /// <summary>The power marker currently shown.</summary>
    public GameObject? RawObj;

    /// <summary>The power markers, indexed as <see cref="PowerMarker"/>.</summary>
    public GameObject?[] Powergm = new GameObject?[6];

    /// <summary>Nickname of the room player who tossed the card; empty at creation.</summary>
    public string cardPlayerName = "";

    /// <summary>The card lay on top of the pile when an online turn was handed over.</summary>
    public bool isTurnChangedCard;

    /// <summary>The printed card this object is.</summary>
    public CardId Id { get; private set; }

    /// <summary>Current rank.</summary>
    public RankType CurrentRank { get => _rank; set => _rank = value; }

    /// <summary>Current rank (the same field as <see cref="CurrentRank"/>).</summary>
    public RankType ActualRank { get => _rank; set => _rank = value; }

    /// <summary>Current suit.</summary>
    public SuitType CurrentSuit { get => _suit; set => _suit = value; }

    /// <summary>Current suit (the same field as <see cref="CurrentSuit"/>).</summary>
    public SuitType ActualSuit { get => _suit; set => _suit = value; }

    /// <summary>Face picture.</summary>
    public Sprite? Front => _front;

    /// <summary>Back picture.</summary>
    public Sprite? Back => _back;

    /// <summary>The power fixed at creation.</summary>
    public ActionType CardAction => _cardAction;

    /// <summary>Reserved for the rules prototype.</summary>
    public bool IsJoker => _isJoker;

    /// <summary>What the card shows now, as the rules read it.</summary>
    public CardInfo Info => CardInfo.Create(Id, _rank, _suit, Cardnumber, IsActionPlayed);

    /// <summary>The card's touch and picture companion.</summary>
    public CardUi Ui => GameObject.GetComponent<CardUi>() ?? throw new InvalidOperationException($"Card '{SafeName}' has no CardUi beside it.");

    /// <summary>The picture's renderer (the card object's one child), or null for cards without one (joker panel entries).</summary>
    public SpriteRenderer? Renderer => GameObject.ChildCount > 0 ? GameObject.GetChild(0).GetComponent<SpriteRenderer>() : null;

    /// <summary>
    /// Sets rank, suit, pictures and the fixed power; names the object "Two of Clubs"; shows the
    /// back on the picture and disables the card's touch image when the card has a picture.
    /// </summary>
    public void init(RankType rank, SuitType suit, Sprite? front, Sprite? back)
    {
        _rank = rank;
        _suit = suit;
        _front = front;
        _back = back;
        // A joker (and anything unprinted) carries no fixed power.
        _cardAction = rank.IsPrintedRank() && suit.IsPlayableSuit() ? CardId.Of(rank, suit).Action : ActionType.None;
        GameObject.Name = ObjectName(rank, suit);
        if (Renderer is { } renderer)
        {
            renderer.Sprite = _back;
            if (GameObject.GetComponent<Image>() is { } touch) touch.Enabled = false;
        }
    }

    /// <summary>Gives the card its printed identity: number, rank, suit and power flag of <paramref name="id"/>.</summary>
    public void Print(CardId id)
    {
        Id = id;
        Show(CardInfo.Printed(id));
    }

    /// <summary>Makes the card show <paramref name="info"/> (rank, suit, number, played and power flags); the pictures are the caller's.</summary>
    public void Show(CardInfo info)
    {
        _rank = info.Rank;
        _suit = info.Suit;
        Cardnumber = info.Number;
        IsActionPlayed = info.IsActionPlayed;
        IsCurrentlyPowerCard = info.IsPowerCard;
    }

    /// <summary>Shows the face on the card's picture.</summary>
    public void flipCard()
    {
        if (Renderer is { } renderer) renderer.Sprite = _front;
    }

    /// <summary>Shows the object if hidden, hides it if shown.</summary>
    public void toggleActive() => GameObject.SetActive(!GameObject.ActiveSelf);

    /// <summary>Shows power marker <paramref name="ind"/> and hides it again after the marker time.</summary>
    public void OpenRawObj(int ind)
    {
        if (ind < 0 || ind >= Powergm.Length || Powergm[ind] is not { } marker) return;
        // A move that lands after the table closed (the last card of a match, animated as the result shows) has no
        // one to show its marker to, and an inactive card cannot time the marker's hiding.
        if (!GameObject.ActiveInHierarchy) return;
        RawObj = marker;
        marker.SetActive(true);
        marker.Transform.LocalScale = new System.Numerics.Vector3(0.6f);
        Cardinal.Engine.Tweens.TransformTweens.ScaleTo(marker.Transform, 1f, 0.2f).SetEase(Cardinal.Engine.Tweens.Ease.OutBack);
        Invoke(closeRawObj, PowerEffects.MarkerSeconds);
    }

    /// <summary>Hides the marker shown last.</summary>
    public void closeRawObj() => RawObj?.SetActive(false);

    /// <summary>While dragged with the mouse: no rotation, and the card sits under the pointer at depth −50.</summary>
    public void OnMouseDrag()
    {
        var pointer = Scene.Input.PointerPosition;
        Transform.Rotation = 0;
        Transform.Position = new System.Numerics.Vector3(pointer, -50);
    }

    /// <summary>True when both rank and suit match.</summary>
    public bool isEqual(RankType rank, SuitType suit) => _rank == rank && _suit == suit;

    /// <summary>Clubs or Spades.</summary>
    public bool IsBlack() => _suit.IsBlack();

    /// <summary>Diamonds or Hearts.</summary>
    public bool IsRed() => _suit.IsRed();

    /// <inheritdoc/>
    public override string ToString() => $"{ObjectName(_rank, _suit)} #{Cardnumber}";

    private static string ObjectName(RankType rank, SuitType suit)
    {
        var rankName = Enum.IsDefined(rank) ? rank.ToString() : ((int)rank).ToString(CultureInfo.InvariantCulture);
        var suitName = Enum.IsDefined(suit) ? suit.ToString() : ((int)suit).ToString(CultureInfo.InvariantCulture);
        return $"{rankName} of {suitName}";
    }
}
