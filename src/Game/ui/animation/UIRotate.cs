using Cardinal.Engine.Scenes;

namespace UISystem;

/// <summary>Turns the page content from no rotation to <see cref="finalRotation"/> degrees about the screen's normal.</summary>
public class UIRotate : UIAnimation
{
    /// <summary>Rotation at the end of the sequence, in degrees (counter-clockwise).</summary>
    public float finalRotation;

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
        if (rectTransform is not null) rectTransform.LocalRotation = finalRotation * percentage;
    }

    /// <inheritdoc/>
    public override void OnAnimationEnded()
    {
        base.OnAnimationEnded();
        if (rectTransform is not null) rectTransform.LocalRotation = finalRotation;
    }
}
