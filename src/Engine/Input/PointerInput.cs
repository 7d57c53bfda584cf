using System.Numerics;

namespace Cardinal.Engine.Input;

/// <summary>One pointer happening of a frame: where (screen pixels, origin bottom-left, y up) and what.</summary>
public readonly record struct PointerInput(PointerEventKind Kind, Vector2 ScreenPosition, float Scroll = 0);
