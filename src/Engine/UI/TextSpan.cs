using Cardinal.Engine.Rendering;

namespace Cardinal.Engine.UI;

/// <summary>A piece of text in one style; a size of 0 or a null colour means the text component's own.</summary>
public readonly record struct TextSpan(string Text, float Size, bool Bold, Color? Color);
