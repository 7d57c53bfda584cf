using Cardinal.Engine.Desktop.Rendering;
using Cardinal.Engine.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Cardinal.Engine.Desktop;

public sealed partial class DesktopHost
{
    /// <summary>Most frames a second the window runs; without a vertical retrace to wait on (a virtual screen, a driver that ignores it) the loop would otherwise spin a core.</summary>
    public const int MaximumFramesPerSecond = 60;

    /// <summary>Longest time an unchanged picture goes without being drawn again (a window uncovered must not stay blank).</summary>
    public const double RedrawUnchangedSeconds = 0.5;

    private Cardinal.Engine.Rendering.DrawList _shownList = new();
    private readonly System.Diagnostics.Stopwatch _sinceDrawn = System.Diagnostics.Stopwatch.StartNew();
    private (int Width, int Height) _shownSize;

    private readonly System.Diagnostics.Stopwatch _frameClock = System.Diagnostics.Stopwatch.StartNew();
    private double _runSeconds;
    private bool _screenshotTaken;
    private bool _firstFrameDrawn;

    /// <summary>Raised once, after the first frame has been drawn and shown.</summary>
    public event Action? FirstFrameDrawn;

    /// <inheritdoc/>
    protected override void Update(GameTime gameTime)
    {
        WaitForNextFrame();
        SyncViewport();
        UpdateBackgroundState();
        PollPointer();
        var seconds = (float)gameTime.ElapsedGameTime.TotalSeconds;
        _runSeconds += seconds;
        RunFrame(seconds);
        if (_quitRequested) Exit();
        base.Update(gameTime);
    }

    /// <inheritdoc/>
    protected override bool BeginDraw()
    {
        SyncViewport();
        Scene.BuildDrawList(_drawList);
        var size = (Scene.Viewport.ScreenWidth, Scene.Viewport.ScreenHeight);
        var screenshotDue = Options.ScreenshotPath is not null && !_screenshotTaken && _runSeconds >= Options.ScreenshotAfterSeconds;
        // A page where nothing moves costs a comparison a frame, not a frame drawn by the (perhaps software) renderer.
        if (_firstFrameDrawn && !screenshotDue && size == _shownSize && _sinceDrawn.Elapsed.TotalSeconds < RedrawUnchangedSeconds && _drawList.SameAs(_shownList))
            return false;
        return base.BeginDraw();
    }

    /// <inheritdoc/>
    protected override void Draw(GameTime gameTime)
    {
        if (Options.ScreenshotPath is { } path && !_screenshotTaken && _runSeconds >= Options.ScreenshotAfterSeconds)
        {
            _screenshotTaken = true;
            SaveScreenshot(path);
            Exit();
        }
        (_drawList, _shownList) = (_shownList, _drawList);
        _shownSize = (Scene.Viewport.ScreenWidth, Scene.Viewport.ScreenHeight);
        _sinceDrawn.Restart();
        GraphicsDevice.Clear(Color.Black);
        _renderer!.Render(_shownList, CanvasMapping.Of(Scene.Viewport));
        base.Draw(gameTime);
        if (!_firstFrameDrawn)
        {
            _firstFrameDrawn = true;
            FirstFrameDrawn?.Invoke();
        }
    }

    private void WaitForNextFrame()
    {
        var budget = 1000.0 / MaximumFramesPerSecond;
        var spare = budget - _frameClock.Elapsed.TotalMilliseconds;
        if (spare > 1) Thread.Sleep((int)spare);
        _frameClock.Restart();
    }

    // The frame is drawn again into a target of the window's size: reading the back buffer back
    // is not possible on every GL driver, rendering to a texture is.
    private void SaveScreenshot(string path)
    {
        var map = CanvasMapping.Of(Scene.Viewport);
        try
        {
            using var target = new RenderTarget2D(GraphicsDevice, map.Width, map.Height, false, SurfaceFormat.Color, DepthFormat.None);
            GraphicsDevice.SetRenderTarget(target);
            GraphicsDevice.Clear(Color.Black);
            _renderer!.Render(_drawList, map);
            GraphicsDevice.SetRenderTarget(null);
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var file = File.Create(path)) target.SaveAsPng(file, map.Width, map.Height);
            Log.Info($"Screenshot of {map.Width}x{map.Height} saved to {path}.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            GraphicsDevice.SetRenderTarget(null);
            ExitCode = 1;
            Log.Error($"Could not save the screenshot to {path}", exception);
        }
    }
}
