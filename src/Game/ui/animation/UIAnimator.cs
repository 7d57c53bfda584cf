using Cardinal.Engine.Scenes;

namespace UISystem;

/// <summary>Placeholder until the page sequencer lands.</summary>
public class UIAnimator : Component
{
    public void StartShow() { }
    public void StopShow() { }
    public void StartHide() { }
    public void StopHide() { }
}
