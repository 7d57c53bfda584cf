using Cardinal.Engine.Rendering;
using Cardinal.Engine.UI;

namespace Cardinal.Engine.Tweens;

/// <summary>Tweens of widget values: alpha, colour and fill amount.</summary>
public static class WidgetTweens
{
    /// <summary>Fades a graphic's alpha to <paramref name="alpha"/>.</summary>
    public static Tween FadeTo(this Graphic g, float alpha, float duration)
    {
        var from = 0f;
        return g.Scene.Tweens.Start(g.GameObject, duration, () => from = g.Alpha, p => g.Alpha = TransformTweens.Lerp(from, alpha, p));
    }

    /// <summary>Fades a canvas group's alpha to <paramref name="alpha"/>.</summary>
    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration)
    {
        var from = 0f;
        return group.Scene.Tweens.Start(group.GameObject, duration, () => from = group.Alpha, p => group.Alpha = TransformTweens.Lerp(from, alpha, p));
    }

    /// <summary>Changes a graphic's colour to <paramref name="color"/>.</summary>
    public static Tween ColorTo(this Graphic g, Color color, float duration)
    {
        var from = Color.White;
        return g.Scene.Tweens.Start(g.GameObject, duration, () => from = g.Color, p => g.Color = Color.Lerp(from, color, p));
    }

    /// <summary>Changes an image's fill amount to <paramref name="amount"/>.</summary>
    public static Tween FillTo(this Image image, float amount, float duration)
    {
        var from = 0f;
        return image.Scene.Tweens.Start(image.GameObject, duration, () => from = image.FillAmount, p => image.FillAmount = TransformTweens.Lerp(from, amount, p));
    }
}
