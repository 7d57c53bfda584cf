namespace UISystem;

/// <summary>Whether an element animation plays once or repeats until it is stopped.</summary>
public enum AnimationCycleType
{
    Once = 0,
    Continuous = 1,
}
