using Cardinal.Engine.Resources;
using Cardinal.Engine.UI;

namespace UISystem;

/// <summary>Shows the next picture of <see cref="sprites"/> on the element's image at every step, round and round.</summary>
public class SpriteAnimation : Animatable
{
    /// <summary>The pictures, in the order shown.</summary>
    public Sprite[] sprites = [];

    /// <summary>The element's image (found at creation).</summary>
    public Image? image;

    /// <summary>Steps taken so far; the picture shown is the one after it.</summary>
    public int i;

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
        var count = sprites.Length;
        if (image is null || count == 0) return;
        image.Sprite = sprites[((i + 1) % count + count) % count];
        i += 1;
    }
}
