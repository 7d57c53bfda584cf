using UISystem;

namespace Game.zandor;

/// <summary>A screen whose real page is not built yet: it shows its name and its ways out.</summary>
public sealed class PlaceholderScreen : UISystem.Screen
{
    /// <summary>The screen this placeholder stands for.</summary>
    public ScreenName screenName;
}
