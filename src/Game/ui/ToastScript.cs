using System.Collections;
using Cardinal.Engine.Timing;

namespace UISystem;

/// <summary>The in-game toast popup: shows its text for a short while, then hides itself.</summary>
public sealed class ToastScript : Popup
{
    /// <summary>Seconds the toast stays up.</summary>
    public float visibleSeconds = 2.5f;

    private Routine? _hideLater;

    /// <inheritdoc/>
    public override void Show()
    {
        base.Show();
        // A new message keeps the toast up for the full time again.
        if (_hideLater is not null) StopRoutine(_hideLater);
        _hideLater = StartRoutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return Wait.RealSeconds(visibleSeconds);
        _hideLater = null;
        Hide();
    }
}
