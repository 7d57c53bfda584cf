using System.Collections;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Timing;

namespace Cardinal.Platform.Push;

/// <summary>
/// The system's notification banner, stood in for on a desktop: each notification delivered here slides in at the
/// window's top right corner above everything the game draws, stays for <see cref="VisibleSeconds"/> and fades out;
/// notifications that arrive meanwhile wait their turn. Pressing a banner opens its notification
/// (<see cref="Opened"/>) and takes it away; <see cref="Clear"/> removes every banner at once, as clearing the
/// notification tray does.
/// </summary>
public sealed partial class PushBanner : Component
{
    private readonly Queue<PushMessage> _waiting = new();
    private Routine? _showing;

    /// <summary>Real seconds a banner stays fully shown.</summary>
    public float VisibleSeconds { get; set; } = 6f;

    /// <summary>The name the banner shows as the app that sent it.</summary>
    public string AppName { get; set; } = "CARDINAL";

    /// <summary>The banner's rounded, nine-sliced background; a plain rectangle when null.</summary>
    public Sprite? Background { get; set; }

    /// <summary>The app's glyph, drawn white on its tile.</summary>
    public Sprite? Icon { get; set; }

    /// <summary>The notification on the banner now, or null.</summary>
    public PushMessage? Current { get; private set; }

    /// <summary>The notifications waiting behind the current one, oldest first.</summary>
    public IReadOnlyCollection<PushMessage> Waiting => _waiting;

    /// <summary>Raised on the main thread with the notification whose banner the player pressed.</summary>
    public event Action<PushMessage>? Opened;

    /// <summary>Shows <paramref name="message"/> as a banner after those already waiting; call it on the main thread.</summary>
    public void Deliver(PushMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        _waiting.Enqueue(message);
        _showing ??= StartRoutine(ShowWaiting());
    }

    /// <summary>Opens the notification on the banner now, as pressing it does: raises <see cref="Opened"/> and shows the next one.</summary>
    public void Open()
    {
        if (Current is not { } message) return;
        Dismiss();
        Opened?.Invoke(message);
    }

    /// <summary>Removes the banner on screen and every waiting one.</summary>
    public void Clear()
    {
        var count = _waiting.Count + (Current is null ? 0 : 1);
        _waiting.Clear();
        Dismiss();
        if (count > 0) Log.Info($"Cleared {count} notification banner(s).");
    }

    // Takes the current banner away at once; the routine moves on to the next waiting one.
    private void Dismiss()
    {
        StopRoutine(_showing);
        _showing = null;
        HideBanner();
        Current = null;
        if (_waiting.Count > 0) _showing = StartRoutine(ShowWaiting());
    }

    private IEnumerator ShowWaiting()
    {
        while (_waiting.Count > 0)
        {
            var message = _waiting.Dequeue();
            Current = message;
            yield return SlideIn(message);
            yield return Wait.RealSeconds(VisibleSeconds);
            yield return FadeOut();
            HideBanner();
            Current = null;
        }
        _showing = null;
    }
}
