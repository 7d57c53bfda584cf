/*
 * Lays out the settings popup and connects each control to a method of its SettingScript. Build
 * creates the popup first, because the handlers are bound to the component it returns, then places
 * the switches, links and account buttons from top to bottom. Switch and CardSwitch return the
 * small state picture of their badge, which Build stores in the script so that the script can show
 * whether a setting is on. The card tiles also get a SettingCardPreview, which redraws their cards
 * by itself whenever a card setting changes.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using Cardinal.Rules.Cards;

namespace Game.zandor;

/// <summary>
/// Builds the settings popup: four round switches (sound, music, chat, tournaments), the two card switches with a
/// preview of the cards they give, the four links, and the sign-out panel that turns into the delete-account
/// confirmation.
/// </summary>
public static class SettingPage
{
    /// <summary>
    /// Used for the popup and its panel, and the header is derived from it: with a height of 1000
    /// its centre is at 500 - 60 = 440. The rows below use fixed offsets and do not follow a change
    /// here.
    /// </summary>
    private static readonly Vector2 Size = new(1400, 1000);

    /// <summary>Builds the popup under <paramref name="root"/> at drawing order <paramref name="order"/> and returns its component.</summary>
    public static SettingScript Build(GameObject root, int order)
    {
        ArgumentNullException.ThrowIfNull(root);
        var (page, content) = PageFactory.Popup<SettingScript>(root, "SettingScreen", order, Size);
        var resources = root.Scene.Resources;
        // The two pictures a badge can show. Each badge is built with the green check, and Build
        // does not match it to the stored setting.
        page.ON = resources.LoadSprite("Icon_Check");
        page.OFF = resources.LoadSprite("Icon_Close");
        var panel = UiFactory.Panel(content, "Panel", Size, default, Theme.Panel);
        var header = UiFactory.Panel(panel.GameObject, "Header", new Vector2(Size.X, 120), new Vector2(0, Size.Y / 2 - 60), Theme.PanelHeader);
        UiFactory.Label(header.GameObject, "Title", "SETTINGS", new Vector2(900, 80), default, Theme.HeadingSize, Color.White, bold: true);
        UiFactory.IconButton(header.GameObject, "Close", "Icon_Close", 90, new Vector2(Size.X / 2 - 70, 0), Theme.Cardinal, page.CloseBtn);

        // The toggle methods take a bool while a click passes nothing, hence the lambdas. The
        // discs stand 320 apart, leaving 20 between captions that are 300 wide.
        page.SoundImg = Switch(panel.GameObject, "Sound", "SOUND", "Icon_Sound", new Vector2(-480, 290), () => page.SFXButtons(true));
        page.MusicImg = Switch(panel.GameObject, "Music", "MUSIC", "Icon_Music", new Vector2(-160, 290), () => page.MusicButtons(true));
        page.ChatImg = Switch(panel.GameObject, "Chat", "CHAT", "Icon_Chat", new Vector2(160, 290), () => page.ChatButtons(true));
        page.Tournament_Noti_Img = Switch(panel.GameObject, "Tournament", "TOURNAMENT ALERTS", "Icon_Trophy", new Vector2(480, 290), () => page.TournamentNotificationButtons(true));

        // One ace of each suit, so the tile shows all four colours side by side. The two tiles are
        // 620 wide at -335 and 335, which leaves 50 between them.
        page.FourColourImg = CardSwitch(panel.GameObject, "FourColour", "FOUR-COLOUR DECK", "Clubs green, diamonds blue", new Vector2(-335, 0),
            [(RankType.A, SuitType.Clubs), (RankType.A, SuitType.Diamonds), (RankType.A, SuitType.Hearts), (RankType.A, SuitType.Spades)], colourOnly: true, () => page.FourColourButtons(true));
        page.LargeCardsImg = CardSwitch(panel.GameObject, "LargeCards", "LARGER CARDS", "Bigger cards and indices at the table", new Vector2(335, 0),
            [(RankType.K, SuitType.Hearts), (RankType.Ten, SuitType.Spades)], colourOnly: false, () => page.LargeCardsButtons(true));

        var links = UiFactory.Rect(panel.GameObject, "Links", new Vector2(Size.X, 100), new Vector2(0, -195));
        Link(links, "HowToPlay", "HOW TO PLAY", -480, page.HowToPlayBtn);
        Link(links, "Terms", "TERMS", -160, page.TermsandConditionsBtn);
        Link(links, "Privacy", "PRIVACY POLICY", 160, page.PrivacyPolicyBtn);
        Link(links, "Contact", "CONTACT US", 480, page.ContactUsBtn);

        // Shares its centre with the delete confirmation below, so only one of the two may be
        // active at a time.
        var logout = UiFactory.Rect(panel.GameObject, "LogoutObj", new Vector2(Size.X, 150), new Vector2(0, -375));
        UiFactory.Button(logout, "Logout", "SIGN OUT", new Vector2(420, 100), new Vector2(-230, 0), ButtonStyle.Danger, page.LogoutBtn);
        // Bound to DeleteAccountBtn, whereas the DELETE button of the confirmation is bound to
        // DeleteAccount; swapping the two would skip the question.
        UiFactory.Button(logout, "DeleteAccount", "DELETE ACCOUNT", new Vector2(420, 100), new Vector2(230, 0), ButtonStyle.Plain, page.DeleteAccountBtn);
        page.LogoutObj = logout;

        // Of the 1320 width, the question takes -615 to 65, KEEP IT 120 to 370 and DELETE 395 to
        // 645, so longer text has to fit by wrapping within its 160 height.
        var delete = UiFactory.Panel(panel.GameObject, "deleteaccountObj", new Vector2(Size.X - 80, 190), new Vector2(0, -375), Color.FromBytes(253, 232, 232));
        UiFactory.Label(delete.GameObject, "Question", "Delete your account? Your name, phone number and e-mail are erased, you are signed out everywhere, and your coins and items are gone for good.",
            new Vector2(680, 160), new Vector2(-275, 0), Theme.SmallSize + 2, Theme.Ink, TextAlignment.Left);
        UiFactory.Button(delete.GameObject, "Cancel", "KEEP IT", new Vector2(250, 90), new Vector2(245, 0), ButtonStyle.Secondary, page.CancelDeleteBtn);
        UiFactory.Button(delete.GameObject, "Confirm", "DELETE", new Vector2(250, 90), new Vector2(520, 0), ButtonStyle.Danger, page.DeleteAccount);
        // Starts hidden so that the popup opens on the sign-out buttons.
        delete.GameObject.SetActive(false);
        page.deleteaccountObj = delete.GameObject;
        return page;
    }

    // A round switch with its caption and a badge that shows the setting: a check while on, a cross while off.
    private static Image Switch(GameObject parent, string name, string caption, string icon, Vector2 position, Action toggle)
    {
        // The disc alone takes the click: badge and state are not raycast targets, so a press on
        // the badge, which reaches 10 past the disc's edge, does not stop at them.
        var disc = UiFactory.IconButton(parent, name, icon, 160, position, Theme.Blue, toggle);
        var badge = UiFactory.Picture(disc.GameObject, "Badge", "Circle", new Vector2(64), new Vector2(58, -58), Color.White);
        badge.RaycastTarget = false;
        var state = UiFactory.Picture(badge.GameObject, "State", "Icon_Check", new Vector2(44), default, Theme.Green);
        state.RaycastTarget = false;
        UiFactory.Label(parent, name + "Caption", caption, new Vector2(300, 44), position + new Vector2(0, -118), Theme.SmallSize, Theme.Ink, bold: true).RaycastTarget = false;
        return state;
    }

    // A wide switch showing the cards the setting gives, a caption, a line of explanation and the same badge.
    private static Image CardSwitch(GameObject parent, string name, string caption, string line, Vector2 position,
        (RankType Rank, SuitType Suit)[] cards, bool colourOnly, Action toggle)
    {
        // The whole tile is the button. Cards, texts and badge all have RaycastTarget off, so a
        // click on any of them still reaches the tile.
        var tile = UiFactory.Panel(parent, name, new Vector2(620, 220), position, Theme.PanelDark);
        tile.GameObject.AddComponent<Button>().OnClick.AddListener(toggle);
        tile.GameObject.AddComponent<Frondel.UIButton>();
        var preview = new List<(Image Picture, RankType Rank, SuitType Suit)>();
        // Four cards need narrower pictures than two to fit left of the caption, which begins at x
        // = -60.
        var width = colourOnly ? 80f : 112f;
        for (var i = 0; i < cards.Length; i++)
        {
            // Fans the cards around x = -190, each covering 38% of its neighbour's width. Four
            // cards of 80 step by 49.6, from -264.4 to -115.6; two of 112 land at -224.7 and
            // -155.3. Dividing by 2f matters: with integer division 3 / 2 would give 1 and push
            // the fan off centre.
            var x = -190 + (i - (cards.Length - 1) / 2f) * (width * 0.62f);
            // Created without a sprite; Bind supplies the face.
            var card = UiFactory.Picture(tile.GameObject, "Card" + i, null, new Vector2(width, width * 1.4f), new Vector2(x, 0));
            card.RaycastTarget = false;
            preview.Add((card, cards[i].Rank, cards[i].Suit));
        }
        UiFactory.Label(tile.GameObject, "Caption", caption, new Vector2(300, 50), new Vector2(90, 40), Theme.BodySize, Color.White, TextAlignment.Left, bold: true).RaycastTarget = false;
        UiFactory.Label(tile.GameObject, "Line", line, new Vector2(300, 70), new Vector2(90, -30), Theme.SmallSize, new Color(1, 1, 1, 0.75f), TextAlignment.Left).RaycastTarget = false;
        // Centred 14 inside the tile's top right corner, so it hangs 18 over both edges.
        var badge = UiFactory.Picture(tile.GameObject, "Badge", "Circle", new Vector2(64), new Vector2(296, 96), Color.White);
        badge.RaycastTarget = false;
        var state = UiFactory.Picture(badge.GameObject, "State", "Icon_Check", new Vector2(44), default, Theme.Green);
        state.RaycastTarget = false;
        // The preview shows the cards as this setting would draw them, whatever the other setting says.
        var resources = parent.Scene.Resources;
        // Called once the list is complete, because Bind draws the faces immediately. With
        // colourOnly the cards get the four-colour style; otherwise they get the large index, and
        // their colours follow the current four-colour setting.
        tile.GameObject.AddComponent<SettingCardPreview>().Bind(resources, preview, colourOnly);
        return state;
    }

    /// <summary>
    /// The y of 0 is relative to the Links strip, so moving the strip moves all four buttons. At
    /// 300 wide and 320 apart they keep a gap of 20.
    /// </summary>
    private static void Link(GameObject parent, string name, string label, float x, Action open) =>
        UiFactory.Button(parent, name, label, new Vector2(300, 86), new Vector2(x, 0), ButtonStyle.Secondary, open);
}
