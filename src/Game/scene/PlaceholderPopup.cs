using UISystem;

namespace Game.zandor;

/// <summary>A popup whose real page is not built yet: it shows its name, its ways out and a close control.</summary>
public sealed class PlaceholderPopup : Popup
{
    /// <summary>The popup this placeholder stands for.</summary>
    public PopupName popupName;
}
