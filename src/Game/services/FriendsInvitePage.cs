/*
 * Lays out the match invitation popup and connects its buttons to a FriendsInviteScript, which
 * fills the name, message and picture from the stored notification when shown. All three ways out
 * hide the popup and drop the pending invitation; only JOIN goes on to enter the inviter's room.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>Builds the invitation popup (<c>FriendsInviteScreen</c>): the inviter, their text, accept and reject.</summary>
public static class FriendsInvitePage
{
    private static readonly Vector2 PanelSize = new(1000, 640);

    /// <summary>Builds the popup under <paramref name="root"/> at drawing order <paramref name="order"/> and returns its component.</summary>
    public static FriendsInviteScript Build(GameObject root, int order)
    {
        ArgumentNullException.ThrowIfNull(root);
        var (page, content) = PageFactory.Popup<FriendsInviteScript>(root, "FriendsInviteScreen", order, PanelSize);
        var panel = UiFactory.Panel(content, "Panel", PanelSize, default, Theme.Panel);
        var header = UiFactory.Panel(panel.GameObject, "Header", new Vector2(PanelSize.X, 120), new Vector2(0, PanelSize.Y / 2 - 60), Theme.PanelHeader);
        UiFactory.Label(header.GameObject, "Title", "MATCH INVITATION", new Vector2(700, 80), default, Theme.HeadingSize, Color.White, bold: true);
        // CloseBtn simply calls RejectBtn, so closing counts as an answer and the invitation is
        // not offered again.
        UiFactory.IconButton(header.GameObject, "Close", "Icon_Close", 90, new Vector2(PanelSize.X / 2 - 70, 0), Theme.Cardinal, page.CloseBtn);

        var ring = UiFactory.Picture(panel.GameObject, "Ring", "Circle", new Vector2(190), new Vector2(-300, 60), Theme.Gold);
        ring.RaycastTarget = false;
        page.ProfilePic = UiFactory.Picture(ring.GameObject, "ProfilePic", "Avatar_0", new Vector2(172));
        page.ProfilePic.RaycastTarget = false;
        page.NameTxt = UiFactory.Label(panel.GameObject, "Name", "", new Vector2(560, 70), new Vector2(110, 110), Theme.HeadingSize, Theme.Ink, TextAlignment.Left, bold: true);
        page.MessageTxt = UiFactory.Label(panel.GameObject, "Message", "", new Vector2(560, 120), new Vector2(110, 10), Theme.BodySize, Theme.InkSoft, TextAlignment.TopLeft);
        // Wrapping keeps a long message within its 560 units of width, and the top-left alignment
        // keeps a short one directly below the name.
        page.MessageTxt.Wrap = true;
        page.NameTxt.RichText = false;
        // Name and message arrive in a notification, so both are shown literally, without markup.
        page.MessageTxt.RichText = false;
        UiFactory.Button(panel.GameObject, "Reject", "REJECT", new Vector2(340, 100), new Vector2(-200, -210), ButtonStyle.Danger, page.RejectBtn);
        // AcceptBtn hides the popup first and joins only if the stored invitation could be read;
        // otherwise the press just closes it.
        UiFactory.Button(panel.GameObject, "Accept", "JOIN", new Vector2(340, 100), new Vector2(200, -210), ButtonStyle.Primary, page.AcceptBtn);
        return page;
    }
}
