using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>Builds the pause popup of a match (<c>ExitScreen</c>): sound and music switches, back to the match, quit.</summary>
public static class PlayareaExitPage
{
    /// <summary>Builds the popup under <paramref name="root"/> at drawing order <paramref name="order"/> and returns its component.</summary>
    public static PlayareaExitScript Build(GameObject root, int order)
    {
        ArgumentNullException.ThrowIfNull(root);
        var (page, content) = PageFactory.Popup<PlayareaExitScript>(root, "ExitScreen", order, new Vector2(900, 640));
        var panel = UiFactory.Panel(content, "Panel", content.Transform.Size, default, Theme.Panel);
        var header = UiFactory.Panel(panel.GameObject, "Header", new Vector2(900, 120), new Vector2(0, 260), Theme.PanelHeader);
        UiFactory.Label(header.GameObject, "Title", "PAUSED", new Vector2(700, 80), default, Theme.HeadingSize, Color.White, bold: true);
        page.SoundIcon = Switch(panel.GameObject, "Sound", "SOUND", "Icon_Sound", new Vector2(-200, 60), () => page.SFXButtons(true));
        page.MusicIcon = Switch(panel.GameObject, "Music", "MUSIC", "Icon_Music", new Vector2(200, 60), () => page.MusicButtons(true));
        UiFactory.Button(panel.GameObject, "Resume", "RESUME", new Vector2(340, 100), new Vector2(-190, -210), ButtonStyle.Primary, page.CloseBtn);
        UiFactory.Button(panel.GameObject, "Quit", "QUIT MATCH", new Vector2(340, 100), new Vector2(190, -210), ButtonStyle.Danger, page.QuitBtn);
        UiFactory.IconButton(panel.GameObject, "Close", "Icon_Close", 90, new Vector2(390, 260), Theme.Cardinal, page.CloseBtn);
        return page;
    }

    // A round switch with its caption; returns the "on" mark, shown while the setting is on.
    private static GameObject Switch(GameObject parent, string name, string caption, string icon, Vector2 position, Action toggle)
    {
        var off = UiFactory.IconButton(parent, name, icon, 170, position, Theme.InkSoft, toggle);
        var on = UiFactory.Picture(off.GameObject, "On", "Circle", new Vector2(170), default, Theme.Green);
        on.RaycastTarget = false;
        UiFactory.Picture(on.GameObject, "Icon", icon, new Vector2(94), default, Color.White).RaycastTarget = false;
        UiFactory.Label(parent, name + "Caption", caption, new Vector2(260, 50), position + new Vector2(0, -130), Theme.BodySize, Theme.Ink, bold: true);
        return on.GameObject;
    }
}
