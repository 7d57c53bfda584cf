using System.Numerics;
using Cardinal.Engine.Scenes;

namespace Game.zandor;

/// <summary>
/// A decoration spinning about its vertical axis at 100 degrees per second, as a coin turns on a table. The scene is
/// flat, so the turn shows as the object's width following the cosine of the angle about that axis.
/// </summary>
public sealed class Rotate : Component
{
    /// <summary>Degrees added to the vertical-axis angle per second.</summary>
    public const float DegreesPerSecond = 100f;

    /// <summary>The object's angles about its three axes, in degrees: x across, y vertical, z the view axis.</summary>
    public Vector3 angle;

    private float _width = 1f;

    /// <inheritdoc/>
    protected override void Start()
    {
        angle = angle with { Z = Transform.LocalRotation };
        _width = Transform.LocalScale.X;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        angle = angle with { Y = (angle.Y + Clock.DeltaTime * DegreesPerSecond) % 360f };
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale with { X = _width * MathF.Cos(angle.Y * MathF.PI / 180f) };
    }
}
