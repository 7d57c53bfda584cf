namespace Cardinal.Engine.Input;

/// <summary>What happened to the pointer.</summary>
public enum PointerEventKind { Move, Press, Release, Scroll }
