using Cardinal.Engine.Desktop.Platform;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Input;
using Microsoft.Xna.Framework.Graphics;

namespace Cardinal.Engine.Desktop;

public sealed partial class DesktopHost
{
    private (int Width, int Height) _windowedSize;
    private bool _inBackground;
    private bool _wasActive = true;
    private bool _minimizedUnknown;

    /// <summary>True while the window fills the screen.</summary>
    public bool IsFullScreen => _graphics.IsFullScreen;

    /// <summary>Switches between a window and borderless full screen (what F11 does).</summary>
    public void ToggleFullScreen() => SetFullScreen(!_graphics.IsFullScreen, apply: true);

    private void HookWindow()
    {
        Window.ClientSizeChanged += (_, _) => SyncViewport();
        Window.KeyDown += (_, e) => OnKeyDown(e.Key);
        Window.KeyUp += (_, e) => OnKeyUp(e.Key);
        Window.TextInput += (_, e) => OnTextInput(e.Character);
    }

    private void SetFullScreen(bool fullScreen, bool apply)
    {
        if (fullScreen)
        {
            _windowedSize = (_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight);
            if (GraphicsDevice is { } device)
                _windowedSize = (device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
            var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = display.Width;
            _graphics.PreferredBackBufferHeight = display.Height;
        }
        else
        {
            _graphics.PreferredBackBufferWidth = _windowedSize.Width > 0 ? _windowedSize.Width : Options.WindowWidth;
            _graphics.PreferredBackBufferHeight = _windowedSize.Height > 0 ? _windowedSize.Height : Options.WindowHeight;
        }
        _graphics.HardwareModeSwitch = false;
        _graphics.IsFullScreen = fullScreen;
        if (apply) _graphics.ApplyChanges();
        SyncViewport();
    }

    private void SyncViewport()
    {
        if (GraphicsDevice is not { } device) return;
        var parameters = device.PresentationParameters;
        var client = Window.ClientBounds;
        // The drawable is the window's client area. Where a window manager does not grant a
        // size asked for (full screen without one, say), the back buffer is told the size the
        // window really has, as MonoGame itself does on a resize; otherwise the frame and its
        // clips would be laid out for a size that is not on screen.
        if (client.Width > 0 && client.Height > 0 && (client.Width != parameters.BackBufferWidth || client.Height != parameters.BackBufferHeight))
        {
            parameters.BackBufferWidth = client.Width;
            parameters.BackBufferHeight = client.Height;
            device.Viewport = new Microsoft.Xna.Framework.Graphics.Viewport(0, 0, client.Width, client.Height);
        }
        var width = parameters.BackBufferWidth;
        var height = parameters.BackBufferHeight;
        if (width <= 0 || height <= 0) return;
        if (width != Scene.Viewport.ScreenWidth || height != Scene.Viewport.ScreenHeight) Scene.Viewport.Resize(width, height);
    }

    // A minimised window counts as the game going to the background. An unfocused one is still on screen and
    // plays on (two windows side by side must not pause each other); it only lets go of held keys and buttons,
    // whose releases it will not hear, and hands the keyboard back to the field that had it when focus returns.
    private void UpdateBackgroundState()
    {
        var active = IsActive;
        if (active != _wasActive)
        {
            _wasActive = active;
            if (!active) ReleaseHeldInput();
            Scene.Events.WindowFocusChanged(active);
        }
        var background = IsMinimized();
        if (background == _inBackground) return;
        _inBackground = background;
        Log.Info(background ? "The window was minimised: the game goes to the background." : "The window is back from the background.");
        if (background) ReleaseHeldInput();
        Scene.SetPaused(background);
    }

    private bool IsMinimized()
    {
        if (_minimizedUnknown) return false;
        try
        {
            return SdlNative.IsMinimized(Window.Handle);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            _minimizedUnknown = true;
            return false;
        }
    }

    private void ReleaseHeldInput()
    {
        Scene.Input.ReleaseAll();
        _heldKeys.Clear();
        _pointerHeld = false;
        _pointerEvents.Reset();
    }
}
