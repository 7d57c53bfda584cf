using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using UISystem;

namespace Game.zandor;

/// <summary>
/// The local player's seat at the table shows the signed-in player: the name and the picture the home screen shows,
/// kept up to date while the seat is on screen (a picture still downloading arrives late; the seat's own defaults are only
/// for a player the home screen has not met yet).
/// </summary>
public sealed class LocalSeatProfile : Component
{
    /// <summary>The seat's name text.</summary>
    public Text? PlayerName;

    /// <summary>The seat's picture.</summary>
    public Image? ProfilePic;

    /// <inheritdoc/>
    protected override void OnEnable() => Refresh();

    /// <inheritdoc/>
    protected override void LateUpdate() => Refresh();

    /// <summary>Copies the home screen's name and picture onto the seat.</summary>
    public void Refresh()
    {
        // A scene without a home screen (the table's benchmark, a bare table) keeps the seat's own defaults.
        if (ViewController.Instance is not { } view || view.GetScreenIndex(ScreenName.HomeScreen) < 0) return;
        if (view.GetScreen<HomeScript>(ScreenName.HomeScreen) is not { } home) return;
        if (PlayerName is not null && home.nameTxt?.Content is { Length: > 0 } name && PlayerName.Content != name) PlayerName.Content = name;
        if (ProfilePic is not null && home.ProfileImg?.Sprite is { } picture && ProfilePic.Sprite != picture) ProfilePic.Sprite = picture;
    }
}
