/*
 * Shows queued phone messages one at a time as a banner that slides in at the top of the window,
 * holds, then fades out. Deliver, in the class's other half, fills the shared queue and starts
 * ShowWaiting when no such routine is recorded in _showing. ShowWaiting drains the queue, has
 * Banner build the objects once, and drives both movements through Animate. The same banner is
 * reused for each message, with only its sender and text replaced.
 */
using System.Collections;
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Timing;
using Cardinal.Engine.UI;
using Cardinal.Platform.Surface;

namespace Cardinal.Platform.Sms;

public sealed partial class PhoneInbox
{
    /// <summary>Drawing order of the banner: above every page and the toasts.</summary>
    public const int SortingOrder = 1100;

    private const float Width = 940;
    private const float Height = 168;
    private const float TopMargin = 28;

    private GameObject? _banner;
    private CanvasGroup? _group;
    private Text? _sender;
    private Text? _text;

    /// <summary>
    /// Messages delivered while a banner is up are picked up by the loop's next count check, so one
    /// routine serves them in arrival order.
    /// </summary>
    private IEnumerator ShowWaiting()
    {
        while (_waiting.Count > 0)
        {
            var message = _waiting.Dequeue();
            Current = message;
            // Must run before the labels are written, since the first call is what assigns
            // _sender, _text and _group.
            var banner = Banner();
            _sender!.Content = message.From;
            _text!.Content = message.Text;
            banner.SetActive(true);
            var shown = new Vector3(0, Viewport.DesignHeight / 2f - TopMargin - Height / 2f, 0);
            // Raised by 168 + 28 = 196 units, the banner's centre lies 84 above the window's top
            // edge, so its lower edge just touches that edge and the slide starts out of view.
            var above = shown + new Vector3(0, Height + TopMargin, 0);
            // Real time, as a phone's banner keeps its pace whatever the game's time scale.
            yield return Animate(0.3f, t =>
            {
                // Cubic ease-out: at t = 0.5 the banner has covered 0.875 of the way, and by then
                // its alpha has already reached 1.
                var eased = 1 - (1 - t) * (1 - t) * (1 - t);
                banner.Transform.LocalPosition = Vector3.Lerp(above, shown, eased);
                _group!.Alpha = MathF.Min(1, t * 2);
            });
            yield return Wait.RealSeconds(VisibleSeconds);
            yield return Animate(0.5f, t => _group!.Alpha = 1 - t);
            banner.SetActive(false);
            Current = null;
        }
        // Clearing this lets the next Deliver start a new routine; left set, later messages would
        // queue without being shown.
        _showing = null;
    }

    private IEnumerator Animate(float seconds, Action<float> apply)
    {
        var start = Scene.Clock.RealTime;
        while (true)
        {
            // Capped at 1 so that a late frame still ends with apply(1), leaving the banner
            // exactly in place or fully transparent.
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
        _banner = Scene.CreateObject("MessageBanner", GameObject);
        _banner.Transform.Size = new Vector2(Width, Height);
        _group = _banner.AddComponent<CanvasGroup>();
        // Lets clicks through to the page beneath the banner.
        _group.BlocksRaycasts = false;
        _group.Alpha = 0;

        Picture(_banner, "Shadow", sliced: true, new Vector2(Width + 12, Height + 12), new Vector2(0, -6), new Color(0, 0, 0, 0.28f));
        Picture(_banner, "Panel", sliced: true, new Vector2(Width, Height), default, new Color(0.97f, 0.97f, 0.98f, 0.97f));
        var left = -Width / 2f + 30;
        var tile = Picture(_banner, "AppTile", sliced: true, new Vector2(84, 84), new Vector2(left + 42, 12), Color.FromBytes(52, 199, 89));
        if (Icon is not null)
        {
            var glyph = Picture(tile.GameObject, "Glyph", sliced: false, new Vector2(52, 52), default, Color.White);
            glyph.Sprite = Icon;
            glyph.PreserveAspect = true;
        }
        var textLeft = left + 84 + 24;
        // With left at -440, the text starts at -332 and is 772 wide, ending at 440, 30 units
        // inside the right edge.
        var textWidth = Width / 2f - 30 - textLeft;
        Label(_banner, "App", "MESSAGES", new Vector2(textWidth, 30), new Vector2(textLeft + textWidth / 2f, Height / 2f - 34), 22, Color.FromBytes(120, 120, 128), TextAlignment.Left, bold: false);
        Label(_banner, "When", "now", new Vector2(120, 30), new Vector2(Width / 2f - 30 - 60, Height / 2f - 34), 22, Color.FromBytes(120, 120, 128), TextAlignment.Right, bold: false);
        _sender = Label(_banner, "Sender", "", new Vector2(textWidth, 36), new Vector2(textLeft + textWidth / 2f, 4), 30, Color.FromBytes(20, 20, 24), TextAlignment.Left, bold: true);
        _text = Label(_banner, "Text", "", new Vector2(textWidth, 64), new Vector2(textLeft + textWidth / 2f, -46), 28, Color.FromBytes(40, 40, 46), TextAlignment.TopLeft, bold: false);
        _text.Wrap = true;
        _banner.SetActive(false);
        return _banner;
    }

    private Image Picture(GameObject parent, string name, bool sliced, Vector2 size, Vector2 position, Color color) =>
        SystemDrawing.Picture(parent, name, sliced ? Background : null, size, position, color);

    private static Text Label(GameObject parent, string name, string content, Vector2 size, Vector2 position, float fontSize, Color color, TextAlignment alignment, bool bold) =>
        SystemDrawing.Label(parent, name, content, size, position, fontSize, color, alignment, bold);
}
