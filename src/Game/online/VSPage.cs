using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;

namespace Game.zandor;

/// <summary>Builds the versus screen (<c>VSScreen</c>): the local player against up to four opponent slots, the stake, the prize and the wait.</summary>
public static class VSPage
{
    /// <summary>As many slots as a match can have opponents.</summary>
    public const int Slots = 4;

    /// <summary>
    /// Where opponent slot <paramref name="index"/> sits when the match has <paramref name="opponents"/> opponents: a
    /// two-by-two grid for three or four, one row level with the local player for two, and for a one-to-one the
    /// local player's mirror image across the "VS".
    /// </summary>
    public static Vector2 SlotPosition(int index, int opponents)
    {
        if (opponents <= 1) return new Vector2(20, 20);
        var x = 80 + index % 2 * 400;
        if (opponents == 2) return new Vector2(x, 20);
        return new Vector2(x, index < 2 ? 150 : -130);
    }

    /// <summary>Builds the screen under <paramref name="root"/> and returns its component.</summary>
    public static VsScreenScript Build(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var (page, content) = PageFactory.Screen<VsScreenScript>(root, "VSScreen");
        page.HeadingText = UiFactory.Label(content, "Title", VsScreenScript.WaitingHeading, new Vector2(1200, 100), new Vector2(0, 420), Theme.HeadingSize + 8, Color.White, bold: true);
        page.ExpireText = UiFactory.Label(content, "Expire", "01:00", new Vector2(400, 70), new Vector2(0, 345), Theme.HeadingSize, Theme.Gold, bold: true);

        var me = UiFactory.Panel(content, "Me", new Vector2(420, 460), new Vector2(-620, 20), Theme.PanelDark);
        me.RaycastTarget = false;
        var ring = UiFactory.Picture(me.GameObject, "Ring", "Circle", new Vector2(230), new Vector2(0, 70), Theme.Gold);
        ring.RaycastTarget = false;
        page.MyProfile = UiFactory.Picture(ring.GameObject, "Picture", "Avatar_0", new Vector2(210));
        page.MyProfile.RaycastTarget = false;
        page.MyName = UiFactory.Label(me.GameObject, "Name", "YOU", new Vector2(380, 60), new Vector2(0, -120), Theme.BodySize + 4, Color.White, bold: true);
        UiFactory.Label(content, "Versus", "VS", new Vector2(200, 140), new Vector2(-300, 20), 110, Theme.Cardinal, bold: true).RaycastTarget = false;

        page.Opponentprofile = new GameObject[Slots];
        for (var i = 0; i < Slots; i++)
        {
            var slot = UiFactory.Panel(content, "Opponent" + i, new Vector2(360, 260), SlotPosition(i, Slots), Theme.PanelDark);
            slot.RaycastTarget = false;
            var picture = UiFactory.Picture(slot.GameObject, "Picture", "Avatar_" + (i + 1), new Vector2(150), new Vector2(0, 35));
            picture.RaycastTarget = false;
            UiFactory.Label(slot.GameObject, "Name", "", new Vector2(330, 50), new Vector2(0, -90), Theme.BodySize, Color.White, bold: true).RaycastTarget = false;
            slot.GameObject.SetActive(false);
            page.Opponentprofile[i] = slot.GameObject;
        }

        var fees = UiFactory.Panel(content, "Stakes", new Vector2(1100, 120), new Vector2(0, -360), Theme.PanelDark);
        fees.RaycastTarget = false;
        UiFactory.Label(fees.GameObject, "EntryCaption", "ENTRY FEE", new Vector2(240, 50), new Vector2(-400, 0), Theme.SmallSize, new Color(1, 1, 1, 0.7f), bold: true);
        page.EntryFee = UiFactory.Label(fees.GameObject, "EntryFee", "0", new Vector2(200, 70), new Vector2(-200, 0), Theme.HeadingSize, Theme.Gold, bold: true);
        UiFactory.Label(fees.GameObject, "PrizeCaption", "PRIZE", new Vector2(200, 50), new Vector2(120, 0), Theme.SmallSize, new Color(1, 1, 1, 0.7f), bold: true);
        page.WinningAmount = UiFactory.Label(fees.GameObject, "WinningAmount", "0", new Vector2(240, 70), new Vector2(320, 0), Theme.HeadingSize, Theme.Gold, bold: true);
        // The prize's coin turns on its edge while the players gather.
        var coin = UiFactory.Picture(fees.GameObject, "PrizeCoin", "Icon_Coin", new Vector2(76), new Vector2(490, 0));
        coin.RaycastTarget = false;
        coin.GameObject.AddComponent<Rotate>();

        var bubble = UiFactory.Panel(content, "MsgBG", new Vector2(900, 80), new Vector2(0, -240), Theme.Panel);
        bubble.RaycastTarget = false;
        UiFactory.Label(bubble.GameObject, "Text", "", new Vector2(860, 80), default, Theme.BodySize, Theme.Ink);
        bubble.GameObject.SetActive(false);
        page.MsgBG = bubble.GameObject;

        UiFactory.IconButton(content, "Close", "Icon_Back", 110, new Vector2(-860, 440), Theme.Cardinal, page.CloseBtn);
        return page;
    }
}
