using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>
/// A spinning decoration of the table, turned at each fixed step while <see cref="Obj"/> is shown. With a picture
/// (<see cref="img"/>) it is the direction indicator: the picture is mirrored while play runs clockwise and the spin
/// follows the table's direction of play; without one it spins the way <see cref="Clockwise"/> says.
/// </summary>
public sealed class RotationScript : Component
{
    /// <summary>Degrees per second of one unit of <see cref="Speed"/>.</summary>
    public const float DegreesPerSecond = 100f;

    /// <summary>The spin's sign when there is no picture to follow the table with.</summary>
    public bool Clockwise;

    /// <summary>How fast it spins, in hundreds of degrees per second.</summary>
    public float Speed = 0.3f;

    /// <summary>The object that turns.</summary>
    public GameObject? Obj;

    /// <summary>The table whose direction of play is shown (the scene's table when not set).</summary>
    public UiManager? uiManager;

    /// <summary>The indicator's picture, mirrored while play runs clockwise.</summary>
    public SpriteRenderer? img;

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        if (Obj is not { ActiveInHierarchy: true } obj) return;
        var step = Clock.FixedDeltaTime * DegreesPerSecond * Speed;
        bool clockwise;
        if (img is not null)
        {
            clockwise = (uiManager ??= UiManager.Instance)?._isClockWise ?? true;
            img.FlipX = clockwise;
        }
        else clockwise = Clockwise;
        obj.Transform.LocalRotation += clockwise ? step : -step;
    }
}
