namespace UISystem;

/// <summary>Turns the element towards <see cref="targetRotation"/> degrees about the screen's normal; it starts and ends at <see cref="finalRotation"/>.</summary>
public class Rotate : Animatable
{
    /// <summary>Rotation the steps move towards, in degrees (counter-clockwise).</summary>
    public float targetRotation;

    /// <summary>Rotation at the start and once the animation ends or is stopped, in degrees.</summary>
    public float finalRotation;

    /// <inheritdoc/>
    public override void OnAnimationStarted()
    {
        base.OnAnimationStarted();
        Target.LocalRotation = finalRotation;
    }

    /// <inheritdoc/>
    public override void OnAnimationRunning(float percentage)
    {
        base.OnAnimationRunning(percentage);
        Target.LocalRotation = targetRotation * percentage;
    }

    /// <inheritdoc/>
    public override void OnAnimationEnded()
    {
        base.OnAnimationEnded();
        Target.LocalRotation = finalRotation;
    }
}
