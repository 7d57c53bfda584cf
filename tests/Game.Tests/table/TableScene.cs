using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Game.zandor;
using UISystem;

namespace Cardinal.Game.Tests.Table;

/// <summary>The scene of the table's tests: navigation with the mode choice, the match screen, the result screen and a home screen.</summary>
internal sealed class TableScene : ISceneBuilder
{
    public void Build(Scene scene)
    {
        var root = scene.CreateObject("UI");
        root.Transform.Size = new Vector2(Viewport.DesignWidth, Viewport.DesignHeight);
        var view = scene.CreateObject("Managers", root).AddComponent<ViewController>();
        view.initScreen = ScreenName.OneVSScreen;
        var table = PlayareaPage.Build(root);
        var result = WinLosePage.Build(root);
        WinLosePage.Connect(result, table);
        view.screens.Add(new ScreenView { screenName = ScreenName.OneVSScreen, screen = OneVSPage.Build(root) });
        view.screens.Add(new ScreenView { screenName = ScreenName.PlayareaScreen, screen = table });
        view.screens.Add(new ScreenView { screenName = ScreenName.WinLoseScreen, screen = result });
        foreach (var other in new[] { ScreenName.HomeScreen, ScreenName.VSLobbyScreen })
            view.screens.Add(new ScreenView { screenName = other, screen = PlaceholderPages.BuildScreen(root, other) });
    }
}

/// <summary>The game's generated art, made once per test run and shared by every scene (rendering 55 card faces per test would dominate).</summary>
internal static class SharedArt
{
    private static readonly ResourceStore Store = MakeStore();

    // Scenes of tests running side by side load from it at once; the store itself is made for one main thread.
    public static void Install(ResourceStore target) => target.AddProvider((name, type) =>
    {
        lock (Store) return type == typeof(Sprite) ? Store.LoadSprite(name) : type == typeof(Texture) ? Store.Load<Texture>(name) : null;
    });

    private static ResourceStore MakeStore()
    {
        var store = new ResourceStore();
        GameResources.Install(store);
        return store;
    }
}
