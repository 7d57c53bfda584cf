using Cardinal.Engine.UI;

namespace UISystem;

/// <summary>Fades the element's image from <see cref="fromAlpha"/> to <see cref="toAlpha"/>, keeping its colour, and leaves it at <see cref="finalAlpha"/>.</summary>
public class Fade : Animatable
{
    /// <summary>Alpha at the start.</summary>
    public float fromAlpha;

    /// <summary>Alpha the steps move towards.</summary>
    public float toAlpha = 1f;

    /// <summary>Alpha once the animation ends or is stopped.</summary>
    public float finalAlpha = 1f;

    /// <summary>The element's image (found at creation).</summary>
    public Image? image;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        image = GameObject.GetComponent<Image>();
        if (image is null) WarnMissing("image");
    }

    /// <inheritdoc/>
    public override void OnAnimationStarted()
    {
        base.OnAnimationStarted();
        if (image is not null) image.Alpha = fromAlpha;
    }

    /// <inheritdoc/>
    public override void OnAnimationRunning(float percentage)
    {
        base.OnAnimationRunning(percentage);
        if (image is not null) image.Alpha = fromAlpha + (toAlpha - fromAlpha) * percentage;
    }

    /// <inheritdoc/>
    public override void OnAnimationEnded()
    {
        base.OnAnimationEnded();
        if (image is not null) image.Alpha = finalAlpha;
    }
}
