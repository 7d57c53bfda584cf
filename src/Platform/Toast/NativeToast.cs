using System.Collections;
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Timing;
using Cardinal.Engine.UI;

namespace Cardinal.Platform.Toast;

/// <summary>
/// The system's short notice: a dark rounded pill near the bottom of the window, above everything
/// the game draws, shown for the platform's short (2 s) or long (3.5 s) time. Messages that arrive
/// while one is up wait their turn, as the platform's own toasts do.
/// </summary>
public sealed class NativeToast : Component
{
    /// <summary>How long a short toast stays up.</summary>
    public const float ShortSeconds = 2f;

    /// <summary>How long a long toast stays up.</summary>
    public const float LongSeconds = 3.5f;

    private readonly Queue<(string Message, bool IsLong)> _queue = new();
    private GameObject? _pill;
    private Text? _label;
    private CanvasGroup? _group;
    private Routine? _showing;

    /// <summary>The toast layer of the running scene, if one was made.</summary>
    public static NativeToast? Current { get => _currentSlot.Value; private set => _currentSlot.Value = value; }
    private static readonly ContextStatic<NativeToast?> _currentSlot = new(default(NativeToast));

    /// <summary>The message shown now, or null.</summary>
    public string? CurrentMessage { get; private set; }

    /// <summary>Sprite for the pill's background (a rounded, nine-sliced shape); a plain rectangle when null.</summary>
    public Sprite? Background { get; set; }

    /// <summary>Height of the toast's centre on the design canvas (origin at its centre, y up).</summary>
    public const float ToastY = 318;

    /// <summary>Queues <paramref name="message"/> for display.</summary>
    public void Show(string message, bool isLong)
    {
        _queue.Enqueue((message, isLong));
        if (_showing is null && GameObject.ActiveInHierarchy) _showing = StartRoutine(Run());
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        Current = this;
        var canvas = GameObject.GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 1000;
        _pill = Scene.CreateObject("ToastPill", GameObject);
        // High on the page, between a page's heading and its controls: at the bottom it covered the button a player needs next.
        _pill.Transform.LocalPosition = new Vector3(0, ToastY, 0);
        _group = _pill.AddComponent<CanvasGroup>();
        _group.BlocksRaycasts = false;
        var image = _pill.AddComponent<Image>();
        image.Sprite = Background;
        image.Type = ImageType.Sliced;
        // Opaque: see-through, it was hard to read over a busy page.
        image.Color = new Color(0.08f, 0.08f, 0.1f, 1f);
        image.RaycastTarget = false;
        var labelObject = Scene.CreateObject("Message", _pill);
        _label = labelObject.AddComponent<Text>();
        _label.FontSize = 32;
        _label.Color = Color.White;
        _label.Wrap = false;
        _pill.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (_queue.Count > 0 && _showing is null) _showing = StartRoutine(Run());
    }

    /// <inheritdoc/>
    protected override void OnDisable() => _showing = null;

    private IEnumerator Run()
    {
        while (_queue.Count > 0)
        {
            var (message, isLong) = _queue.Dequeue();
            CurrentMessage = message;
            _label!.Content = message;
            _label.RichText = false;
            var measurer = Scene.Host.TextMeasurer;
            var width = Math.Min(1500f, measurer.Measure(message, _label.FontSize, false).X + 80f);
            _pill!.Transform.Size = new Vector2(width, 76);
            _label.Transform.Size = new Vector2(width - 40, 60);
            _pill.SetActive(true);
            // Fades run in real time so toasts keep their pace while the game is paused.
            yield return Fade(0, 1, 0.15f);
            yield return Wait.RealSeconds(isLong ? LongSeconds : ShortSeconds);
            yield return Fade(1, 0, 0.2f);
            _pill.SetActive(false);
            CurrentMessage = null;
        }
        _showing = null;
    }

    private IEnumerator Fade(float from, float to, float seconds)
    {
        var start = Scene.Clock.RealTime;
        while (true)
        {
            var t = (float)Math.Min(1, (Scene.Clock.RealTime - start) / seconds);
            _group!.Alpha = from + (to - from) * t;
            if (t >= 1) yield break;
            yield return null;
        }
    }
}
