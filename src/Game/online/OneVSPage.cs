/*
 * Lays out the choice between a computer opponent and an online one, as two matching cards built
 * by Choice. Each card's button calls a OneVSScript method that sets the static mode flags and
 * then changes screen. The back button goes home and leaves those flags as they were.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;

namespace Game.zandor;

/// <summary>Builds the mode choice screen (<c>OneVSScreen</c>): against the computer, against a player, and back home.</summary>
public static class OneVSPage
{
    /// <summary>Builds the screen under <paramref name="root"/> and returns its component.</summary>
    public static OneVSScript Build(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var (page, content) = PageFactory.Screen<OneVSScript>(root, "OneVSScreen");
        UiFactory.Label(content, "Title", "ONE VS ONE", new Vector2(1200, 110), new Vector2(0, 380), Theme.TitleSize, Color.White, bold: true);
        UiFactory.Label(content, "Subtitle", "Who do you want to play against?", new Vector2(1200, 60), new Vector2(0, 300), Theme.BodySize, new Color(1, 1, 1, 0.75f));
        // Cards are 560 wide, so centres at -330 and 330 leave a gap of 100 between them.
        Choice(content, "VsComputer", new Vector2(-330, -20), "Avatar_3", "COMPUTER", "Practise against the table's own player.", ButtonStyle.Primary, page.PlayWithAI);
        Choice(content, "VsPlayer", new Vector2(330, -20), "Icon_Friends", "PLAYER", "Stake coins against someone online.", ButtonStyle.Secondary, page.PlayWithPlayer);
        UiFactory.IconButton(content, "Close", "Icon_Back", 110, new Vector2(-860, 440), Theme.Cardinal, page.CloseBtn);
        return page;
    }

    /// <summary>
    /// Builds one card; only its PLAY button receives onClick, and the panel, disc and picture are
    /// taken out of pointer hits.
    /// </summary>
    private static void Choice(GameObject parent, string name, Vector2 position, string picture, string title, string text, ButtonStyle style, Action onClick)
    {
        var card = UiFactory.Panel(parent, name, new Vector2(560, 560), position, Theme.PanelDark);
        card.RaycastTarget = false;
        var disc = UiFactory.Picture(card.GameObject, "Disc", "Circle", new Vector2(220), new Vector2(0, 130), UiFactory.StyleColor(style));
        disc.RaycastTarget = false;
        // The name's prefix decides the size inside the 220 disc: "Icon_Friends" gets 130, while
        // "Avatar_3" gets 200 and nearly fills it.
        var icon = UiFactory.Picture(disc.GameObject, "Picture", picture, new Vector2(picture.StartsWith("Icon", StringComparison.Ordinal) ? 130 : 200));
        icon.RaycastTarget = false;
        UiFactory.Label(card.GameObject, "Text", text, new Vector2(480, 90), new Vector2(0, -50), Theme.SmallSize + 2, new Color(1, 1, 1, 0.8f));
        UiFactory.Button(card.GameObject, "Play", "PLAY " + title, new Vector2(440, 104), new Vector2(0, -190), style, onClick);
    }
}
