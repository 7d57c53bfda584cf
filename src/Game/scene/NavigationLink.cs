using UISystem;

namespace Game.zandor;

/// <summary>One way out of a page: to a screen, to a popup, or a scene restart; <see cref="IsClose"/> marks the page's close control.</summary>
public sealed record NavigationLink(string Label, ScreenName Screen = ScreenName.None, PopupName Popup = PopupName.None, bool Restarts = false, bool IsClose = false);
