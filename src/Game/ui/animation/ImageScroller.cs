using System.Numerics;
using Cardinal.Engine.UI;

namespace UISystem;

/// <summary>
/// Scrolls the texture of the element's image: each step moves <see cref="textureOffset"/> by
/// <see cref="speed"/> per fixed time step. The offset is the scroller's state; a renderer that
/// repeats textures draws the image's picture shifted by it.
/// </summary>
public class ImageScroller : Animatable
{
    /// <summary>The element's image (found at creation).</summary>
    public Image? image;

    /// <summary>Carried for the scene; not read.</summary>
    public Vector2 scroll;

    /// <summary>Offset change per second, in texture widths and heights.</summary>
    public Vector2 speed = new(0.01f, 0f);

    /// <summary>How far the texture has scrolled, in texture widths and heights (reset at creation).</summary>
    public Vector2 textureOffset;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        image = GameObject.GetComponent<Image>();
        if (image is null) WarnMissing("image");
        textureOffset = Vector2.Zero;
    }

    /// <inheritdoc/>
    public override void OnAnimationRunning(float percentage)
    {
        base.OnAnimationRunning(percentage);
        textureOffset += Clock.FixedDeltaTime * speed;
    }
}
