using System.Numerics;

namespace Game.zandor;

/// <summary>
/// One seat of the prototype table: its container, where the fan lies and which way it points,
/// how large its cards show and where the player's name plate sits beside the fan.
/// </summary>
public sealed record PrototypeSeat(string Container, Vector2 Position, float FanAngle, float FanRadius, float CardScale, Vector2 PlateOffset);
