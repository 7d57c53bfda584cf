/*
 * Builds and animates the banner that ShowWaiting runs through SlideIn, FadeOut and HideBanner.
 * One set of scene objects is built at the first message and reused: later messages change only
 * the title and body, while the app name, icon and background stay as they were when built.
 * Positions are in design units measured from the centre, with y pointing up.
 */
using System.Collections;
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using Cardinal.Platform.Surface;

namespace Cardinal.Platform.Push;

public sealed partial class PushBanner
{
    /// <summary>Drawing order of the banner: above every page, the toasts and the phone's message banner.</summary>
    public const int SortingOrder = 1150;

    /// <summary>The banner's size in design units.</summary>
    public static readonly Vector2 Size = new(760, 176);

    private const float Margin = 28;

    private GameObject? _banner;
    private CanvasGroup? _group;
    private Text? _title;
    private Text? _body;

    /// <summary>Where the banner rests: the top right corner of the design area.</summary>
    public static Vector3 RestingPosition => new(Viewport.DesignWidth / 2f - Margin - Size.X / 2f, Viewport.DesignHeight / 2f - Margin - Size.Y / 2f, 0);

    private IEnumerator SlideIn(PushMessage message)
    {
        var banner = Banner();
        _title!.Content = message.Title;
        _body!.Content = message.Body;
        banner.SetActive(true);
        var shown = RestingPosition;
        // Starts 760 + 28 = 788 units to the right of rest, which puts the banner's left edge
        // exactly on the design area's right edge.
        var aside = shown + new Vector3(Size.X + Margin, 0, 0);
        // Real time: a system banner keeps its pace whatever the game's time scale.
        yield return Animate(0.3f, t =>
        {
            // Cubic ease-out, fast and then settling: at t = 0.5 the banner has covered 1 - 0.125
            // = 0.875 of the way, and its alpha has just reached 1.
            var eased = 1 - (1 - t) * (1 - t) * (1 - t);
            banner.Transform.LocalPosition = Vector3.Lerp(aside, shown, eased);
            _group!.Alpha = MathF.Min(1, t * 2);
        });
    }

    private IEnumerator FadeOut() => Animate(0.4f, t => _group!.Alpha = 1 - t);

    private void HideBanner()
    {
        // Clear can get here before any message has built the banner. Once _banner exists, _group
        // does too, as Banner sets both.
        if (_banner is null) return;
        _banner.SetActive(false);
        // Back to transparent, so the next SetActive(true) shows nothing at the old position
        // before SlideIn's first step.
        _group!.Alpha = 0;
    }

    /// <summary>
    /// Calls apply once per frame with t rising from about 0, and clamps it so the last call gets
    /// exactly 1 even when a frame overshoots; every animation therefore ends on its final value.
    /// </summary>
    private IEnumerator Animate(float seconds, Action<float> apply)
    {
        var start = Scene.Clock.RealTime;
        while (true)
        {
            var t = (float)Math.Min(1, (Scene.Clock.RealTime - start) / seconds);
            apply(t);
            if (t >= 1) yield break;
            yield return null;
        }
    }

    // Built on first use, so the sprites set after the component was added are the ones drawn.
    private GameObject Banner()
    {
        if (_banner is not null) return _banner;
        var canvas = GameObject.GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder;
        _banner = Scene.CreateObject("NotificationBanner", GameObject);
        _banner.Transform.Size = Size;
        _group = _banner.AddComponent<CanvasGroup>();
        _group.Alpha = 0;

        // The shadow is 12 units larger and sits 6 lower, so it shows 6 at each side, 12 below and
        // none above.
        Picture(_banner, "Shadow", sliced: true, Size + new Vector2(12, 12), new Vector2(0, -6), new Color(0, 0, 0, 0.3f));
        var panel = Picture(_banner, "Panel", sliced: true, Size, default, new Color(0.97f, 0.97f, 0.98f, 0.97f));
        // The whole banner is its button, as on a phone.
        panel.RaycastTarget = true;
        // Added once, at building; Open looks up Current when pressed, so the same listener serves
        // every later message.
        panel.GameObject.AddComponent<Button>().OnClick.AddListener(Open);
        // With a width of 760, left is -352 and the tile's centre -310; the text then starts at
        // -244, is 596 wide and centres on 54.
        var left = -Size.X / 2f + 28;
        var tile = Picture(_banner, "AppTile", sliced: true, new Vector2(84, 84), new Vector2(left + 42, 14), Color.FromBytes(196, 32, 48));
        if (Icon is not null)
        {
            var glyph = Picture(tile.GameObject, "Glyph", sliced: false, new Vector2(52, 52), default, Color.White);
            glyph.Sprite = Icon;
            glyph.PreserveAspect = true;
        }
        var textLeft = left + 84 + 24;
        var textWidth = Size.X / 2f - 28 - textLeft;
        var centre = textLeft + textWidth / 2f;
        // Ends 130 units short of the text's right edge, leaving a gap of 10 before the 120-wide
        // "now".
        Label(_banner, "App", AppName, new Vector2(textWidth - 130, 30), new Vector2(centre - 65, Size.Y / 2f - 34), 22, Color.FromBytes(120, 120, 128), TextAlignment.Left, bold: false);
        Label(_banner, "When", "now", new Vector2(120, 30), new Vector2(Size.X / 2f - 28 - 60, Size.Y / 2f - 34), 22, Color.FromBytes(120, 120, 128), TextAlignment.Right, bold: false);
        _title = Label(_banner, "Title", "", new Vector2(textWidth, 38), new Vector2(centre, 6), 30, Color.FromBytes(20, 20, 24), TextAlignment.Left, bold: true);
        _body = Label(_banner, "Body", "", new Vector2(textWidth, 64), new Vector2(centre, -48), 26, Color.FromBytes(40, 40, 46), TextAlignment.TopLeft, bold: false);
        _body.Wrap = true;
        _banner.SetActive(false);
        return _banner;
    }

    /// <summary>
    /// Unsliced pictures get no background sprite; the glyph sets its own afterwards.
    /// </summary>
    private Image Picture(GameObject parent, string name, bool sliced, Vector2 size, Vector2 position, Color color) =>
        SystemDrawing.Picture(parent, name, sliced ? Background : null, size, position, color);

    private static Text Label(GameObject parent, string name, string content, Vector2 size, Vector2 position, float fontSize, Color color, TextAlignment alignment, bool bold) =>
        SystemDrawing.Label(parent, name, content, size, position, fontSize, color, alignment, bold);
}
