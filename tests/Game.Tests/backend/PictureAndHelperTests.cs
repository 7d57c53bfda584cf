/*
 * Exercises the web manager's picture downloads and its Post, Get and PostRequest helpers against
 * scripted replies. The constructor brings a signed-out game to the login screen, and each test
 * then scripts its addresses, calls the manager and runs frames until the result appears.
 * Downloads end in a sprite on an image or on the manager itself, while the text helpers report
 * through a callback that takes the body and a success flag. The scene is disposed before the
 * server it talks to.
 */
using Cardinal.Art;
using Cardinal.Engine.UI;
using Cardinal.Game.Tests.Backend.Support;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Backend;

public sealed class PictureAndHelperTests : IDisposable
{
    private readonly CannedServer _server = new();
    private readonly SignInScene _scene;

    public PictureAndHelperTests()
    {
        _scene = new SignInScene(_server.ApiUrl, firstLaunch: false);
        // Reaching login first gives each test the same settled starting point.
        _scene.RunUntilScreen(ScreenName.LoginScreen);
    }

    public void Dispose()
    {
        _scene.Dispose();
        _server.Dispose();
    }

    private Image NewImage()
    {
        var o = _scene.Scene.CreateObject("Target");
        // The small starting size makes a resize to the picture's 64 by 64 pixels visible.
        o.Transform.Size = new System.Numerics.Vector2(10, 10);
        return o.AddComponent<Image>();
    }

    [Fact]
    public void A_downloaded_picture_fills_the_image_at_its_own_size_and_then_activates_the_object()
    {
        _server.Reply("/art/a.png", 200, Avatars.RenderPng(2, 64), "image/png");
        var image = NewImage();
        var shown = _scene.Scene.CreateObject("Shown");
        shown.SetActive(false);

        _scene.Api.DownloadImage(_server.Url("/art/a.png"), image, true, shown);
        // DownloadImage returns before the picture has arrived, and the object must stay hidden
        // until then.
        Assert.False(shown.ActiveSelf);
        _scene.RunUntil(() => image.Sprite is not null, "the picture");

        Assert.True(shown.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector2(64, 64), image.Transform.Size);
        Assert.Equal(64, image.Sprite!.Texture.Width);
    }

    [Fact]
    public void A_failed_download_leaves_the_image_and_object_alone_and_toasts_a_status_zero_envelope()
    {
        // The envelope's status of 0 is what brings the toast; the broken picture below fails
        // without an envelope and stays silent.
        _server.Envelope("/art/missing.png", 404, 0, "No such picture");
        var image = NewImage();
        var shown = _scene.Scene.CreateObject("Shown");
        shown.SetActive(false);

        _scene.Api.DownloadImage(_server.Url("/art/missing.png"), image, false, shown);
        _scene.RunUntil(() => _scene.Toasts.Count > 0, "the toast");

        Assert.Null(image.Sprite);
        Assert.False(shown.ActiveSelf);
        Assert.Equal(["No such picture"], _scene.Toasts);
        Assert.Equal("No such picture", GameData.Instance.userData.message);
    }

    [Fact]
    public void Bytes_that_are_no_picture_are_a_failed_download()
    {
        // The reply claims success and the right content type, so the failure can only come from
        // decoding the bytes.
        _server.Reply("/art/broken.png", 200, "definitely not a png", "image/png");
        _scene.Api.DownloadbackcardImage(_server.Url("/art/broken.png"));
        _scene.RunUntil(() => _server.Requests.Count > 0, "the request");
        // Nothing visible marks this failure, so the test allows time for a wrong sprite or toast
        // to appear before checking that there is none.
        _scene.Settle(200);
        Assert.Null(_scene.Api.backcard);
        Assert.Empty(_scene.Toasts);
    }

    [Fact]
    public void Card_back_and_crown_pictures_are_kept_on_the_manager()
    {
        // Unequal sides would expose a swap of width and height.
        _server.Reply("/art/back.png", 200, CardArt.RenderPng(CardArt.BackName, 40, 60), "image/png");
        _server.Reply("/art/crown.png", 200, Icons.RenderPng("Crown_2", 32), "image/png");
        _scene.Api.DownloadbackcardImage(_server.Url("/art/back.png"));
        _scene.Api.DownloadCrownImage(_server.Url("/art/crown.png"));
        _scene.RunUntil(() => _scene.Api.backcard is not null && _scene.Api.CrownSprite is not null, "both pictures");
        Assert.Equal((40, 60), (_scene.Api.backcard!.Texture.Width, _scene.Api.backcard.Texture.Height));
        Assert.Equal(new Cardinal.Engine.Scenes.RectangleF(0, 0, 32, 32), _scene.Api.CrownSprite!.Rect);
    }

    [Fact]
    public void Post_prefixes_the_base_url_while_get_and_json_post_use_theirs_unchanged()
    {
        _server.Reply("/api/x", 200, "posted");
        _server.Reply("/plain/y", 200, "got");
        _server.Reply("/json/z", 200, """{"ok":true}""");
        var results = new List<(string, bool)>();

        _scene.Api.Post("x", [new("a", "1"), new("b", "2")], "tok", (text, ok) => results.Add((text, ok)));
        _scene.Api.Get(_server.Url("/plain/y"), (text, ok) => results.Add((text, ok)));
        // PostRequest only builds the routine, so it has to be started here; Post and Get start
        // their own work.
        _scene.Api.StartRoutine(_scene.Api.PostRequest(_server.Url("/json/z"), """{"otp":"4321"}""", (text, ok) => results.Add((text, ok))));
        _scene.RunUntil(() => results.Count == 3, "three replies");

        // The three replies may arrive in any order, so they are sorted by ordinal value, which
        // puts "got" before "posted" and the brace last. Filtering on the flag makes a failed call
        // show up as a missing entry.
        Assert.Equal(["got", "posted", """{"ok":true}"""], results.Where(r => r.Item2).Select(r => r.Item1).Order(StringComparer.Ordinal));
        var post = _server.Single("/api/x");
        Assert.Equal("Bearer tok", post.Header("Authorization"));
        Assert.Null(post.Header("Accept"));
        Assert.Equal("a=1&b=2", post.Body);
        Assert.Equal("GET", _server.Single("/plain/y").Method);
        var json = _server.Single("/json/z");
        Assert.StartsWith("application/json", json.Header("Content-Type"));
        Assert.Equal("""{"otp":"4321"}""", json.Body);
        // The JSON helper logs the address and sizes, not the bodies that may carry codes.
        Assert.DoesNotContain(_scene.LogLines, l => l.Message.Contains("4321"));
        // The braces round the address are literal characters of the log line.
        Assert.Contains(_scene.LogLines, l => l.Message.StartsWith("Sending api request for {" + _server.Url("/json/z") + "}:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_helpers_report_failures_with_false()
    {
        _server.Reply("/api/x", 403, "refused");
        var results = new List<(string, bool)>();
        _scene.Api.Post("x", [], "", (text, ok) => results.Add((text, ok)));
        // No reply is scripted for this path, so the server answers 404.
        _scene.Api.Get(_server.Url("/nothing"), (text, ok) => results.Add((text, ok)));
        _scene.RunUntil(() => results.Count == 2, "two replies");
        Assert.Contains(("refused", false), results);
        // A failed Get reports a text that contains the status code, whereas a failed Post hands
        // over the server's own body, "refused".
        Assert.Contains(results, r => !r.Item2 && r.Item1.Contains("404"));
        // An empty token must leave the header out altogether instead of sending a bare "Bearer".
        Assert.Null(_server.Single("/api/x").Header("Authorization"));
        // The whole message is compared, spelling included, so rewording the log line breaks this
        // test.
        Assert.Contains(_scene.LogLines, l => l.Message == "web request error in Get method with responce code : 404");
    }
}
