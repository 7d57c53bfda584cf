/*
 * Lays out the host's waiting room and fills the fields of the CustomMatchScript it returns. Each
 * friend place exists twice at the same spot, as an invite button and as a hidden friend card, and
 * both lists are filled in the same order. At run time TotalPlayerSelect shows the invites a match
 * size needs, and ShowJoined hides invites and reveals a friend's card. The chat grows by copying
 * a hidden template line.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>Builds the host's waiting room of a custom match (<c>CustomMatchScreen</c>): the places, the invites and kicks, the chat.</summary>
public static class CustomMatchPage
{
    /// <summary>As many places as a match can have friends.</summary>
    public const int Places = 4;

    /// <summary>The distance between two places of the row.</summary>
    public const float PlaceStep = 300;

    /// <summary>Builds the screen under <paramref name="root"/> and returns its component.</summary>
    public static CustomMatchScript Build(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var (page, content) = PageFactory.Screen<CustomMatchScript>(root, "CustomMatchScreen");
        UiFactory.Label(content, "Title", "YOUR ROOM", new Vector2(1000, 100), new Vector2(0, 430), Theme.HeadingSize + 8, Color.White, bold: true);
        page.RoomNameTxt = UiFactory.Label(content, "RoomName", "", new Vector2(1000, 50), new Vector2(0, 360), Theme.BodySize, Theme.Gold, bold: true);

        // The host's card is the size of the others and as far from the first as they are from each other; the row
        // moves to stay centred on the places the chosen size has (CustomMatchScript.TotalPlayerSelect).
        var seats = UiFactory.Rect(content, "Seats", new Vector2(1800, 800));
        page.SeatsRow = seats;
        // With all five cards the row runs from x -600 to 600 in steps of 300, centred on 0. For a
        // match of two, three places are unused and TotalPlayerSelect shifts the row by 3 * 300 /
        // 2 = 450, which puts the host at -150 and the first friend at 150. Changing this position
        // or PlaceStep alone breaks that.
        var me = UiFactory.Panel(seats, "Me", new Vector2(260, 330), new Vector2(-600, 120), Theme.PanelDark);
        me.RaycastTarget = false;
        page.MyProfile = UiFactory.Picture(me.GameObject, "Picture", "Avatar_0", new Vector2(170), new Vector2(0, 50));
        page.MyProfile.RaycastTarget = false;
        page.nameTxt = UiFactory.Label(me.GameObject, "Name", "YOU", new Vector2(240, 50), new Vector2(0, -100), Theme.BodySize, Color.White, bold: true);

        page.Player2Select = UiFactory.Rect(content, "Player2Select", new Vector2(10, 10), new Vector2(-300, 0));
        page.Player5Select = UiFactory.Rect(content, "Player5Select", new Vector2(10, 10), new Vector2(-300, 0));
        // The invites have a parent of their own so that HideInvites can switch off the whole row
        // while the friend cards stay visible.
        page.AddFriendRow = UiFactory.Rect(seats, "AddFriendRow", new Vector2(1200, 330), new Vector2(150, 120));
        var places = UiFactory.Rect(seats, "Places", new Vector2(1200, 330), new Vector2(150, 120));
        for (var i = 0; i < Places; i++)
        {
            // Relative to a parent at 150, so place 0 lands at -300 and place 3 at 600 within the
            // row.
            var x = -450 + i * PlaceStep;
            var invite = UiFactory.Panel(page.AddFriendRow, "Invite" + i, new Vector2(260, 330), new Vector2(x, 0), new Color(1, 1, 1, 0.12f));
            invite.GameObject.AddComponent<Button>().OnClick.AddListener(page.AddFriends);
            invite.GameObject.AddComponent<Frondel.UIButton>();
            UiFactory.Picture(invite.GameObject, "Plus", "Icon_Plus", new Vector2(110), new Vector2(0, 30), Color.White).RaycastTarget = false;
            UiFactory.Label(invite.GameObject, "Text", "INVITE", new Vector2(240, 50), new Vector2(0, -90), Theme.BodySize, Color.White, bold: true).RaycastTarget = false;
            page.AddFriendBtns.Add(invite.GameObject);

            var place = UiFactory.Panel(places, "Friend" + i, new Vector2(260, 330), new Vector2(x, 0), Theme.PanelDark);
            var entry = place.GameObject.AddComponent<CustomPlayerDetail>();
            place.GameObject.AddComponent<Button>().OnClick.AddListener(entry.ShowRemoveBtn);
            entry.customMatchScript = page;
            entry.ProfilePic = UiFactory.Picture(place.GameObject, "Picture", "Avatar_" + (i + 1), new Vector2(150), new Vector2(0, 50));
            entry.ProfilePic.RaycastTarget = false;
            entry.NameTxt = UiFactory.Label(place.GameObject, "Name", "", new Vector2(240, 50), new Vector2(0, -60), Theme.BodySize, Color.White, bold: true);
            entry.Status = UiFactory.Label(place.GameObject, "Status", "JOINED", new Vector2(240, 36), new Vector2(0, -110), Theme.SmallSize, Theme.Green, bold: true);
            var kick = UiFactory.IconButton(place.GameObject, "Remove", "Icon_Close", 70, new Vector2(100, 130), Theme.Cardinal, entry.RemoveFriend);
            // Hidden at first: a tap on the card calls ShowRemoveBtn, and the entry reaches the
            // button through RemoveBtnObj.
            kick.GameObject.SetActive(false);
            entry.RemoveBtnObj = kick.GameObject;
            // ShowJoined activates the card once it has a friend to show.
            place.GameObject.SetActive(false);
            page.OtherPlayer.Add(entry);
        }

        var chat = UiFactory.Panel(content, "Chat", new Vector2(1500, 380), new Vector2(0, -290), Theme.PanelDark);
        chat.RaycastTarget = false;
        var view = UiFactory.Rect(chat.GameObject, "View", new Vector2(1440, 260), new Vector2(0, 45));
        view.AddComponent<RectMask>();
        var list = UiFactory.Rect(view, "Content", new Vector2(1440, 260));
        var layout = list.AddComponent<VerticalLayoutGroup>();
        // Five lines of 44 with gaps of 6 take 244 of the view's 260; a sixth needs 294 and has to
        // be scrolled to.
        layout.Spacing = 6;
        layout.FitContent = true;
        page.ChatContent = list;
        page.ChatScroll = view.AddComponent<ScrollRect>();
        page.ChatScroll.Content = list.Transform;
        // The template sits outside the chat list because Show() destroys every child of
        // ChatContent. AddChatLine copies it, activates the copy and writes to its first child, so
        // the text must stay child 0.
        var template = UiFactory.Rect(content, "ChatLine", new Vector2(1440, 44));
        UiFactory.Label(template, "Text", "", new Vector2(1420, 44), default, Theme.BodySize - 4, Color.White, TextAlignment.Left);
        template.SetActive(false);
        page.ChatLine = template;
        page.MsgInput = UiFactory.Field(chat.GameObject, "Message", "Say something to your friends", new Vector2(1180, 80), new Vector2(-140, -135), characterLimit: 120);
        UiFactory.Button(chat.GameObject, "Send", "SEND", new Vector2(240, 80), new Vector2(600, -135), ButtonStyle.Primary, page.SendMsg);

        UiFactory.IconButton(content, "Close", "Icon_Back", 110, new Vector2(-860, 440), Theme.Cardinal, page.CloseBtn);
        // Build does not assign vSLobbyScript or photonManager. Without the first, Show() lays out
        // a match of two; without the second, a message reaches only the host's own chat.
        return page;
    }
}
