namespace UISystem;

/// <summary>One popup known to the navigation: the page and its name.</summary>
public sealed class PopupView
{
    /// <summary>The page.</summary>
    public Popup? popup;

    /// <summary>The name it is asked for by.</summary>
    public PopupName popupName;
}
