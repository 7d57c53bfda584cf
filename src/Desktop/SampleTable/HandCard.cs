using System.Numerics;
using Cardinal.Engine.Input;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Tweens;
using Cardinal.Engine.UI;

namespace Cardinal.Desktop.SampleTable;

/// <summary>
/// A card of the sample hand: it rises a little under the pointer, follows a drag, and when let
/// go flies back to its slot in the fan. The card's own rectangle takes the pointer; its
/// picture (a child, with the shadow) is what rises, so the card does not slip from under the pointer.
/// </summary>
public sealed class HandCard : Component, IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Seconds the flight home lasts.</summary>
    public const float ReturnSeconds = 0.5f;

    /// <summary>How far the picture rises under the pointer, in design units.</summary>
    public const float HoverLift = 36f;

    /// <summary>Scale of a card held by the pointer.</summary>
    public const float HeldScale = 1.1f;

    private static readonly Vector2 RestingShadow = new(6, -10);
    private static readonly Vector2 HeldShadow = new(26, -34);

    /// <summary>The card's place in the fan, counted from the left.</summary>
    public int SlotIndex { get; set; }

    /// <summary>Rest position in the hand's space.</summary>
    public Vector2 SlotPosition { get; set; }

    /// <summary>Rest rotation in degrees.</summary>
    public float SlotRotation { get; set; }

    /// <summary>The child that carries the picture and shadow.</summary>
    public GameObject? Visual { get; set; }

    /// <summary>The shadow under the picture.</summary>
    public Image? Shadow { get; set; }

    /// <summary>True while the pointer drags the card.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>True while the card flies back to its slot.</summary>
    public bool IsReturning { get; private set; }

    /// <summary>True while the card is dragged or flying home.</summary>
    public bool IsAirborne => IsDragging || IsReturning;

    /// <summary>When the card was last lifted, as the hand counts.</summary>
    public int LiftStamp { get; private set; }

    private TableHand? Hand => GameObject.Parent?.GetComponent<TableHand>();

    /// <summary>Puts the card at its slot at once.</summary>
    public void SnapToSlot()
    {
        Transform.LocalPosition = new Vector3(SlotPosition, 0);
        Transform.LocalRotation = SlotRotation;
        Transform.LocalScale = Vector3.One;
    }

    /// <inheritdoc/>
    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!IsAirborne) Raise(HoverLift);
    }

    /// <inheritdoc/>
    public void OnPointerExit(PointerEventData eventData)
    {
        if (!IsAirborne) Raise(0);
    }

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEventData eventData)
    {
        Transform.KillTweens();
        IsDragging = true;
        IsReturning = false;
        LiftStamp = Hand?.NextLift() ?? 0;
        Hand?.Reorder();
        Transform.RotateLocalTo(0, 0.15f).SetEase(Ease.OutQuad);
        Transform.ScaleTo(HeldScale, 0.15f).SetEase(Ease.OutQuad);
        Raise(0);
        MoveShadow(HeldShadow, 0.42f);
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData) => Transform.Position += new Vector3(eventData.Delta, 0);

    /// <inheritdoc/>
    public void OnEndDrag(PointerEventData eventData)
    {
        IsDragging = false;
        IsReturning = true;
        Transform.KillTweens();
        Transform.MoveLocalTo(new Vector3(SlotPosition, 0), ReturnSeconds).SetEase(Ease.OutBack);
        Transform.RotateLocalTo(SlotRotation, ReturnSeconds).SetEase(Ease.OutCirc);
        Transform.ScaleTo(1f, ReturnSeconds).SetEase(Ease.OutCirc).OnComplete(Landed);
        MoveShadow(RestingShadow, 0.55f);
    }

    private void Landed()
    {
        IsReturning = false;
        Hand?.Reorder();
    }

    private void Raise(float lift)
    {
        if (Visual is null) return;
        Visual.Transform.KillTweens();
        Visual.Transform.MoveLocalTo(new Vector3(0, lift, 0), 0.14f).SetEase(Ease.OutQuad);
    }

    private void MoveShadow(Vector2 offset, float alpha)
    {
        if (Shadow is null) return;
        Shadow.Transform.KillTweens();
        Shadow.Transform.MoveLocalTo(new Vector3(offset, 0), 0.2f).SetEase(Ease.OutQuad);
        Shadow.FadeTo(alpha, 0.2f);
    }
}
