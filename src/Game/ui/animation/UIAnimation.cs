using Cardinal.Engine.Scenes;

namespace UISystem;

/// <summary>Placeholder until the page animations land.</summary>
public class UIAnimation : Component
{
}
