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
    Console.Error.WriteLine(DesktopOptions.Usage + GameOptions.Usage);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(DesktopOptions.Usage + GameOptions.Usage);
    return 0;
}

using var log = DesktopLog.Start(options.ProfileName);
try
{
    // The sample table and the prototype are offline: they need no server.
    await using var backend = game.SampleTable || game.Prototype ? null : await BackendConnection.OpenAsync(options.Server?.ToString());
    using var host = new DesktopHost(options);
    GameResources.AssetsFolder = host.AssetsFolder;
    GameResources.Install(host.Scene.Resources, artResolution: 2f);
    DBPlayerPrefs.Store = host.Preferences;
    WebAPIManager.URL = backend?.ApiUrl ?? WebAPIManager.URL;
    PhotonManager.ServerUrl = backend?.BaseUrl ?? "";
    DeviceIdentityFile.Folder = DeviceIdentityFile.FolderFor(options.ProfileName);
    ISceneBuilder scene = game.Prototype ? new PrototypeSceneBuilder() : game.SampleTable ? new SampleTableBuilder() : new GameSceneBuilder();
    host.Run(scene);
    return host.ExitCode;
}
catch (Exception exception)
{
    Log.Error("Cardinal stopped on an error", exception);
    return 1;
}
