/*
 * Builds a scene under one root of the design size and registers three pages with a ViewController
 * by screen name, the mode choice being its initial screen.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Game.zandor;
using UISystem;

namespace Cardinal.Table.Bench;

/// <summary>The pages a computer match needs: the mode choice, the table and the result screen.</summary>
internal sealed class BenchScene : ISceneBuilder
{
    public void Build(Scene scene)
    {
        GameResources.Install(scene.Resources);
        var root = scene.CreateObject("UI");
        root.Transform.Size = new Vector2(Viewport.DesignWidth, Viewport.DesignHeight);
        var view = scene.CreateObject("Managers", root).AddComponent<ViewController>();
        view.initScreen = ScreenName.OneVSScreen;
        // The table and result pages are built ahead of the list because Connect needs both; the
        // list then holds the same two objects that were connected.
        var table = PlayareaPage.Build(root);
        var result = WinLosePage.Build(root);
        WinLosePage.Connect(result, table);
        view.screens.Add(new ScreenView { screenName = ScreenName.OneVSScreen, screen = OneVSPage.Build(root) });
        view.screens.Add(new ScreenView { screenName = ScreenName.PlayareaScreen, screen = table });
        view.screens.Add(new ScreenView { screenName = ScreenName.WinLoseScreen, screen = result });
    }
}
