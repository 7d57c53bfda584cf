using System.Numerics;

namespace UISystem;

/// <summary>Scales the element from <see cref="fromScale"/> to <see cref="toScale"/> and leaves it at <see cref="finalScale"/>.</summary>
public class Scale : Animatable
{
    /// <summary>Scale at the start.</summary>
    public Vector3 fromScale = Vector3.Zero;

    /// <summary>Scale the steps move towards.</summary>
    public Vector3 toScale = Vector3.One;

    /// <summary>Scale once the animation ends or is stopped.</summary>
    public Vector3 finalScale = Vector3.One;

    /// <inheritdoc/>
    public override void OnAnimationStarted()
    {
        base.OnAnimationStarted();
        Target.LocalScale = fromScale;
    }

    /// <inheritdoc/>
    public override void OnAnimationRunning(float percentage)
    {
        base.OnAnimationRunning(percentage);
        Target.LocalScale = fromScale + (toScale - fromScale) * percentage;
    }

    /// <inheritdoc/>
    public override void OnAnimationEnded()
    {
        base.OnAnimationEnded();
        Target.LocalScale = finalScale;
    }
}
