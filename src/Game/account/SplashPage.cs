/*
 * Assembles the splash screen's objects once and returns its SplashScript, which does the
 * animating. Only the gold fill and the percentage label are handed to that script; its fixed step
 * then rewrites both from the same progress value.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>Builds the splash screen: the game's name, a fan of cards and the loading ring with its percentage.</summary>
public static class SplashPage
{
    /// <summary>The splash page under <paramref name="root"/>.</summary>
    public static SplashScript Build(GameObject root)
    {
        var (page, content) = PageFactory.Screen<SplashScript>(root, "SplashScreen");
        AccountPageParts.CardFan(content, "Cards", new Vector2(0, 230), 0, "Clubs_K", "Hearts_A", "Spades_A", "Diamonds_Q");
        AccountPageParts.Logo(content, new Vector2(0, 20));

        var ring = UiFactory.Rect(content, "Ring", new Vector2(200, 200), new Vector2(0, -250));
        // Same picture, size and position as the fill, at 14% opacity, so the part not yet filled
        // stays faintly visible.
        var track = UiFactory.Picture(ring, "Track", "Icon_Timer_Ring", new Vector2(200, 200), default, new Color(1, 1, 1, 0.14f));
        track.RaycastTarget = false;
        var fill = UiFactory.Picture(ring, "Fill", "Icon_Timer_Ring", new Vector2(200, 200), default, Theme.Gold);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillClockwise = true;
        // Must start below 1: SplashScript takes 1 as finished and would stop updating. Progress
        // of 25 sets 0.25.
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        var coin = UiFactory.Picture(ring, "Coin", "Icon_Coin", new Vector2(96, 96));
        coin.RaycastTarget = false;
        var percentage = UiFactory.Label(content, "Percentage", "Loading....0%", new Vector2(600, 50), new Vector2(0, -390), Theme.BodySize, new Color(1, 1, 1, 0.85f), bold: true);

        // Without this image the script's loading wait skips its loop and moves on after 0.1
        // seconds.
        page.RingFillImg = fill;
        page.PercentageText = percentage;
        return page;
    }
}
