using System.Reflection;
using Cardinal.Engine.Audio;
using Cardinal.Engine.Desktop.Audio;
using Cardinal.Engine.Desktop.Platform;
using Cardinal.Engine.Desktop.Rendering;
using Cardinal.Engine.Desktop.Text;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Storage;
using Microsoft.Xna.Framework;

namespace Cardinal.Engine.Desktop;

/// <summary>
/// The desktop window: a MonoGame game that runs one scene from the real clock, draws its draw
/// list letterboxed on the 1920x1080 design canvas, feeds it mouse, keyboard and typed text, and
/// serves it the clipboard, browser, sound and fonts of this machine.
/// </summary>
public sealed partial class DesktopHost : Game, IGameHost, IHostServices
{
    /// <summary>The window's title.</summary>
    public const string Title = "Cardinal";

    private readonly GraphicsDeviceManager _graphics;
    private readonly FontLibrary _fonts;
    private DrawList _drawList = new();
    private DrawListRenderer? _renderer;
    private ISceneBuilder? _builder;
    private volatile bool _quitRequested;

    /// <summary>
    /// Opens the window described by <paramref name="options"/>, with fonts from
    /// <paramref name="assetsFolder"/> (the program's own <c>assets</c> folder when null), known to the game as
    /// <paramref name="deviceUniqueId"/> (one derived from the machine and profile when null).
    /// </summary>
    public DesktopHost(DesktopOptions options, string? assetsFolder = null, string? deviceUniqueId = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        AssetsFolder = assetsFolder ?? Path.Combine(AppContext.BaseDirectory, "assets");
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = Title;
        Window.AllowUserResizing = true;
        Window.AllowAltF4 = true;

        _fonts = FontLibrary.Load(Path.Combine(AssetsFolder, "fonts"));
        TextMeasurer = new FontTextMeasurer(_fonts);
        Preferences = PreferenceStore.Open(options.Profile);
        AppInfo = AppInfo.Current(ApplicationVersion(), deviceUniqueId ?? DeviceIdentity.For(options.ProfileName));
        Audio = MonoGameAudioBackend.TryCreate();
        Scene = new Scene(this);
        Scene.Viewport.Resize(options.WindowWidth, options.WindowHeight);
        HookWindow();
        if (options.FullScreen) SetFullScreen(true, apply: false);
        Log.Info($"Cardinal starting: profile '{options.ProfileName}', window {options.WindowWidth}x{options.WindowHeight}"
                 + $"{(options.FullScreen ? " (full screen)" : "")}, sound {(Audio is null ? "off" : "on")}.");
    }

    /// <summary>The options the window was opened with.</summary>
    public DesktopOptions Options { get; }

    /// <summary>The folder the shipped assets (fonts, sounds) are read from.</summary>
    public string AssetsFolder { get; }

    /// <inheritdoc/>
    public Scene Scene { get; }

    /// <summary>The profile's preference store.</summary>
    public PreferenceStore Preferences { get; }

    /// <summary>The process exit code: 0, or 1 when a requested screenshot could not be saved.</summary>
    public int ExitCode { get; private set; }

    /// <inheritdoc/>
    public IAudioBackend? Audio { get; }

    /// <inheritdoc/>
    public ITextMeasurer TextMeasurer { get; }

    /// <inheritdoc/>
    public AppInfo AppInfo { get; }

    /// <summary>Builds the scene with <paramref name="builder"/> once the window is up, then runs until the window closes.</summary>
    public void Run(ISceneBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (_builder is not null) throw new InvalidOperationException("The desktop host runs one scene once; it is already running.");
        _builder = builder;
        Run();
    }

    /// <inheritdoc/>
    public void RunFrame(float seconds) => Scene.Tick(seconds);

    /// <inheritdoc/>
    protected override void Initialize()
    {
        base.Initialize();
        _renderer = new DrawListRenderer(GraphicsDevice, _fonts);
        WatchPointer();
        SyncViewport();
        if (_builder is null) throw new InvalidOperationException("Start the desktop host with Run(builder), so it has a scene to show.");
        Scene.Load(_builder);
    }

    /// <inheritdoc/>
    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _renderer?.Dispose();
            _fonts.Dispose();
        }
        base.Dispose(disposing);
    }

    private static string ApplicationVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(DesktopHost).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational)) return informational.Split('+')[0];
        return assembly.GetName().Version?.ToString(2) ?? "1.0";
    }
}
