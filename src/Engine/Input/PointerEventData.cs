using System.Numerics;
using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.Input;

/// <summary>What a pointer handler is told: where the pointer is and what it pressed.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position on the design canvas.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Pointer position in screen pixels (origin bottom-left, y up).</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Canvas movement since the last drag call.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Canvas position where the button went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches of a scroll happening.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object hit when the button went down, if any.</summary>
    public GameObject? PressedObject { get; internal set; }

    /// <summary>The object currently under the pointer, if any.</summary>
    public GameObject? HoveredObject { get; internal set; }

    /// <summary>True once the pointer has moved far enough while held to count as a drag.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Set by a handler to stop the same happening reaching handlers further up.</summary>
    public bool Used { get; set; }
}
