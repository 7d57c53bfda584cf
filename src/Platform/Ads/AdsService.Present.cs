/*
 * Puts adverts on a canvas layer that must be built before anything is presented; `Awake` does so.
 * Banners stay up side by side with the game, tracked in a dictionary by their view. A full-screen
 * advert instead runs as the routine `Present`, one at a time, with `Presenting` marking the
 * screen as taken. Each step of that routine works out the time left from the real clock,
 * refreshes the countdown and decides whether closing is allowed. The close button and
 * `ClosePresented` only set a flag; the routine sees it at its next step, removes the overlay and
 * reports the closing.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Timing;
using Cardinal.Engine.UI;

namespace Cardinal.Platform.Ads;

public sealed partial class AdsService
{
    private const float BannerWidth = 960, BannerHeight = 120, BannerMargin = 6;
    private static readonly Vector2 FullSize = new(1400, 860);
    private static readonly Color Gold = Color.FromBytes(244, 180, 38);
    private static readonly Color Dark = new(0.06f, 0.07f, 0.09f, 1f);

    /// <summary>Seconds into a rewarded video after which it may be skipped (without its reward).</summary>
    public const float VideoSkipSeconds = 3f;

    private GameObject? _layer;
    /// <summary>
    /// Holds an entry from presenting until `RemoveBanner`, which is what `ShowsBanner` answers
    /// from.
    /// </summary>
    private readonly Dictionary<BannerView, GameObject> _banners = [];

    /// <summary>The full-screen advert on the screen now, or null.</summary>
    public Ad? Presenting { get; private set; }

    /// <summary>Seconds left of the rewarded video on the screen (0 when none plays).</summary>
    public float VideoSecondsLeft { get; private set; }

    /// <summary>The player can close the full-screen advert now.</summary>
    public bool CanClose { get; private set; }

    /// <summary>Closes the full-screen advert as its close button does; nothing while it cannot be closed yet.</summary>
    public void ClosePresented()
    {
        if (Presenting is null || !CanClose) return;
        _close?.Invoke();
    }

    /// <summary>
    /// Non-null only while a full-screen advert runs; it sets the `closed` local inside that
    /// advert's routine.
    /// </summary>
    private Action? _close;

    private void BuildLayer()
    {
        _layer = Scene.CreateObject("AdsLayer", GameObject);
        _layer.Transform.Size = new Vector2(Viewport.DesignWidth, Viewport.DesignHeight);
        var canvas = _layer.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder;
    }

    internal bool ShowsBanner(BannerView banner) => _banners.ContainsKey(banner);

    internal void PresentBanner(BannerView banner)
    {
        // Presenting the same view again replaces its strip; without this the old strip would lose
        // its entry and could no longer be removed.
        RemoveBanner(banner);
        // The strip's centre lies 120 / 2 + 6 = 66 units inside the edge, positive for the top and
        // negative for the bottom.
        var y = (Viewport.DesignHeight / 2f - BannerHeight / 2f - BannerMargin) * (banner.Position == AdPosition.Top ? 1 : -1);
        var strip = Picture(_layer!, "Banner", HousePictures(banner.Creative).Banner, new Vector2(BannerWidth, BannerHeight), new Vector2(0, y));
        // `Picture` turns this off, and the button needs it on to receive presses.
        strip.RaycastTarget = true;
        strip.GameObject.AddComponent<Button>().OnClick.AddListener(banner.RaiseClicked);
        _banners[banner] = strip.GameObject;
    }

    internal void RemoveBanner(BannerView banner)
    {
        // The strip may already have been destroyed with its parent, so the entry goes either way
        // and only a live object is destroyed.
        if (_banners.Remove(banner, out var shown) && !shown.IsDestroyed) Scene.Destroy(shown);
    }

    internal void PresentInterstitial(InterstitialAd ad) => StartRoutine(Present(ad, isVideo: false));

    internal void PresentRewarded(RewardedAd ad) => StartRoutine(Present(ad, isVideo: true));

    private IEnumerator Present(Ad ad, bool isVideo)
    {
        if (Presenting is not null) yield break;
        Presenting = ad;
        CanClose = false;
        var overlay = Scene.CreateObject(isVideo ? "RewardedVideo" : "Interstitial", _layer);
        overlay.Transform.Size = new Vector2(Viewport.DesignWidth, Viewport.DesignHeight);
        var dim = overlay.AddComponent<Image>();
        dim.Color = new Color(0, 0, 0, 0.86f);
        // The dimmed backdrop takes the presses that miss the advert, keeping them from the page
        // below.
        dim.RaycastTarget = true;
        var picture = Picture(overlay, "Advert", HousePictures(ad.Creative).Full, FullSize, new Vector2(0, 40));
        picture.RaycastTarget = true;
        picture.GameObject.AddComponent<Button>().OnClick.AddListener(ad.RaiseClicked);
        // With a 1400 by 860 picture this is (690, 450). A video's countdown moves 110 left to
        // (580, 450), because its close button appears while seconds are still running; an
        // interstitial swaps one for the other in the same spot.
        var corner = new Vector2(FullSize.X / 2 - 10, FullSize.Y / 2 + 20);
        var timer = Disc(overlay, "Countdown", isVideo ? corner - new Vector2(110, 0) : corner, Dark);
        var timerText = Label(timer.GameObject, "Seconds", "", new Vector2(90), 40);
        var closeButton = Disc(overlay, "Close", corner, Gold);
        Label(closeButton.GameObject, "X", "×", new Vector2(90), 60).Color = Dark;
        var closed = false;
        closeButton.GameObject.AddComponent<Button>().OnClick.AddListener(() => closed = true);
        _close = () => closed = true;
        closeButton.GameObject.SetActive(false);
        Image? bar = null;
        Text? caption = null;
        if (isVideo)
        {
            var track = Picture(overlay, "Progress", null, new Vector2(FullSize.X, 16), new Vector2(0, -FullSize.Y / 2 + 10 - 40));
            track.Color = new Color(1, 1, 1, 0.25f);
            bar = Picture(track.GameObject, "Bar", null, track.Transform.Size, default);
            bar.Color = Gold;
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillAmount = 0;
            caption = Label(overlay, "Caption", "", new Vector2(FullSize.X, 60), 36);
            caption.Transform.LocalPosition = new Vector3(0, -FullSize.Y / 2 - 60, 0);
        }
        ad.RaiseOpening();

        // Real time keeps the countdown running at its own pace when the game's time scale
        // changes.
        var start = Scene.Clock.RealTime;
        var length = isVideo ? VideoSeconds : InterstitialCloseSeconds;
        var rewarded = false;
        while (!closed)
        {
            var elapsed = (float)(Scene.Clock.RealTime - start);
            var left = Math.Max(0, length - elapsed);
            if (isVideo)
            {
                VideoSecondsLeft = left;
                bar!.FillAmount = Math.Min(1, elapsed / length);
                // The picture breathes a little, so the "video" is seen to play.
                var zoom = 1 + 0.04f * MathF.Sin(elapsed * 0.9f);
                picture.Transform.LocalScale = new Vector3(zoom, zoom, 1);
                caption!.Content = left > 0 ? $"Reward in {Math.Ceiling(left).ToString(CultureInfo.InvariantCulture)} s" : "Reward earned!";
                // The loop goes on after the end until the player closes, so the flag keeps the
                // reward to one per showing.
                if (left <= 0 && !rewarded)
                {
                    rewarded = true;
                    // As a mobile ads service does, the reward is reported off the main thread.
                    var video = (RewardedAd)ad;
                    // Handlers run on a pool thread, in no fixed order relative to `Closed`, so
                    // they must hand scene work over to the main thread.
                    _ = Task.Run(video.RaiseRewarded);
                }
            }
            // Rounding up shows 1 for the last 0.3 s, and 0 only when the time is over.
            timerText.Content = Math.Ceiling(left).ToString(CultureInfo.InvariantCulture);
            // An interstitial closes once its seconds are up; a video may be skipped after a moment, forfeiting the reward.
            CanClose = isVideo ? elapsed >= VideoSkipSeconds || left <= 0 : left <= 0;
            closeButton.GameObject.SetActive(CanClose);
            timer.GameObject.SetActive(left > 0);
            yield return null;
        }
        // All shared state is cleared before `RaiseClosed`, so a handler that shows another advert
        // at once finds the screen free and its new state is not wiped.
        VideoSecondsLeft = 0;
        CanClose = false;
        _close = null;
        Scene.Destroy(overlay);
        Presenting = null;
        ad.RaiseClosed();
    }

    private Image Picture(GameObject parent, string name, string? sprite, Vector2 size, Vector2 position)
    {
        var o = Scene.CreateObject(name, parent);
        o.Transform.Size = size;
        o.Transform.LocalPosition = new Vector3(position, 0);
        var image = o.AddComponent<Image>();
        // Without a sprite the image keeps no picture and serves as a plain coloured bar, as the
        // video's progress track does.
        if (sprite is not null) image.Sprite = Scene.Resources.LoadSprite(sprite);
        image.RaycastTarget = false;
        return image;
    }

    private Image Disc(GameObject parent, string name, Vector2 position, Color color)
    {
        var disc = Picture(parent, name, "Circle", new Vector2(90), position);
        disc.Color = color;
        disc.RaycastTarget = true;
        return disc;
    }

    private Text Label(GameObject parent, string name, string content, Vector2 size, float fontSize)
    {
        var o = Scene.CreateObject(name, parent);
        o.Transform.Size = size;
        var text = o.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Bold = true;
        text.Color = Color.White;
        text.RichText = false;
        return text;
    }
}
