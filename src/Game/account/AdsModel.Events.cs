/*
 * Passes advert callbacks on to whoever has subscribed, for banners, interstitials and rewarded
 * videos. Each event keeps its subscribers as one delegate in its own static slot: the accessors
 * combine into or remove from that slot, and the matching raiser invokes what it finds there, or
 * does nothing when it is null. Calls run synchronously on the raiser's thread, in subscription
 * order. Nothing is stored or replayed and no order between events is enforced, so a subscriber
 * must be in place before the raise and the caller of the raisers decides the sequence.
 */
using Cardinal.Engine.Scenes;

namespace Game.zandor;

/// <summary>
/// The relay of advert callbacks: each event has its raiser, which calls every subscriber with the ad network (and,
/// for the failures, the service's error text). The ads component subscribes to all of them while it is enabled.
/// </summary>
public static partial class AdsModel
{
    public static event Action<AdNetwork>? BannerAdsLoad
    {
        // Reads the slot, combines and writes back. Null plus a first handler is just that
        // handler; adding the same handler twice makes it run twice per raise.
        add => _bannerAdsLoad.Value += value;
        // Takes out the last registration with the same target and method, and ignores a handler
        // that is not there. Removing the final one leaves null, which the raiser skips.
        remove => _bannerAdsLoad.Value -= value;
    }
    /// <summary>
    /// An event with its own accessors cannot be invoked by name, so the raiser calls the delegate
    /// held here.
    /// </summary>
    private static readonly ContextStatic<Action<AdNetwork>?> _bannerAdsLoad = new((Action<AdNetwork>?)null);

    /// <summary>Raises <see cref="BannerAdsLoad"/>.</summary>
    public static void BannerHandlerLoad(AdNetwork network) => _bannerAdsLoad.Value?.Invoke(network);

    public static event Action<AdNetwork>? BannerAdsOpen
    {
        // The read and the write back are two steps without a lock, so two threads must not change
        // the same subscriptions at once.
        add => _bannerAdsOpen.Value += value;
        remove => _bannerAdsOpen.Value -= value;
    }
    /// <summary>
    /// A held delegate also holds its target: a component that does not unsubscribe stays
    /// referenced from here and goes on being called.
    /// </summary>
    private static readonly ContextStatic<Action<AdNetwork>?> _bannerAdsOpen = new((Action<AdNetwork>?)null);

    /// <summary>Raises <see cref="BannerAdsOpen"/>.</summary>
    public static void BannerHandlerOpen(AdNetwork network) => _bannerAdsOpen.Value?.Invoke(network);

    /// <summary>
    /// Raising this touches no other slot; a click does not imply that the opened or closed event
    /// is raised too.
    /// </summary>
    public static event Action<AdNetwork>? BannerAdsClicked
    {
        add => _bannerAdsClicked.Value += value;
        remove => _bannerAdsClicked.Value -= value;
    }
    private static readonly ContextStatic<Action<AdNetwork>?> _bannerAdsClicked = new((Action<AdNetwork>?)null);

    /// <summary>Raises <see cref="BannerAdsClicked"/>.</summary>
    public static void BannerHandlerClicked(AdNetwork network) => _bannerAdsClicked.Value?.Invoke(network);

    public static event Action<AdNetwork>? BannerAdsClosed
    {
        add => _bannerAdsClosed.Value += value;
        remove => _bannerAdsClosed.Value -= value;
    }
    private static readonly ContextStatic<Action<AdNetwork>?> _bannerAdsClosed = new((Action<AdNetwork>?)null);

    /// <summary>Raises <see cref="BannerAdsClosed"/>.</summary>
    public static void BannerHandlerClosed(AdNetwork network) => _bannerAdsClosed.Value?.Invoke(network);

    /// <summary>
    /// Takes a second argument, so a handler written for the other banner events does not fit. The
    /// raiser hands the text on unchanged.
    /// </summary>
    public static event Action<AdNetwork, string>? BannerAdsFailed
    {
        add => _bannerAdsFailed.Value += value;
        remove => _bannerAdsFailed.Value -= value;
    }
    private static readonly ContextStatic<Action<AdNetwork, string>?> _bannerAdsFailed = new((Action<AdNetwork, string>?)null);

    /// <summary>Raises <see cref="BannerAdsFailed"/>.</summary>
    public static void BannerHandlerFailed(AdNetwork network, string message) => _bannerAdsFailed.Value?.Invoke(network, message);

    /// <summary>
    /// The interstitial slots are separate from the banner ones. The argument names only the
    /// network, so one handler subscribed to both kinds cannot tell from it which kind was loaded.
    /// </summary>
    public static event Action<AdNetwork>? InterstitialAdsLoad
    {
        add => _interstitialAdsLoad.Value += value;
        remove => _interstitialAdsLoad.Value -= value;
    }
    private static readonly ContextStatic<Action<AdNetwork>?> _interstitialAdsLoad = new((Action<AdNetwork>?)null);

    /// <summary>Raises <see cref="InterstitialAdsLoad"/>.</summary>
    public static void InterstitialHandlerLoad(AdNetwork network) => _interstitialAdsLoad.Value?.Invoke(network);

    public static event Action<AdNetwork>? InterstitialAdsOpen
    {
        add => _interstitialAdsOpen.Value += value;
        remove => _interstitialAdsOpen.Value -= value;
    }
    /// <summary>
    /// Delegates are immutable, so a handler that subscribes or unsubscribes during a raise changes
    /// the next raise; the one under way finishes with the list it began with.
    /// </summary>
    private static readonly ContextStatic<Action<AdNetwork>?> _interstitialAdsOpen = new((Action<AdNetwork>?)null);

    /// <summary>Raises <see cref="InterstitialAdsOpen"/>.</summary>
    public static void InterstitialHandlerOpen(AdNetwork network) => _interstitialAdsOpen.Value?.Invoke(network);

    public static event Action<AdNetwork>? InterstitialAdsClicked
    {
        add => _interstitialAdsClicked.Value += value;
        remove => _interstitialAdsClicked.Value -= value;
    }
    private static readonly ContextStatic<Action<AdNetwork>?> _interstitialAdsClicked = new((Action<AdNetwork>?)null);

    /// <summary>Raises <see cref="InterstitialAdsClicked"/>.</summary>
    public static void InterstitialHandlerClicked(AdNetwork network) => _interstitialAdsClicked.Value?.Invoke(network);

    /// <summary>
    /// Unlike UIEvent, the raiser catches nothing: an exception from one subscriber skips those
    /// after it and reaches the caller of the raiser.
    /// </summary>
    public static event Action<AdNetwork>? InterstitialAdsClosed
    {
        add => _interstitialAdsClosed.Value += value;
        remove => _interstitialAdsClosed.Value -= value;
    }
    private static readonly ContextStatic<Action<AdNetwork>?> _interstitialAdsClosed = new((Action<AdNetwork>?)null);

    /// <summary>Raises <see cref="InterstitialAdsClosed"/>.</summary>
    public static void InterstitialHandlerClosed(AdNetwork network) => _interstitialAdsClosed.Value?.Invoke(network);

    public static event Action<AdNetwork, string>? InterstitialAdsFailed
    {
        add => _interstitialAdsFailed.Value += value;
        remove => _interstitialAdsFailed.Value -= value;
    }
    private static readonly ContextStatic<Action<AdNetwork, string>?> _interstitialAdsFailed = new((Action<AdNetwork, string>?)null);

    /// <summary>Raises <see cref="InterstitialAdsFailed"/>.</summary>
    public static void InterstitialHandlerFailed(AdNetwork network, string message) => _interstitialAdsFailed.Value?.Invoke(network, message);

    /// <summary>
    /// A handler added after this was raised is not told about the earlier load; it hears only of
    /// later ones.
    /// </summary>
    public static event Action<AdNetwork>? VideoAdsLoad
    {
        add => _videoAdsLoad.Value += value;
        remove => _videoAdsLoad.Value -= value;
    }
    private static readonly ContextStatic<Action<AdNetwork>?> _videoAdsLoad = new((Action<AdNetwork>?)null);

    /// <summary>Raises <see cref="VideoAdsLoad"/>.</summary>
    public static void VideoHandlerLoad(AdNetwork network) => _videoAdsLoad.Value?.Invoke(network);

    public static event Action<AdNetwork>? VideoAdsOpen
    {
        add => _videoAdsOpen.Value += value;
        remove => _videoAdsOpen.Value -= value;
    }
    private static readonly ContextStatic<Action<AdNetwork>?> _videoAdsOpen = new((Action<AdNetwork>?)null);

    /// <summary>Raises <see cref="VideoAdsOpen"/>.</summary>
    public static void VideoHandlerOpen(AdNetwork network) => _videoAdsOpen.Value?.Invoke(network);

    /// <summary>
    /// Start, open and show are three independent video events with a slot each, so a handler for
    /// one hears nothing of the others.
    /// </summary>
    public static event Action<AdNetwork>? VideoAdsStart
    {
        add => _videoAdsStart.Value += value;
        remove => _videoAdsStart.Value -= value;
    }
    private static readonly ContextStatic<Action<AdNetwork>?> _videoAdsStart = new((Action<AdNetwork>?)null);

    /// <summary>Raises <see cref="VideoAdsStart"/>.</summary>
    public static void VideoHandlerStart(AdNetwork network) => _videoAdsStart.Value?.Invoke(network);

    public static event Action<AdNetwork>? VideoAdsClicked
    {
        add => _videoAdsClicked.Value += value;
        remove => _videoAdsClicked.Value -= value;
    }
    private static readonly ContextStatic<Action<AdNetwork>?> _videoAdsClicked = new((Action<AdNetwork>?)null);

    /// <summary>Raises <see cref="VideoAdsClicked"/>.</summary>
    public static void VideoHandlerClicked(AdNetwork network) => _videoAdsClicked.Value?.Invoke(network);

    /// <summary>
    /// Carries only the network, not the reward. A subscriber that must choose between hint, coins
    /// and revive has to take the purpose from VType, which therefore must still hold this video's
    /// value when the event is raised.
    /// </summary>
    public static event Action<AdNetwork>? VideoAdsRewarded
    {
        add => _videoAdsRewarded.Value += value;
        remove => _videoAdsRewarded.Value -= value;
    }
    private static readonly ContextStatic<Action<AdNetwork>?> _videoAdsRewarded = new((Action<AdNetwork>?)null);

    /// <summary>Raises <see cref="VideoAdsRewarded"/>.</summary>
    public static void VideoHandlerRewarded(AdNetwork network) => _videoAdsRewarded.Value?.Invoke(network);

    /// <summary>
    /// Says nothing about a reward: the rewarded event is raised separately, so a handler that
    /// needs to know whether one was earned must listen to both.
    /// </summary>
    public static event Action<AdNetwork>? VideoAdsClosed
    {
        add => _videoAdsClosed.Value += value;
        remove => _videoAdsClosed.Value -= value;
    }
    private static readonly ContextStatic<Action<AdNetwork>?> _videoAdsClosed = new((Action<AdNetwork>?)null);

    /// <summary>Raises <see cref="VideoAdsClosed"/>.</summary>
    public static void VideoHandlerClosed(AdNetwork network) => _videoAdsClosed.Value?.Invoke(network);

    public static event Action<AdNetwork>? VideoAdsShow
    {
        add => _videoAdsShow.Value += value;
        remove => _videoAdsShow.Value -= value;
    }
    private static readonly ContextStatic<Action<AdNetwork>?> _videoAdsShow = new((Action<AdNetwork>?)null);

    /// <summary>Raises <see cref="VideoAdsShow"/>.</summary>
    public static void VideoHandlerShow(AdNetwork network) => _videoAdsShow.Value?.Invoke(network);

    /// <summary>
    /// Only this video event carries a text; raising it neither raises the closed event nor resets
    /// VType.
    /// </summary>
    public static event Action<AdNetwork, string>? VideoAdsFailed
    {
        add => _videoAdsFailed.Value += value;
        remove => _videoAdsFailed.Value -= value;
    }
    private static readonly ContextStatic<Action<AdNetwork, string>?> _videoAdsFailed = new((Action<AdNetwork, string>?)null);

    /// <summary>Raises <see cref="VideoAdsFailed"/>.</summary>
    public static void VideoHandlerFailed(AdNetwork network, string message) => _videoAdsFailed.Value?.Invoke(network, message);
}
