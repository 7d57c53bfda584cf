namespace UISystem;

/// <summary>One screen known to the navigation: the page, its name and whether it carries the navigation bar.</summary>
public sealed class ScreenView
{
    /// <summary>The page.</summary>
    public Screen? screen;

    /// <summary>The name it is asked for by.</summary>
    public ScreenName screenName;

    /// <summary>Carried for the scene; navigation does not read it.</summary>
    public bool hasNavBar;
}
