/*
 * Builds the table's seat panels and hands them to the UiManager that runs the match. BuildSeats
 * calls BuildSeat once per seat, which creates the visuals and wires them to an IPlayer component,
 * then adds what differs by seat: a card fan and friend bubble for opponents, a profile component
 * for the local player. Three further opponent panels are built up front but left inactive.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

public static partial class PlayareaPage
{
    private static void BuildSeats(UiManager table, GameObject parent)
    {
        var computer = BuildSeat(parent, "OpponentSeat_0", TableLayout.OpponentSeat, "Avatar_3", UiManager.ComputerName, "1", out var computerIcon);
        var holder = UiFactory.Rect(computer.GameObject, "CardHolder", new Vector2(60, 84), new Vector2(330, -40));
        // Replaces the position passed to Rect. With the seat at (0, 405) the fan lands at (330,
        // 363), the same point BuildCardPlaces gives OpponentCards_0, so change both together.
        holder.Transform.LocalPosition = new Vector3(330, -42, 0);
        computer.CardBasement = holder;
        var me = BuildSeat(parent, "MySeat", TableLayout.MySeat, "Avatar_0", "You", "0", out var myIcon);
        table.MyPlayer = me;
        // Reuses the label and picture BuildSeat has just wired, so it has to follow that call.
        var profile = me.GameObject.AddComponent<LocalSeatProfile>();
        profile.PlayerName = me.PlayerName;
        profile.ProfilePic = me.ProfilePic;
        // Turns the panel's raycast target back on after BuildSeat cleared it; the local seat gets
        // no bubble and stays untappable.
        SeatFriendBubble.Build(computer);
        // Index 0 is the computer; the loop appends 1 to 3, in step with opponentCardsParents.
        table.opponentPlayer = [computer];
        // Online matches seat up to four opponents; the extra panels show only when a seat uses them.
        // The right-hand seat sits above the turn clock, its fan below it rather than past the screen's edge.
        foreach (var (position, fanAt, index) in new[] { (new Vector2(-700, 140), new Vector2(330, -42), 1), (new Vector2(700, 215), new Vector2(150, -110), 2), (new Vector2(-560, 405), new Vector2(330, -42), 3) })
        {
            // Avatars run from Avatar_4 to Avatar_6, clear of the two used above.
            var extra = BuildSeat(parent, "OpponentSeat_" + index, position, "Avatar_" + (index + 3), "", "0", out _);
            var fan = UiFactory.Rect(extra.GameObject, "CardHolder", new Vector2(60, 84), new Vector2(330, -40));
            // For seat 2, 700 + 150 puts the fan at x = 850; the usual 330 would give 1030, beyond
            // the canvas's half-width of 960.
            fan.Transform.LocalPosition = new Vector3(fanAt, 0);
            extra.CardBasement = fan;
            SeatFriendBubble.Build(extra);
            extra.GameObject.SetActive(false);
            table.opponentPlayer.Add(extra);
        }
        // By turn index: the computer is 0, the local player 1.
        table.playerIcons = [computerIcon, myIcon];
    }

    /// <summary>A seat panel: avatar with its timer ring, name, level, crown and card count.</summary>
    private static IPlayer BuildSeat(GameObject parent, string name, Vector2 position, string avatar, string playerName, string level, out GameObject icon)
    {
        var panel = UiFactory.Panel(parent, name, new Vector2(500, 150), position, Theme.PanelDark);
        panel.RaycastTarget = false;
        var seat = panel.GameObject.AddComponent<IPlayer>();

        icon = UiFactory.Rect(panel.GameObject, "Icon", new Vector2(150), new Vector2(-175, 0));
        var picture = UiFactory.Picture(icon, "ProfilePic", avatar, new Vector2(118));
        picture.RaycastTarget = false;
        // At 150 across, the ring leaves a 16-unit margin around the 118-unit picture. A fill of 0
        // keeps it invisible until a turn is timed.
        var ring = UiFactory.Picture(icon, "TimerImg", "Icon_Timer_Ring", new Vector2(150), default, Theme.Gold);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = 0;
        ring.RaycastTarget = false;
        var crown = UiFactory.Picture(icon, "Crownimg", "Crown_2", new Vector2(64), new Vector2(0, 78));
        crown.RaycastTarget = false;
        crown.GameObject.SetActive(false);

        // Spans x from -95 to 155, between the icon's edge at -100 and the badge's at 158, so
        // widening it causes overlap.
        var nameText = UiFactory.Label(panel.GameObject, "PlayerName", playerName, new Vector2(250, 52), new Vector2(30, 28), Theme.BodySize, Color.White, TextAlignment.Left, bold: true);
        UiFactory.Label(panel.GameObject, "LevelCaption", "LEVEL", new Vector2(100, 38), new Vector2(-45, -28), Theme.MinimumLegibleSize, Theme.Gold, TextAlignment.Left, bold: true);
        var levelText = UiFactory.Label(panel.GameObject, "LevelNum", level, new Vector2(150, 42), new Vector2(80, -28), Theme.MinimumLegibleSize + 6, Color.White, TextAlignment.Left, bold: true);

        var badge = UiFactory.Picture(panel.GameObject, "CountBadge", "Circle", new Vector2(84), new Vector2(200, 0), Theme.Gold);
        badge.RaycastTarget = false;
        var count = UiFactory.Label(badge.GameObject, "TotalCard", "0", new Vector2(70, 50), new Vector2(0, 2), 36, Theme.Ink, bold: true);
        UiFactory.Label(badge.GameObject, "Caption", "CARDS", new Vector2(110, 30), new Vector2(0, -58), Theme.MinimumLegibleSize - 2, new Color(1, 1, 1, 0.8f), bold: true);

        seat.PlayerName = nameText;
        seat.LevelNum = levelText;
        seat.TotalCard = count;
        seat.ProfilePic = picture;
        seat.TimerImg = ring;
        seat.Crownimg = crown;
        return seat;
    }
}
