using Cardinal.Engine.UI;

namespace UISystem;

/// <summary>Fades the page content's canvas group from <see cref="initialAlpha"/> to <see cref="targetAlpha"/>.</summary>
public class UIFade : UIAnimation
{
    /// <summary>Alpha at the start of the sequence.</summary>
    public float initialAlpha;

    /// <summary>Alpha at the end of the sequence.</summary>
    public float targetAlpha = 1f;

    /// <summary>The group on the content (found at creation).</summary>
    public CanvasGroup? canvasGroup;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        canvasGroup = content?.GetComponent<CanvasGroup>();
        if (canvasGroup is null) WarnMissing("canvas group on its content");
    }

    /// <inheritdoc/>
    public override void OnAnimationRunning(float percentage)
    {
        base.OnAnimationRunning(percentage);
        if (canvasGroup is not null) canvasGroup.Alpha = initialAlpha + (targetAlpha - initialAlpha) * percentage;
    }

    /// <inheritdoc/>
    public override void OnAnimationEnded()
    {
        base.OnAnimationEnded();
        if (canvasGroup is not null) canvasGroup.Alpha = targetAlpha;
    }
}
