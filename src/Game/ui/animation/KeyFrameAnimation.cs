using System.Numerics;

namespace UISystem;

/// <summary>
/// Moves, scales and turns the element from key frame to key frame, round and round. Every
/// segment lasts the first key frame's time; position and scale follow the leaving key frame's
/// curve, the rotation the element's own curve.
/// </summary>
public class KeyFrameAnimation : Animatable
{
    /// <summary>The poses, in order.</summary>
    public List<KeyFrame> keyFrames = [];

    /// <summary>Index of the pose the element moves towards.</summary>
    public int currentTargetIndex = 1;

    /// <summary>Index of the pose the element moves from.</summary>
    public int lastTargetIndex;

    /// <summary>Seconds into the current segment.</summary>
    public float currentTime;

    /// <summary>Seconds each segment lasts.</summary>
    public float currentDuration;

    /// <summary>The key frame <see cref="RecordOnIndex"/> overwrites.</summary>
    public int index;

    /// <summary>Appends the element's current pose as a key frame.</summary>
    public void Record() => keyFrames.Add(Capture(new KeyFrame()));

    /// <summary>Overwrites the pose of key frame <see cref="index"/> with the element's current pose, keeping its time and curve.</summary>
    public void RecordOnIndex()
    {
        if (index < 0 || index >= keyFrames.Count)
            throw new InvalidOperationException($"KeyFrameAnimation on '{SafeName}': index {index} is outside the {keyFrames.Count} key frames.");
        var old = keyFrames[index];
        // A new object, so a copied animation sharing the old one is not changed with it.
        keyFrames[index] = Capture(new KeyFrame { time = old.time, curve = old.curve });
    }

    /// <inheritdoc/>
    public override void OnAnimationStarted()
    {
        base.OnAnimationStarted();
        currentTargetIndex = 1;
        lastTargetIndex = 0;
        if (keyFrames.Count == 0) return;
        currentDuration = keyFrames[0].time;
        Apply(keyFrames[0]);
    }

    /// <inheritdoc/>
    public override void OnAnimationRunning(float percentage)
    {
        base.OnAnimationRunning(percentage);
        var count = keyFrames.Count;
        if (count < 2) return; // nothing to move between
        if (lastTargetIndex >= count || currentTargetIndex >= count)
        {
            lastTargetIndex = 0;
            currentTargetIndex = 1;
        }
        if (currentTime <= currentDuration)
        {
            currentTime += Clock.FixedDeltaTime;
            var t = currentDuration > 0f ? currentTime / currentDuration : 1f;
            var from = keyFrames[lastTargetIndex];
            var to = keyFrames[currentTargetIndex];
            var shape = from.curve.Evaluate(t);
            var position = from.Position + (to.Position - from.Position) * shape;
            Target.AnchoredPosition = new Vector2(position.X, position.Y);
            Target.LocalScale = from.Scale + (to.Scale - from.Scale) * shape;
            Target.LocalRotation = to.Rotation * curve.Evaluate(t);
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
        if (keyFrames.Count == 0) return;
        currentDuration = keyFrames[^1].time;
        Apply(keyFrames[^1]);
    }

    private void Apply(KeyFrame pose)
    {
        Target.AnchoredPosition = new Vector2(pose.Position.X, pose.Position.Y);
        Target.LocalScale = pose.Scale;
        Target.LocalRotation = pose.Rotation;
    }

    private KeyFrame Capture(KeyFrame into)
    {
        var position = Target.AnchoredPosition;
        into.Position = new Vector3(position.X, position.Y, 0f);
        into.Scale = Target.LocalScale;
        // The positive angle of the current orientation.
        var turn = Target.LocalRotation % 360f;
        into.Rotation = turn < 0f ? turn + 360f : turn;
        return into;
    }
}
