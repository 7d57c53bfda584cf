/*
 * Builds the profile screen's object tree once and wires it to a ProfileScript, which does the
 * loading and updating afterwards. Build creates the screen, then PlayerCard and Collection each
 * fill one side and store the labels, pictures and panels they make in the script's public fields.
 * Those fields are the only link between layout and behaviour: the script skips a null one without
 * an error, so a forgotten assignment shows up as a part that stays at its starting text or
 * picture. Stat, Trophy and Template are helpers for the repeated pieces.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using UISystem;

namespace Game.zandor;

/// <summary>Builds the profile screen (<c>ProfileScreen</c>): the player's card with the record on the left, the avatars and card backs on the right.</summary>
public static class ProfilePage
{
    /// <summary>Builds the screen under <paramref name="root"/> and returns its component.</summary>
    public static ProfileScript Build(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var (page, content) = PageFactory.Screen<ProfileScript>(root, ScreenName.ProfileScreen.ToString());
        UiFactory.Label(content, "Title", "PROFILE", new Vector2(1000, 100), new Vector2(0, 440), Theme.HeadingSize + 8, Color.White, bold: true);
        UiFactory.IconButton(content, "Close", "Icon_Back", 110, new Vector2(-860, 440), Theme.Cardinal, page.CloseBtn);
        PlayerCard(content, page);
        Collection(content, page);
        return page;
    }

    /// <summary>
    /// Takes x from -910 to -210 (700 wide, centred on -560); the collection panel starts at -180,
    /// so widening either one eats into a gap of 30.
    /// </summary>
    private static void PlayerCard(GameObject content, ProfileScript page)
    {
        var card = UiFactory.Panel(content, "Player", new Vector2(700, 820), new Vector2(-560, -40), Theme.PanelDark);
        card.RaycastTarget = false;
        var ring = UiFactory.Picture(card.GameObject, "Ring", "Circle", new Vector2(230), new Vector2(0, 250), Theme.Gold);
        ring.RaycastTarget = false;
        // A child of the ring, and 20 smaller than it, so a gold rim of 10 stays visible around
        // the picture.
        page.Profile = UiFactory.Picture(ring.GameObject, "Picture", "Avatar_0", new Vector2(210));
        page.Profile.RaycastTarget = false;
        page.CrownImg = UiFactory.Picture(card.GameObject, "Crown", "Icon_Crown", new Vector2(110), new Vector2(120, 350));
        page.CrownImg.RaycastTarget = false;
        // Hidden until ProfileScript.Fill gets a non-empty achievement_title, which is also the
        // address it downloads the crown from.
        page.CrownImg.GameObject.SetActive(false);
        // Fill does not write this label itself: it calls Api.SetName, and GetName, registered as
        // a listener in OnEnable, sets the text. The balance label below works the same way
        // through SetCoin and GetCoin.
        page.UsernameField = UiFactory.Label(card.GameObject, "Name", "", new Vector2(640, 60), new Vector2(0, 100), 46, Color.White, bold: true);
        page.EmailIDField = UiFactory.Label(card.GameObject, "Email", "", new Vector2(640, 40), new Vector2(0, 48), Theme.SmallSize + 2, new Color(1, 1, 1, 0.75f));
        page.MobileNumberField = UiFactory.Label(card.GameObject, "Phone", "", new Vector2(640, 40), new Vector2(0, 8), Theme.SmallSize + 2, new Color(1, 1, 1, 0.75f));

        var pill = UiFactory.Panel(card.GameObject, "Balance", new Vector2(320, 76), new Vector2(0, -62), new Color(0, 0, 0, 0.45f));
        pill.RaycastTarget = false;
        UiFactory.Picture(pill.GameObject, "Coin", "Icon_Coin", new Vector2(60), new Vector2(-120, 0)).RaycastTarget = false;
        page.TotalCoinTxt = UiFactory.Label(pill.GameObject, "Coins", "0", new Vector2(200, 56), new Vector2(20, 0), 40, Theme.Gold, bold: true);

        (string Name, string Caption, Vector2 At)[] stats =
        [
            ("Level", "LEVEL", new Vector2(-220, -170)),
            ("WonGames", "WON / PLAYED", new Vector2(0, -170)),
            ("GamblesWon", "GAMBLES WON", new Vector2(220, -170)),
            ("TournamentWon", "TOURNAMENTS WON", new Vector2(-220, -290)),
        ];
        // The array keeps the order of the stats table, and the lines below pick boxes by index,
        // so reordering or inserting a row means changing those indices too. ToArray also runs the
        // lazy Select here, once, which is what creates the boxes.
        var values = stats.Select(s => Stat(card.GameObject, s.Name, s.Caption, s.At)).ToArray();
        page.LevelTxt = values[0];
        page.WonGames = values[1];
        page.GamblesWon = values[2];
        page.TournamentWon = values[3];
        // The trophies share the row of the TOURNAMENTS WON box, which ends at x = -120. Each
        // count label is 110 wide at a step of 130, so they run from -75 to 295 with gaps of 20.
        page.trophies_gold = Trophy(card.GameObject, "Gold", Theme.Gold, new Vector2(-20, -290));
        page.trophies_silver = Trophy(card.GameObject, "Silver", Color.FromBytes(200, 206, 214), new Vector2(110, -290));
        page.trophies_bronze = Trophy(card.GameObject, "Bronze", Color.FromBytes(205, 127, 50), new Vector2(240, -290));
    }

    /// <summary>
    /// Returns only the value label, since the caption never changes; the "0" stands until Fill
    /// replaces it.
    /// </summary>
    private static Text Stat(GameObject parent, string name, string caption, Vector2 at)
    {
        var box = UiFactory.Panel(parent, name, new Vector2(200, 104), at, new Color(1, 1, 1, 0.08f));
        box.RaycastTarget = false;
        var value = UiFactory.Label(box.GameObject, "Value", "0", new Vector2(180, 50), new Vector2(0, 16), 40, Color.White, bold: true);
        UiFactory.Label(box.GameObject, "Caption", caption, new Vector2(186, 30), new Vector2(0, -32), 20, new Color(1, 1, 1, 0.65f), bold: true);
        return value;
    }

    /// <summary>
    /// Picture and count are both placed directly under the parent, offset from the same point: the
    /// picture 18 above it, the count 36 below.
    /// </summary>
    private static Text Trophy(GameObject parent, string name, Color color, Vector2 at)
    {
        UiFactory.Picture(parent, name + "Trophy", "Icon_Trophy", new Vector2(64), at + new Vector2(0, 18), color).RaycastTarget = false;
        return UiFactory.Label(parent, name, "0", new Vector2(110, 40), at + new Vector2(0, -36), 30, Color.White, bold: true);
    }

    private static void Collection(GameObject content, ProfileScript page)
    {
        var panel = UiFactory.Panel(content, "Collection", new Vector2(1100, 820), new Vector2(370, -40), Theme.PanelDark);
        panel.RaycastTarget = false;
        // Tab in ProfileScript matches buttons to panels by index, so this order must stay
        // avatars, card backs, ads off. Three tabs in 1040 with gaps of 16 are (1040 - 32) / 3 =
        // 336 wide each.
        page.TabButtons = ServicePages.Tabs(panel.GameObject, new Vector2(0, 350), 1040,
            ("AVATARS", page.AvtarBtn), ("CARD BACKS", page.CardBackBtn), ("ADS OFF", page.AddOffBtn));
        // The panel behind the tabs is already PanelDark, the script's default idle colour, so a
        // translucent white is set to keep closed tabs visible. It has to be set before AvtarBtn
        // below paints them.
        page.TabIdle = new Color(1, 1, 1, 0.14f);

        // Five columns of 180 with four gaps of 16 need 964, which fits the 1040 wide grid; a
        // sixth column would not.
        page.AvtarObj = UiFactory.Rect(panel.GameObject, "AvtarObj", new Vector2(1060, 680), new Vector2(0, -60));
        UiFactory.Label(page.AvtarObj, "Hint", "Tap an avatar to use it: it shows wherever your picture does.", new Vector2(1000, 40), new Vector2(0, 300), Theme.SmallSize, new Color(1, 1, 1, 0.7f));
        (page.AvtarBasement, _) = ServicePages.Grid(page.AvtarObj, "Avatars", new Vector2(1040, 580), new Vector2(0, -30), new Vector2(180, 180), 5);
        // Parented to the panel rather than to the grid, so it stays out of the rows that
        // GetProfile clears before each load.
        page.AvtarItem = Template(panel.GameObject, "AvatarItem", "Avatar_0", new Vector2(160, 160));

        page.CardBackObj = UiFactory.Rect(panel.GameObject, "CardBackObj", new Vector2(1060, 680), new Vector2(0, -60));
        UiFactory.Label(page.CardBackObj, "Hint", "Tap a card back to use it: your cards wear it from your next sign-in.", new Vector2(1000, 40), new Vector2(0, 300), Theme.SmallSize, new Color(1, 1, 1, 0.7f));
        (page.CardBackBasement, _) = ServicePages.Grid(page.CardBackObj, "CardBacks", new Vector2(1040, 580), new Vector2(0, -30), new Vector2(180, 250), 5);
        page.CardBackItem = Template(panel.GameObject, "CardBackItem", "Card_Back", new Vector2(150, 218));

        page.AddOffObj = UiFactory.Rect(panel.GameObject, "AddOffObj", new Vector2(1060, 680), new Vector2(0, -60));
        UiFactory.Picture(page.AddOffObj, "Icon", "Icon_Video", new Vector2(150), new Vector2(0, 110), new Color(1, 1, 1, 0.85f)).RaycastTarget = false;
        UiFactory.Label(page.AddOffObj, "Text", "Ad blockers from the store keep adverts away while they last.", new Vector2(960, 50), new Vector2(0, -20), Theme.BodySize, Color.White);
        // Must come last: Tab shows the first panel, hides the other two and colours the buttons,
        // but passes over panels that are still null, which would then stay visible on top of each
        // other.
        page.AvtarBtn();
    }

    // A row: its own image is the picture, child 0 the selection mark.
    private static GameObject Template(GameObject parent, string name, string sprite, Vector2 size)
    {
        var row = UiFactory.Picture(parent, name, sprite, size);
        // Must remain the first child, because Row and Mark in ProfileScript reach the mark as
        // child 0. It sits 14 inside the top right corner: at (66, 66) for a 160 x 160 avatar, at
        // (61, 95) for a 150 x 218 card back.
        var mark = UiFactory.Picture(row.GameObject, "Selected", "Circle", new Vector2(56), new Vector2(size.X / 2f - 14, size.Y / 2f - 14), Theme.Green);
        mark.RaycastTarget = false;
        UiFactory.Picture(mark.GameObject, "Check", "Icon_Check", new Vector2(36), default, Color.White).RaycastTarget = false;
        // Only a pattern for ItemRows.Add, so it is kept inactive and does not appear as an entry
        // itself.
        row.GameObject.SetActive(false);
        return row.GameObject;
    }
}
