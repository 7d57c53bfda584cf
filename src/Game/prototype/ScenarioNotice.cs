using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>The screen shown in place of a scripted scenario this build does not carry.</summary>
public static class ScenarioNotice
{
    /// <summary>The notice's words for scenario <paramref name="number"/>.</summary>
    public static string Message(int number) =>
        $"Scenario {number} is a scripted run of the rules prototype that this build does not include, so nothing was started. " +
        "Set the game instance to 0 to play the prototype table.";

    /// <summary>Shows the notice for scenario <paramref name="number"/> on a table of its own.</summary>
    public static GameObject Show(Scene scene, int number)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject("ScenarioNotice");
        root.Transform.Size = new Vector2(Viewport.DesignWidth, Viewport.DesignHeight);
        root.AddComponent<Canvas>();
        var felt = UiFactory.Picture(root, "Felt", "Table_Felt", new Vector2(Viewport.DesignWidth + 16, Viewport.DesignHeight + 16));
        felt.PreserveAspect = false;
        felt.RaycastTarget = false;
        var panel = UiFactory.Panel(root, "Panel", new Vector2(1100, 420), default, Theme.Panel);
        var header = UiFactory.Panel(panel.GameObject, "Header", new Vector2(1100, 104), new Vector2(0, 158), Theme.PanelHeader);
        UiFactory.Label(header.GameObject, "Title", $"SCENARIO {number}", new Vector2(1000, 76), default, Theme.HeadingSize, Color.White, bold: true);
        UiFactory.Label(panel.GameObject, "Message", Message(number), new Vector2(980, 240), new Vector2(0, -40), Theme.BodySize, Theme.Ink);
        return root;
    }
}
