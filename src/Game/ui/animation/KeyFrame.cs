using System.Numerics;

namespace UISystem;

/// <summary>One pose of a <see cref="KeyFrameAnimation"/>: where the element is, its size and turn, and how it leaves the pose.</summary>
public sealed class KeyFrame
{
    /// <summary>Layout position (x, y used; z is 0 when recorded).</summary>
    public Vector3 Position;

    /// <summary>Scale.</summary>
    public Vector3 Scale = Vector3.One;

    /// <summary>Rotation about the screen's normal, in degrees.</summary>
    public float Rotation;

    /// <summary>Seconds of the pose's segment.</summary>
    public float time;

    /// <summary>Shapes the move from this pose to the next.</summary>
    public AnimationCurve curve = AnimationCurve.Linear();
}
