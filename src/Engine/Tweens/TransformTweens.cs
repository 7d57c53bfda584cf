using System.Numerics;
using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.Tweens;

/// <summary>Tweens of an object's position, scale and rotation; the start value is read when the tween starts.</summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform t, Vector3 target, float duration)
    {
        var from = Vector3.Zero;
        return Run(t, duration, () => from = t.Position, p => t.Position = Lerp(from, target, p));
    }

    /// <summary>Moves along the world x axis only.</summary>
    public static Tween MoveXTo(this Transform t, float x, float duration)
    {
        var from = 0f;
        return Run(t, duration, () => from = t.Position.X, p => t.Position = t.Position with { X = Lerp(from, x, p) });
    }

    /// <summary>Moves along the world y axis only.</summary>
    public static Tween MoveYTo(this Transform t, float y, float duration)
    {
        var from = 0f;
        return Run(t, duration, () => from = t.Position.Y, p => t.Position = t.Position with { Y = Lerp(from, y, p) });
    }

    /// <summary>Moves to a position in the parent's space.</summary>
    public static Tween MoveLocalTo(this Transform t, Vector3 target, float duration)
    {
        var from = Vector3.Zero;
        return Run(t, duration, () => from = t.LocalPosition, p => t.LocalPosition = Lerp(from, target, p));
    }

    /// <summary>Moves along the parent's x axis only.</summary>
    public static Tween MoveLocalXTo(this Transform t, float x, float duration)
    {
        var from = 0f;
        return Run(t, duration, () => from = t.LocalPosition.X, p => t.LocalPosition = t.LocalPosition with { X = Lerp(from, x, p) });
    }

    /// <summary>Moves along the parent's y axis only.</summary>
    public static Tween MoveLocalYTo(this Transform t, float y, float duration)
    {
        var from = 0f;
        return Run(t, duration, () => from = t.LocalPosition.Y, p => t.LocalPosition = t.LocalPosition with { Y = Lerp(from, y, p) });
    }

    /// <summary>Scales to <paramref name="target"/>.</summary>
    public static Tween ScaleTo(this Transform t, Vector3 target, float duration)
    {
        var from = Vector3.One;
        return Run(t, duration, () => from = t.LocalScale, p => t.LocalScale = Lerp(from, target, p));
    }

    /// <summary>Scales uniformly to <paramref name="target"/> on every axis.</summary>
    public static Tween ScaleTo(this Transform t, float target, float duration) => t.ScaleTo(new Vector3(target), duration);

    /// <summary>Rotates to <paramref name="degrees"/> in world space, the short way round.</summary>
    public static Tween RotateTo(this Transform t, float degrees, float duration)
    {
        var from = 0f;
        var to = 0f;
        return Run(t, duration, () => { from = t.Rotation; to = from + ShortestDelta(from, degrees); }, p => t.Rotation = p == 1f ? degrees : Lerp(from, to, p));
    }

    /// <summary>Rotates to <paramref name="degrees"/> in the parent's space, the short way round.</summary>
    public static Tween RotateLocalTo(this Transform t, float degrees, float duration)
    {
        var from = 0f;
        var to = 0f;
        return Run(t, duration, () => { from = t.LocalRotation; to = from + ShortestDelta(from, degrees); }, p => t.LocalRotation = p == 1f ? degrees : Lerp(from, to, p));
    }

    /// <summary>Kills the object's running tweens; with <paramref name="complete"/> they jump to their end first.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => t.GameObject.Scene.Tweens.Kill(t.GameObject, complete);

    // Exact at both ends (a + (b - a) * 1 can miss b by a rounding step), so a tween lands on its target.
    internal static float Lerp(float a, float b, float p) => p == 1f ? b : a + (b - a) * p;

    private static Vector3 Lerp(Vector3 a, Vector3 b, float p) => p == 1f ? b : Vector3.Lerp(a, b, p);

    private static float ShortestDelta(float from, float to)
    {
        var delta = (to - from) % 360f;
        if (delta > 180f) delta -= 360f;
        if (delta < -180f) delta += 360f;
        return delta;
    }

    private static Tween Run(Transform t, float duration, Action begin, Action<float> apply) =>
        t.GameObject.Scene.Tweens.Start(t.GameObject, duration, begin, apply);
}
