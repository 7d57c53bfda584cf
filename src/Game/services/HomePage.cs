/*
 * Builds the home screen's object tree in code and ties it to a HomeScript. Build creates the
 * page, then PlayerBar, Modes and Services each fill one horizontal band of its content, passing
 * the page's methods as click handlers. Along the way they store in the page's fields the texts
 * and images that HomeScript rewrites later: name, balance and picture from its profile listeners,
 * greeting and countdown in FixedUpdate. Mode makes a bare card, which Fan, Glyph and PlayChip
 * then decorate. Positions are offsets between centres, with y growing upwards.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>
/// Builds the home screen: the player's bar (picture, name, balance, inbox, settings), the four ways to play
/// with the tournament countdown, and the services along the bottom.
/// </summary>
public static class HomePage
{
    /// <summary>The home page under <paramref name="root"/>.</summary>
    public static HomeScript Build(GameObject root)
    {
        // The page component has to exist first, because the helpers bind its methods as handlers
        // and write its fields.
        var (page, content) = PageFactory.Screen<HomeScript>(root, "HomeScreen");
        PlayerBar(content, page);
        Modes(content, page);
        Services(content, page);
        return page;
    }

    private static void PlayerBar(GameObject content, HomeScript page)
    {
        var bar = UiFactory.Panel(content, "PlayerBar", new Vector2(1860, 150), new Vector2(0, 452), Theme.PanelDark);
        // The backdrop takes no pointer hits; the ring, the balance pill and the icon buttons on
        // it take their own.
        bar.RaycastTarget = false;
        var ring = UiFactory.Picture(bar.GameObject, "AvatarRing", "Circle", new Vector2(128, 128), new Vector2(-846, 0), Theme.Gold);
        var avatar = UiFactory.Picture(ring.GameObject, "Avatar", "Avatar_0", new Vector2(114, 114));
        // The picture covers most of the ring, so it must let hits through to the ring, which
        // carries the button. At 114 in 128 it leaves a gold rim 7 wide.
        avatar.RaycastTarget = false;
        ring.GameObject.AddComponent<Button>().OnClick.AddListener(page.ProfileBtn);
        ring.GameObject.AddComponent<Frondel.UIButton>();
        page.ProfileImg = avatar;

        page.WelcomeTxt = UiFactory.Label(bar.GameObject, "Welcome", "WELCOME", new Vector2(520, 34), new Vector2(-500, 28), Theme.SmallSize, new Color(1, 1, 1, 0.6f), TextAlignment.Left, bold: true);
        // Stays empty until the profile listener calls GetName.
        page.nameTxt = UiFactory.Label(bar.GameObject, "Name", "", new Vector2(520, 60), new Vector2(-500, -14), 44, Color.White, TextAlignment.Left, bold: true);

        var pill = UiFactory.Panel(bar.GameObject, "Balance", new Vector2(380, 92), new Vector2(160, 0), new Color(0, 0, 0, 0.45f));
        pill.GameObject.AddComponent<Button>().OnClick.AddListener(page.BalanceBtn);
        UiFactory.Picture(pill.GameObject, "Coin", "Icon_Coin", new Vector2(80, 80), new Vector2(-146, 0)).RaycastTarget = false;
        page.TotalCoinTxt = UiFactory.Label(pill.GameObject, "Coins", "0", new Vector2(200, 64), new Vector2(-6, 0), 44, Theme.Gold, TextAlignment.Left, bold: true);
        // The plus shares its handler with the pill around it, so either one opens the coin pack
        // shop.
        UiFactory.IconButton(pill.GameObject, "Add", "Icon_Plus", 66, new Vector2(148, 0), Theme.Green, page.BalanceBtn);

        UiFactory.IconButton(bar.GameObject, "Notifications", "Icon_Bell", 104, new Vector2(700, 0), Theme.Blue, page.NotificationBtn);
        UiFactory.IconButton(bar.GameObject, "Settings", "Icon_Settings", 104, new Vector2(836, 0), Theme.Blue, page.SettingBtn);
    }

    /// <summary>
    /// Four cards 380 wide stand 430 apart, at -645, -215, 215 and 645, which leaves gaps of 50 and
    /// keeps the row centred. Adding a card means moving them all.
    /// </summary>
    private static void Modes(GameObject content, HomeScript page)
    {
        var modes = UiFactory.Rect(content, "Modes", new Vector2(1760, 500), new Vector2(0, 20));
        var oneVs = Mode(modes, "OneVS", "1 VS 1", "The computer or a rival", Theme.Felt, -645, page.OneVSBtn);
        Fan(oneVs, "Spades_A", "Hearts_A");
        PlayChip(oneVs);
        var ffa = Mode(modes, "FreeForAll", "FREE FOR ALL", "Up to five players", Theme.Blue, -215, page.FreeforallBtn);
        Glyph(ffa, "Icon_Friends");
        PlayChip(ffa);
        var custom = Mode(modes, "CustomMatch", "CUSTOM MATCH", "A private table for friends", Theme.Cardinal, 215, page.CustomMatchBtn);
        Glyph(custom, "Icon_Lock");
        PlayChip(custom);
        var tournament = Mode(modes, "Tournament", "TOURNAMENT", "Next one starts in", Theme.GoldDark, 645, page.TournamentBtn);
        UiFactory.Picture(tournament, "Art", "Icon_Crown", new Vector2(190, 190), new Vector2(0, 110)).RaycastTarget = false;

        // Fills the place that PlayChip takes on the other cards, with the same size and offset,
        // so this card gets no chip.
        var timer = UiFactory.Panel(tournament, "Countdown", new Vector2(300, 70), new Vector2(0, -160), new Color(0, 0, 0, 0.3f));
        timer.RaycastTarget = false;
        // Found by the name Mode gives that label. If the two names differ, the field is null and
        // FixedUpdate skips it, so the line would keep its first text even with no tournament
        // scheduled.
        page.TournamentSubtitle = tournament.Find("Subtitle")?.GetComponent<Text>();
        var clock = UiFactory.Picture(timer.GameObject, "Clock", "Icon_Timer_Ring", new Vector2(40, 40), new Vector2(-112, 0), Color.White);
        clock.RaycastTarget = false;
        // Only the ring picture is handed over, not the panel, so hiding it leaves the time text
        // visible to say "Coming soon".
        page.TournamentClock = clock.GameObject;
        page.TournamentTimeTxt = UiFactory.Label(timer.GameObject, "Time", "00:00:00", new Vector2(220, 50), new Vector2(20, 0), 36, Color.White, bold: true);
        // A child of the content, not of the card, so it has its own click. The card's bottom edge
        // is at 20 - 235 = -215 and this button's top at -270 + 35 = -235, just below it.
        UiFactory.Button(content, "RoadMap", "MY ROADMAP", new Vector2(300, 70), new Vector2(645, -270), ButtonStyle.Primary, page.TournamentRoadMapBtn);
    }

    private static void Services(GameObject content, HomeScript page)
    {
        (string Name, string Label, string Icon, Action Click)[] services =
        [
            ("Store", "STORE", "Icon_Store", page.StoreBtn),
            ("Gambles", "GAMBLES", "Icon_Dice", page.GamblesBtn),
            ("LeaderBoard", "LEADERBOARD", "Icon_Trophy", page.LeaderBoardBtn),
            ("Friends", "FRIENDS", "Icon_Friends", page.FriendsBtn),
            ("Profile", "PROFILE", "Icon_Star", page.ProfileBtn),
        ];
        var bar = UiFactory.Rect(content, "Services", new Vector2(1760, 130), new Vector2(0, -430));
        for (var i = 0; i < services.Length; i++)
        {
            var (name, label, icon, click) = services[i];
            // Tiles 320 wide at a step of 344 leave gaps of 24. Subtracting 2 centres exactly
            // five: x runs -688, -344, 0, 344, 688. Another entry in the array needs a new middle
            // index and narrower steps, as the sixth would land at 1032, outside the 1760 wide
            // bar.
            var tile = UiFactory.Panel(bar, name, new Vector2(320, 118), new Vector2((i - 2) * 344, 0), Theme.PanelDark);
            tile.GameObject.AddComponent<Button>().OnClick.AddListener(click);
            tile.GameObject.AddComponent<Frondel.UIButton>();
            UiFactory.Picture(tile.GameObject, "Icon", icon, new Vector2(64, 64), new Vector2(-116, 0), icon == "Icon_Trophy" ? Color.White : Theme.Gold).RaycastTarget = false;
            // One size for every tile: fitted one by one, the longest name came out smaller than its neighbours.
            var text = UiFactory.Label(tile.GameObject, "Label", label, new Vector2(236, 50), new Vector2(34, 0), 28, Color.White, bold: true);
            text.RaycastTarget = false;
            text.BestFit = false;
        }
    }

    private static GameObject Mode(GameObject parent, string name, string title, string subtitle, Color color, float x, Action click)
    {
        // A sibling made before the card, not its child. Its left edge matches the card's (x + 6 -
        // 196 = x - 190), so it shows 12 to the right and 18 below.
        var shadow = UiFactory.Panel(parent, name + "Shadow", new Vector2(392, 482), new Vector2(x + 6, -12), new Color(0, 0, 0, 0.4f));
        shadow.RaycastTarget = false;
        var card = UiFactory.Panel(parent, name, new Vector2(380, 470), new Vector2(x, 0), color);
        card.GameObject.AddComponent<Button>().OnClick.AddListener(click);
        card.GameObject.AddComponent<Frondel.UIButton>();
        var shine = UiFactory.Panel(card.GameObject, "Shine", new Vector2(356, 200), new Vector2(0, 120), new Color(1, 1, 1, 0.1f));
        shine.RaycastTarget = false;
        // Title and subtitle ignore pointer hits so that a click on them reaches the card's
        // button.
        UiFactory.Label(card.GameObject, "Title", title, new Vector2(340, 64), new Vector2(0, -40), 46, Color.White, bold: true).RaycastTarget = false;
        UiFactory.Label(card.GameObject, "Subtitle", subtitle, new Vector2(340, 40), new Vector2(0, -90), Theme.SmallSize, new Color(1, 1, 1, 0.8f)).RaycastTarget = false;
        return card.GameObject;
    }

    /// <summary>
    /// Only looks like a button: it has no handler, and its parts ignore hits so the click goes to
    /// the card underneath.
    /// </summary>
    private static void PlayChip(GameObject card)
    {
        var chip = UiFactory.Panel(card, "Play", new Vector2(300, 70), new Vector2(0, -160), new Color(0, 0, 0, 0.3f));
        chip.RaycastTarget = false;
        UiFactory.Picture(chip.GameObject, "Icon", "Icon_Play", new Vector2(36, 36), new Vector2(-50, 0), Theme.Gold).RaycastTarget = false;
        UiFactory.Label(chip.GameObject, "Label", "PLAY", new Vector2(140, 50), new Vector2(24, 0), 34, Color.White, bold: true).RaycastTarget = false;
    }

    private static void Glyph(GameObject card, string icon) =>
        UiFactory.Picture(card, "Art", icon, new Vector2(170, 170), new Vector2(0, 120), Color.White).RaycastTarget = false;

    /// <summary>
    /// Tilts two card faces 10 degrees in opposite directions. Their centres are 72 apart and each
    /// is 120 wide, so before the tilt they overlap by 48; the right one is made second and sits 6
    /// lower.
    /// </summary>
    private static void Fan(GameObject card, string left, string right)
    {
        var back = UiFactory.Picture(card, "Left", left, new Vector2(120, 174), new Vector2(-36, 116));
        back.Transform.LocalRotation = 10;
        back.RaycastTarget = false;
        var front = UiFactory.Picture(card, "Right", right, new Vector2(120, 174), new Vector2(36, 110));
        front.Transform.LocalRotation = -10;
        front.RaycastTarget = false;
    }
}
