using System.Numerics;

namespace UISystem;

/// <summary>
/// Moves the element along <see cref="traversePoint"/>, one segment per <see cref="Animatable.duration"/>,
/// in order and from the last point back to the first, each segment shaped by the curve.
/// </summary>
public class Traverse : Animatable
{
    /// <summary>Carried for the scene; not read.</summary>
    public Vector3 finalPosition;

    /// <summary>The points visited, in order (x, y used).</summary>
    public List<Vector3> traversePoint = [];

    /// <summary>Index of the point the element moves towards.</summary>
    public int currentTargetIndex = 1;

    /// <summary>Index of the point the element moves from.</summary>
    public int lastTargetIndex;

    /// <summary>Seconds into the current segment.</summary>
    public float currentTime;

    /// <summary>Appends the element's current layout position as a point.</summary>
    public void Record()
    {
        var position = Target.AnchoredPosition;
        traversePoint.Add(new Vector3(position.X, position.Y, 0f));
    }

    /// <inheritdoc/>
    public override void OnAnimationStarted()
    {
        base.OnAnimationStarted();
        currentTargetIndex = 1;
        lastTargetIndex = 0;
    }

    /// <inheritdoc/>
    public override void OnAnimationRunning(float percentage)
    {
        base.OnAnimationRunning(percentage);
        var count = traversePoint.Count;
        if (count < 2) return; // a path needs two points
        if (lastTargetIndex >= count || currentTargetIndex >= count)
        {
            lastTargetIndex = 0;
            currentTargetIndex = 1;
        }
        if (currentTime <= duration)
        {
            currentTime += Clock.FixedDeltaTime;
            var from = traversePoint[lastTargetIndex];
            var to = traversePoint[currentTargetIndex];
            var position = from + (to - from) * curve.Evaluate(duration > 0f ? currentTime / duration : 1f);
            Target.AnchoredPosition = new Vector2(position.X, position.Y);
            return;
        }
        lastTargetIndex = (lastTargetIndex + 1) % count;
        currentTargetIndex = (currentTargetIndex + 1) % count;
        currentTime = 0f;
    }

    /// <inheritdoc/>
    public override void OnAnimationEnded()
    {
        base.OnAnimationEnded();
        currentTargetIndex = 1;
        lastTargetIndex = 0;
    }
}
