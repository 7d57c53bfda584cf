using System.Numerics;
using Cardinal.Engine.Input;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Tweens;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>
/// The touch and picture companion of a <see cref="Card"/>: the card's one child is its picture,
/// which is what moves, scales and turns in the hand and on the pile, while the card object keeps
/// its slot. A press selects the card; a release in the upper two thirds of the screen tries to
/// toss it.
/// </summary>
public sealed class CardUi : Component
{
    /// <summary>
    /// The table's card scales (150 at rest, 200 in the deck) are in units where this value draws
    /// the picture at its own size (300x420): a card at rest is 180x252 design units.
    /// </summary>
    public const float ScaleUnit = 250f;

    /// <summary>Scale the picture takes while it is held or selected from the keyboard, on top of its rest scale.</summary>
    public const float RaisedScale = 1.08f;

    /// <summary>Drawing order of a card held under the pointer or selected from the keyboard.</summary>
    public const int RaisedSortingOrder = 5;

    /// <summary>The picture's rest position in the hand fan (its local position when the card woke).</summary>
    public Vector3 _defaultSpritePos;

    /// <summary>Face picture.</summary>
    public Sprite? cardFront;

    /// <summary>Back picture.</summary>
    public Sprite? cardBack;

    /// <summary>Kept for the scene's settings; not read.</summary>
    public float highlightCardScale;

    /// <summary>The picture's scale at rest in the hand (the table sets 150).</summary>
    public float defaultCardWidth = 150;

    /// <summary>A locked card ignores touches (the tutorial locks all but the next card).</summary>
    public bool isInactive;

    /// <summary>The card's pointer-down and pointer-up registrations.</summary>
    public PointerListener? pointerEvents;

    /// <summary>The card this companion belongs to.</summary>
    public Card Card => GameObject.GetComponent<Card>() ?? throw new InvalidOperationException($"CardUi on '{SafeName}' has no Card beside it.");

    /// <summary>The picture child.</summary>
    public Transform Picture => GameObject.ChildCount > 0
        ? GameObject.GetChild(0).Transform
        : throw new InvalidOperationException($"Card '{SafeName}' has no picture child.");

    /// <summary>The picture's renderer.</summary>
    public SpriteRenderer Renderer => Picture.GameObject.GetComponent<SpriteRenderer>()
        ?? throw new InvalidOperationException($"The picture of card '{SafeName}' has no SpriteRenderer.");

    /// <summary>The card's touch image (its hit area).</summary>
    public Image? TouchImage => GameObject.GetComponent<Image>();

    /// <summary>The engine scale of a table card scale (150, 200, ...).</summary>
    public static Vector3 ScaleOf(float tableScale) => new(tableScale / ScaleUnit, tableScale / ScaleUnit, 1);

    /// <summary>Shows the face or the back on the picture.</summary>
    public void ShowFace(bool faceUp) => Renderer.Sprite = faceUp ? cardFront : cardBack;

    /// <summary>Enables or disables the touch image.</summary>
    public void SetTouchable(bool touchable)
    {
        if (TouchImage is { } touch) touch.Enabled = touchable;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        // Taken as the card wakes, before the table first moves the picture into the deck.
        _defaultSpritePos = Picture.LocalPosition;
        pointerEvents ??= GameObject.GetComponent<PointerListener>();
        if (pointerEvents is not null)
        {
            pointerEvents.Down += Onselects;
            pointerEvents.Up += OnReleases;
        }
    }

    /// <summary>Pointer-down registration: forwards to <see cref="OnSelect"/>.</summary>
    public void Onselects(PointerEventData eventData)
    {
        if (Enabled) OnSelect(eventData.ScreenPosition);
    }

    /// <summary>Pointer-up registration: forwards to <see cref="OnRelease"/>.</summary>
    public void OnReleases(PointerEventData eventData)
    {
        if (Enabled) OnRelease(eventData.ScreenPosition);
    }

    /// <summary>The pointer went down on the card at <paramref name="screenPosition"/>: selects it while the local player may toss.</summary>
    public void OnSelect(Vector2 screenPosition)
    {
        var table = UiManager.Instance;
        if (isInactive || table is null || table.TurnComplete) return;
        if (!table.IsLocalPlayersTurn) return;
        table.SelectedCard = this;
        // The press position is where the drag is measured from (the frame's own record comes a step later).
        table._touchStartedPos = screenPosition;
        Renderer.SortingOrder = RaisedSortingOrder;
    }

    /// <summary>The pointer went up from the card at <paramref name="screenPosition"/>: tosses above a third of the screen, otherwise slides back.</summary>
    public void OnRelease(Vector2 screenPosition)
    {
        if (isInactive) return;
        var table = UiManager.Instance;
        if (table is null) return;
        if (table.MayToss && Cardinal.Rules.Layout.CardInput.IsTossRelease(screenPosition.Y, Scene.Viewport.ScreenHeight))
        {
            table.SelectedCard = null;
            TryTossCard();
            return;
        }
        table.SelectedCard = null;
        SlideBack();
    }

    /// <summary>Tries to toss the card through the table's checks; a refused card slides back.</summary>
    public void TryTossCard()
    {
        var table = UiManager.Instance;
        if (isInactive || table is null || !table.MayToss) return;
        var turn = table.MyTurnIndex;
        if (!table.TryTossCardFromHand(this))
        {
            SlideBack();
            return;
        }
        if (turn == table._currentTurn && table.IsLocalPlayersTurn)
        {
            table.SendHandCount();
            UnHighlightCard();
            table.SetPileDrawingOrders();
        }
    }

    /// <summary>Settles the picture at its rest scale, drawn in the common order.</summary>
    public void UnHighlightCard()
    {
        Picture.ScaleTo(ScaleOf(defaultCardWidth), 0.25f).SetEase(Ease.OutBack);
        Renderer.SortingOrder = 0;
    }

    /// <summary>Moves the picture back to its rest place in the fan along x and y.</summary>
    public void SlideBack()
    {
        Picture.KillTweens();
        Picture.MoveLocalXTo(_defaultSpritePos.X, 0.5f);
        Picture.MoveLocalYTo(_defaultSpritePos.Y, 0.5f);
        Picture.ScaleTo(ScaleOf(defaultCardWidth), 0.25f).SetEase(Ease.OutBack);
        Renderer.SortingOrder = 0;
    }

    /// <summary>
    /// Makes the card a clean face-down deck card: no touch, pick-up not taken, no rotation, the
    /// picture on the card's own place at deck scale. The card shows its print again, so a chosen
    /// suit or a joker's value never travels into the deck and no two cards show one number; its
    /// turn mark is cleared too, since it belonged to the card's time on top of the pile.
    /// </summary>
    public void ResetCard()
    {
        var card = Card;
        GameObject.Transform.KillTweens();
        Picture.KillTweens();
        SetTouchable(false);
        card.Show(Cardinal.Rules.Cards.CardInfo.Printed(card.Id));
        card.isTurnChangedCard = false;
        card.cardPlayerName = "";
        cardFront = card._front;
        isInactive = false;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = 0;
        ShowFace(false);
        Renderer.SortingOrder = 0;
        // In the deck the picture lies on the card's own origin, the deck's place; its rest place
        // in the fan is restored when the card joins a hand.
        Picture.LocalPosition = Vector3.Zero;
        Picture.LocalRotation = 0;
        Picture.LocalScale = ScaleOf(200);
    }
}
