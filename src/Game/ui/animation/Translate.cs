using System.Numerics;

namespace UISystem;

/// <summary>Moves the element's layout position from <see cref="fromPosition"/> to <see cref="toPosition"/> and leaves it at <see cref="finalPosition"/> (x, y used).</summary>
public class Translate : Animatable
{
    /// <summary>Position at the start.</summary>
    public Vector3 fromPosition;

    /// <summary>Position the steps move towards.</summary>
    public Vector3 toPosition;

    /// <summary>Position once the animation ends or is stopped.</summary>
    public Vector3 finalPosition;

    /// <inheritdoc/>
    public override void OnAnimationStarted()
    {
        base.OnAnimationStarted();
        Target.AnchoredPosition = new Vector2(fromPosition.X, fromPosition.Y);
    }

    /// <inheritdoc/>
    public override void OnAnimationRunning(float percentage)
    {
        base.OnAnimationRunning(percentage);
        var position = fromPosition + (toPosition - fromPosition) * percentage;
        Target.AnchoredPosition = new Vector2(position.X, position.Y);
    }

    /// <inheritdoc/>
    public override void OnAnimationEnded()
    {
        base.OnAnimationEnded();
        Target.AnchoredPosition = new Vector2(finalPosition.X, finalPosition.Y);
    }
}
