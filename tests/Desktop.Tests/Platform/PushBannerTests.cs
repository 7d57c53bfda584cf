/*
 * Drives a PushBanner in a headless scene and follows its messages from delivery to opening,
 * expiry or clearing. The constructor loads a scene holding only the banner, shortens its display
 * time and collects opened messages in _opened. Tests deliver messages, advance the host's time,
 * and then compare Current, Waiting and the banner object's active state.
 */
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Scenes;
using Cardinal.Platform.Push;

namespace Cardinal.Desktop.Tests.Platform;

/// <summary>The system notification banner: queued one after another, opened by a press, cleared all at once.</summary>
public sealed class PushBannerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the static context is entered before the host
    /// is created.
    /// </summary>
    private readonly StaticContext _statics = StaticContext.Enter();
    private readonly HeadlessHost _host = new();
    private readonly PushBanner _banner;
    private readonly List<PushMessage> _opened = [];

    public PushBannerTests()
    {
        _host.Load(new Builder());
        _banner = _host.Scene.FindObjectOfType<PushBanner>()!;
        _banner.VisibleSeconds = 2;
        _banner.Opened += _opened.Add;
    }

    public void Dispose() => _host.Dispose();

    private static PushMessage Message(string id) => new(id, "Title " + id, "Body " + id, new Dictionary<string, string> { ["type"] = "custom_match_request" }, DateTimeOffset.UnixEpoch);

    private GameObject BannerObject => _banner.GameObject.Find("NotificationBanner")!;

    [Fact]
    public void Banners_arriving_together_are_shown_one_after_the_other_in_order()
    {
        _banner.Deliver(Message("a"));
        _banner.Deliver(Message("b"));
        // The frames let the banner take up the first message. From then on "a" is Current and no
        // longer counted in Waiting.
        _host.RunFrames(2);
        Assert.Equal("a", _banner.Current?.Id);
        Assert.Equal(["b"], _banner.Waiting.Select(m => m.Id));
        Assert.True(BannerObject.ActiveSelf);
        Assert.Equal("Title a", BannerObject.Find("Title")!.GetComponent<Cardinal.Engine.UI.Text>()!.Content);

        // Two visible seconds plus 1.2 spare: long enough for "a" to leave and "b" to appear, too
        // short for "b" to expire as well. The second wait then ends "b".
        _host.RunSeconds(3.2f);
        Assert.Equal("b", _banner.Current?.Id);
        _host.RunSeconds(3.2f);
        Assert.Null(_banner.Current);
        Assert.False(BannerObject.ActiveSelf);
        Assert.Empty(_opened);
    }

    [Fact]
    public void Pressing_a_banner_opens_its_notification_and_brings_the_next()
    {
        _banner.Deliver(Message("a"));
        _banner.Deliver(Message("b"));
        // Half a second is well inside the two visible seconds, so "a" is still the banner that
        // gets pressed.
        _host.RunSeconds(0.5f);
        _host.Click(BannerObject.Find("Panel")!);
        Assert.Equal(["a"], _opened.Select(m => m.Id));
        _host.RunFrames(2);
        Assert.Equal("b", _banner.Current?.Id);
    }

    [Fact]
    public void Clearing_removes_the_banner_on_screen_and_those_waiting()
    {
        _banner.Deliver(Message("a"));
        _banner.Deliver(Message("b"));
        _host.RunFrames(2);
        _banner.Clear();
        _host.RunFrames(2);
        Assert.Null(_banner.Current);
        Assert.Empty(_banner.Waiting);
        Assert.False(BannerObject.ActiveSelf);
        // With nothing on screen, opening must raise no event, or a cleared notification could
        // still be acted on.
        _banner.Open();
        Assert.Empty(_opened);
        // A banner delivered after the clearing shows as usual.
        _banner.Deliver(Message("c"));
        _host.RunFrames(2);
        Assert.Equal("c", _banner.Current?.Id);
    }

    private sealed class Builder : ISceneBuilder
    {
        public void Build(Scene scene) => scene.CreateObject("PushBanner").AddComponent<PushBanner>();
    }
}
