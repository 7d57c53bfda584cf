using System.Numerics;
using Cardinal.Engine.Scenes;

namespace UISystem;

/// <summary>Slides the page content's layout position from <see cref="initPos"/> to <see cref="finalPos"/>.</summary>
public class UISlide : UIAnimation
{
    /// <summary>Position at the start of the sequence (x, y used).</summary>
    public Vector3 initPos;

    /// <summary>Position at the end of the sequence (x, y used).</summary>
    public Vector3 finalPos;

    /// <summary>The content's transform (found at creation).</summary>
    public Transform? rectTransform;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        rectTransform = content?.Transform;
        if (rectTransform is null) WarnMissing("content");
    }

    /// <inheritdoc/>
    public override void OnAnimationRunning(float percentage)
    {
        base.OnAnimationRunning(percentage);
        if (rectTransform is null) return;
        var position = initPos + (finalPos - initPos) * percentage;
        rectTransform.AnchoredPosition = new Vector2(position.X, position.Y);
    }

    /// <inheritdoc/>
    public override void OnAnimationEnded()
    {
        base.OnAnimationEnded();
        if (rectTransform is not null) rectTransform.AnchoredPosition = new Vector2(finalPos.X, finalPos.Y);
    }
}
