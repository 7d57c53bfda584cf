/*
 * Turns linear progress into eased progress with pure functions that share no state. Tween.Step
 * calls Evaluate on each running frame, while Tween.Finish applies exactly 1 without consulting a
 * curve. Back and Elastic curves leave 0..1 on the way, so whatever receives the result must cope
 * with values outside that range.
 */
namespace Cardinal.Engine.Tweens;

/// <summary>The ease curves: each maps progress 0..1 to an eased value with f(0) = 0 and f(1) = 1.</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the Back curves overshoot: InBack dips to about -0.1 near t = 0.42.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    /// <summary>The eased value of <paramref name="t"/> (clamped to 0..1) under <paramref name="ease"/>.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Bounds the input, not the result; past 1, InCirc would take the root of a negative
        // number.
        t = Math.Clamp(t, 0f, 1f);
        // The Expo and Elastic cases return the ends directly because their power of two never
        // reaches 0: 2^-10 would leave about 0.001.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1 - (1 - t) * (1 - t),
            Ease.InOutQuad => InOut(t, 2),
            Ease.InCubic => MathF.Pow(t, 3),
            Ease.OutCubic => 1 - MathF.Pow(1 - t, 3),
            Ease.InOutCubic => InOut(t, 3),
            Ease.InQuart => MathF.Pow(t, 4),
            Ease.OutQuart => 1 - MathF.Pow(1 - t, 4),
            Ease.InOutQuart => InOut(t, 4),
            Ease.InQuint => MathF.Pow(t, 5),
            Ease.OutQuint => 1 - MathF.Pow(1 - t, 5),
            Ease.InOutQuint => InOut(t, 5),
            Ease.InExpo => t == 0 ? 0 : MathF.Pow(2, 10 * t - 10),
            Ease.OutExpo => t == 1 ? 1 : 1 - MathF.Pow(2, -10 * t),
            Ease.InOutExpo => t is 0 or 1 ? t : t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2,
            Ease.InCirc => 1 - MathF.Sqrt(1 - t * t),
            Ease.OutCirc => MathF.Sqrt(1 - (t - 1) * (t - 1)),
            Ease.InOutCirc => t < 0.5f ? (1 - MathF.Sqrt(1 - 4 * t * t)) / 2 : (MathF.Sqrt(1 - MathF.Pow(-2 * t + 2, 2)) + 1) / 2,
            Ease.InBack => (BackOvershoot + 1) * t * t * t - BackOvershoot * t * t,
            Ease.OutBack => 1 + (BackOvershoot + 1) * MathF.Pow(t - 1, 3) + BackOvershoot * MathF.Pow(t - 1, 2),
            Ease.InOutBack => InOutBack(t),
            Ease.InElastic => t is 0 or 1 ? t : -MathF.Pow(2, 10 * t - 10) * MathF.Sin((t * 10 - 10.75f) * (2 * MathF.PI / 3)),
            Ease.OutElastic => t is 0 or 1 ? t : MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1,
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBounce => 1 - OutBounce(1 - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    /// <summary>
    /// The factor 2^(power - 1) makes both halves meet at 0.5: for power 3, 4 * 0.125 = 0.5 and 1 -
    /// 1/2 = 0.5.
    /// </summary>
    private static float InOut(float t, int power) =>
        t < 0.5f ? MathF.Pow(2, power - 1) * MathF.Pow(t, power) : 1 - MathF.Pow(-2 * t + 2, power) / 2;

    private static float InOutBack(float t)
    {
        // Each half is drawn at half height, so the larger constant keeps the dip near 0.1.
        const float c = BackOvershoot * 1.525f;
        return t < 0.5f
            ? MathF.Pow(2 * t, 2) * ((c + 1) * 2 * t - c) / 2
            : (MathF.Pow(2 * t - 2, 2) * ((c + 1) * (t * 2 - 2) + c) + 2) / 2;
    }

    private static float InOutElastic(float t)
    {
        if (t is 0 or 1) return t;
        const float c = 2 * MathF.PI / 4.5f;
        // At t = 0.5 the sine's angle is -π/2, so both branches give 0.5 and join without a jump.
        return t < 0.5f
            ? -(MathF.Pow(2, 20 * t - 10) * MathF.Sin((20 * t - 11.125f) * c)) / 2
            : MathF.Pow(2, -20 * t + 10) * MathF.Sin((20 * t - 11.125f) * c) / 2 + 1;
    }

    private static float OutBounce(float t)
    {
        // As n equals d squared, each parabola peaks at exactly 1 where it meets the next.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        // The assignment shifts t before the second factor reads it, squaring the distance from
        // the arc's lowest point: t = 0.5 gives about 0.766.
        if (t < 2 / d) return n * (t -= 1.5f / d) * t + 0.75f;
        if (t < 2.5f / d) return n * (t -= 2.25f / d) * t + 0.9375f;
        return n * (t -= 2.625f / d) * t + 0.984375f;
    }
}
