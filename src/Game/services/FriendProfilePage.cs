/*
 * Lays out the public profile popup and hands its pictures and texts to a FriendProfileScript,
 * which writes the values each time it is shown. Build places the portrait, name and level, then
 * uses Trophy and Record for the repeated columns, whose returned labels become the page's count
 * fields. The texts set here are only placeholders: FriendScript requests a profile and opens the
 * popup on success, and Show then copies the shared reply holder into the fields.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>Builds the public profile popup (<c>FriendProfile</c>): picture and crown, name and level, trophies and records.</summary>
public static class FriendProfilePage
{
    /// <summary>
    /// The records panel is 960 wide, so a width below that would let it overhang the sides.
    /// </summary>
    private static readonly Vector2 PanelSize = new(1100, 820);

    /// <summary>Builds the popup under <paramref name="root"/> at drawing order <paramref name="order"/> and returns its component.</summary>
    public static FriendProfileScript Build(GameObject root, int order)
    {
        ArgumentNullException.ThrowIfNull(root);
        var (page, content) = PageFactory.Popup<FriendProfileScript>(root, "FriendProfile", order, PanelSize);
        var panel = UiFactory.Panel(content, "Panel", PanelSize, default, Theme.Panel);
        var header = UiFactory.Panel(panel.GameObject, "Header", new Vector2(PanelSize.X, 120), new Vector2(0, PanelSize.Y / 2 - 60), Theme.PanelHeader);
        UiFactory.Label(header.GameObject, "Title", "PLAYER PROFILE", new Vector2(700, 80), default, Theme.HeadingSize, Color.White, bold: true);
        UiFactory.IconButton(header.GameObject, "Close", "Icon_Close", 90, new Vector2(PanelSize.X / 2 - 70, 0), Theme.Cardinal, page.CloseUI);

        var portrait = UiFactory.Picture(panel.GameObject, "Ring", "Circle", new Vector2(230), new Vector2(-300, 140), Theme.Gold);
        portrait.RaycastTarget = false;
        // The picture is 20 units smaller than the ring, which leaves a gold rim of 10 all round.
        // Show replaces it only when the profile has a picture address; otherwise the picture
        // already there stays.
        page.ProfilePic = UiFactory.Picture(portrait.GameObject, "ProfilePic", "Avatar_0", new Vector2(210));
        page.ProfilePic.RaycastTarget = false;
        // As a child of the ring it is placed from the ring's centre, at (-300, 270) in the panel.
        // Show hides it first and brings it back only for a profile with an achievement title.
        page.Crownimg = UiFactory.Picture(portrait.GameObject, "Crownimg", "Crown_2", new Vector2(96), new Vector2(0, 130));
        page.Crownimg.RaycastTarget = false;
        page.NameTxt = UiFactory.Label(panel.GameObject, "Name", "", new Vector2(560, 70), new Vector2(170, 190), Theme.HeadingSize, Theme.Ink, TextAlignment.Left, bold: true);
        // The name is another player's text, so markup in it is not interpreted.
        page.NameTxt.RichText = false;
        UiFactory.Label(panel.GameObject, "LevelCaption", "LEVEL", new Vector2(140, 50), new Vector2(-40, 110), Theme.BodySize, Theme.GoldDark, TextAlignment.Left, bold: true);
        page.LevelTxt = UiFactory.Label(panel.GameObject, "Level", "", new Vector2(200, 50), new Vector2(150, 110), Theme.BodySize + 4, Theme.Ink, TextAlignment.Left, bold: true);

        var trophies = UiFactory.Panel(panel.GameObject, "Trophies", new Vector2(560, 110), new Vector2(170, 10), Color.FromBytes(236, 230, 218));
        trophies.RaycastTarget = false;
        // A column reaches from x - 75 to x + 85, so steps of 180 leave 20 units between
        // neighbours; this one spans -255 to -95 in a panel whose left edge is -280.
        page.GoldTxt = Trophy(trophies.GameObject, "Gold", Theme.Gold, -180);
        page.SilverTxt = Trophy(trophies.GameObject, "Silver", Color.FromBytes(176, 180, 190), 0);
        page.BronzeTxt = Trophy(trophies.GameObject, "Bronze", Color.FromBytes(190, 118, 60), 180);

        var records = UiFactory.Panel(panel.GameObject, "Records", new Vector2(960, 230), new Vector2(0, -230), Theme.PanelDark);
        records.RaycastTarget = false;
        // Unlike the other two records this text holds a pair, such as 12/40 for 12 games won out
        // of 40, so it needs the most width.
        page.GamesTxt = Record(records.GameObject, "Games", "GAMES WON", -320);
        page.GamblesTxt = Record(records.GameObject, "Gambles", "GAMBLES WON", 0);
        page.TournamentsTxt = Record(records.GameObject, "Tournaments", "TOURNAMENTS WON", 320);
        return page;
    }

    /// <summary>
    /// Puts icon and count side by side around x: the icon ends at x - 5, exactly where the count's
    /// box begins. Only the count is returned, since the icon never changes after this.
    /// </summary>
    private static Text Trophy(GameObject parent, string name, Color color, float x)
    {
        UiFactory.Picture(parent, name + "Icon", "Icon_Trophy", new Vector2(70), new Vector2(x - 40, 0), color).RaycastTarget = false;
        return UiFactory.Label(parent, name, "0", new Vector2(90, 60), new Vector2(x + 40, 0), Theme.BodySize + 4, Theme.Ink, TextAlignment.Left, bold: true);
    }

    /// <summary>
    /// Stacks a caption over its value and returns the value alone. Boxes are 300 wide, so the
    /// callers' steps of 320 keep them 20 apart.
    /// </summary>
    private static Text Record(GameObject parent, string name, string caption, float x)
    {
        UiFactory.Label(parent, name + "Caption", caption, new Vector2(300, 44), new Vector2(x, 50), Theme.SmallSize, Theme.Gold, bold: true).RaycastTarget = false;
        return UiFactory.Label(parent, name, "0", new Vector2(300, 80), new Vector2(x, -30), Theme.HeadingSize, Color.White, bold: true);
    }
}
