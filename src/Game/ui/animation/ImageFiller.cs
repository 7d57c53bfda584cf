using Cardinal.Engine.UI;

namespace UISystem;

/// <summary>Fills the element's image by the curve's value at each step.</summary>
public class ImageFiller : Animatable
{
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
    public override void OnAnimationRunning(float percentage)
    {
        base.OnAnimationRunning(percentage);
        if (image is not null) image.FillAmount = percentage;
    }
}
