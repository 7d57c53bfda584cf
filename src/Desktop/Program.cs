using System.Runtime.InteropServices;
using Cardinal.Desktop;
using Cardinal.Desktop.Backend;
using Cardinal.Desktop.SampleTable;
using Cardinal.Engine.Desktop;
using Cardinal.Engine.Desktop.Diagnostics;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Scenes;
using Cardinal.Platform.Device;
using Game.zandor;

GameOptions game;
DesktopOptions options;
try
{
    game = GameOptions.Parse(args);
    options = DesktopOptions.Parse(game.HostArguments);
}
catch (ArgumentException exception)
{
    Console.Error.WriteLine(exception.Message);
    Console.Error.WriteLine(GameOptions.FullUsage);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(GameOptions.FullUsage);
    return 0;
}

using var log = DesktopLog.Start(options.ProfileName);
BackendConnection? backend = null;
Task? opening = null;
// Closing the window abandons a server start still under way: quitting must not wait for a start it no longer needs.
using var closing = new CancellationTokenSource();
try
{
    // One identifier per profile, for the window and the game alike: sign-in and the phone inbox must name the same device.
    var profileFolder = DeviceIdentityFile.FolderFor(options.ProfileName);
    var deviceId = DeviceIdentityFile.ReadOrCreate(profileFolder);
    // The sample table and the prototype are offline: they need no server.
    var online = !game.SampleTable && !game.Prototype;
    var local = LocalServer.FromEnvironment();
    var serverUrl = options.Server?.ToString();
    var baseUrl = online ? BackendConnection.AddressFor(serverUrl, local) : "";
    var environment = new GameEnvironment { ArtResolution = 2f, DrawCardsAhead = true, ProfileFolder = profileFolder, ServerUrl = baseUrl, Autoplay = game.Autoplay };
    GameEnvironment.Default = environment;
    // The server is found or started once the splash is on screen: the splash's ring runs longer than a start takes,
    // and the room manager connects again once the server answers.
    void OpenBackend() => opening = Task.Run(async () =>
    {
        try
        {
            var connection = await BackendConnection.OpenAsync(serverUrl, local, closing.Token);
            connection.StatusChanged += (notice, _) =>
            {
                if (notice is null) environment.ServerRestored();
                else environment.ServerNotice = notice;
            };
            backend = connection;
            connection.Watch();
            environment.ServerRestored();
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            Log.Error($"The game's server could not be reached or started: {exception.GetType().Name}: {EngineLogProvider.OneLine(exception.Message)}");
            environment.ServerNotice = "The game's server could not be started. Please close the game and try again.";
        }
    });
    if (online) WebAPIManager.URL = baseUrl + "/api/";

    using var host = new DesktopHost(options, deviceUniqueId: deviceId);
    environment.AssetsFolder = host.AssetsFolder;
    GameResources.Install(host.Scene.Resources, environment);
    DBPlayerPrefs.Store = host.Preferences;
    host.FirstFrameDrawn += () =>
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        Log.Info($"First frame drawn {(DateTime.Now - self.StartTime).TotalMilliseconds:0} ms after the process started.");
        if (online) OpenBackend();
    };

    // Ctrl+C and SIGTERM close the window like its close button; a second one ends the process at once.
    var quitting = 0;
    void Quit(PosixSignalContext context)
    {
        if (Interlocked.Exchange(ref quitting, 1) == 1) return;
        context.Cancel = true;
        Log.Info($"{context.Signal} received: closing.");
        closing.Cancel();
        host.Quit();
    }
    using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit);
    using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit);

    ISceneBuilder scene = game.Prototype ? new PrototypeSceneBuilder() : game.SampleTable ? new SampleTableBuilder() : new GameSceneBuilder(environment);
    host.Run(scene);
    closing.Cancel();
    host.Preferences.Save();
    return host.ExitCode;
}
catch (Exception exception)
{
    Log.Error("Cardinal stopped on an error", exception);
    return 1;
}
finally
{
    if (opening is not null)
    {
        try
        {
            await opening;
        }
        catch (OperationCanceledException)
        {
            // The window closed before its server had started.
        }
    }
    if (backend is not null) await backend.DisposeAsync();
}
