using Cardinal.Engine.Scenes;
using UISystem;

namespace Game.zandor;

/// <summary>
/// Binds the banner to the screens that have room for it along the bottom: while one of them is the current screen
/// the ads component shows its banner (if the player blocks no adverts), and leaving it takes the banner away.
/// </summary>
public sealed class AdsBanner : Component
{
    /// <summary>The screens that carry the banner.</summary>
    public List<ScreenName> screens = [];

    /// <summary>The ads component (the scene's when not set).</summary>
    public Ads? ads;

    private bool _showing;

    /// <inheritdoc/>
    protected override void Update()
    {
        if ((ads ??= Ads.Instance) is not { IsDestroyed: false } component || ViewController.Instance is not { } view) return;
        var wanted = view.currentView is { } current && screens.Any(name => view.GetScreenIndex(name) >= 0 && view.screens[view.GetScreenIndex(name)].screen == current);
        if (wanted == _showing) return;
        _showing = wanted;
        if (wanted) component.ShowBanner();
        else component.RemoveBannerAds();
    }
}
