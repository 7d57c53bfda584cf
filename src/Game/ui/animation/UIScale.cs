using System.Numerics;
using Cardinal.Engine.Scenes;

namespace UISystem;

/// <summary>Scales the page content from <see cref="initScale"/> to <see cref="finalScale"/>.</summary>
public class UIScale : UIAnimation
{
    /// <summary>Scale at the start of the sequence.</summary>
    public Vector3 initScale = Vector3.Zero;

    /// <summary>Scale at the end of the sequence.</summary>
    public Vector3 finalScale = Vector3.One;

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
        var scale = initScale + (finalScale - initScale) * percentage;
        rectTransform.LocalScale = new Vector3(scale.X, scale.Y, 0f);
    }

    /// <inheritdoc/>
    public override void OnAnimationEnded()
    {
        base.OnAnimationEnded();
        if (rectTransform is not null) rectTransform.LocalScale = finalScale;
    }
}
