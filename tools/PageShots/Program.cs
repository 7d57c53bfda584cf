using Cardinal.Engine.Desktop;
using Cardinal.Engine.Scenes;
using Game.zandor;
using PageShots;

// Opens the game in a window, walks to one page by calling the game's own operations, and saves
// a screenshot: a developer's way to look at pages that take many moves to reach.
if (args.Length < 2 || !Shots.Names.Contains(args[0]))
{
    Console.Error.WriteLine($"usage: PageShots <{string.Join('|', Shots.Names)}> FILE.png [--window WxH]");
    return 2;
}
var hostArgs = new List<string> { "--screenshot", args[1], "--after", Shots.SecondsFor(args[0]).ToString(System.Globalization.CultureInfo.InvariantCulture), "--profile", "page-shots" };
hostArgs.AddRange(args.Skip(2));
using var host = new DesktopHost(DesktopOptions.Parse(hostArgs));
var environment = new GameEnvironment { AssetsFolder = host.AssetsFolder, ArtResolution = 2f };
GameEnvironment.Default = environment;
GameResources.Install(host.Scene.Resources, environment);
DBPlayerPrefs.Store = host.Preferences;
DBPlayerPrefs.DeleteAll();
host.Run(new ScriptedScene(new GameSceneBuilder(environment), args[0]));
return host.ExitCode;
