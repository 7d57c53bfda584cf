namespace Frondel;

/// <summary>What the pointer last did to a <see cref="UIButton"/>.</summary>
public enum PointerState
{
    None = 0,
    Down = 1,
    Up = 2,
}
