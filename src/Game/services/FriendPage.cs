/*
 * Lays out the friends popup in code and wires its controls to a FriendScript, which does the
 * searching, loading and paging. Build creates the page first, then the header, the search row and
 * the list from PagedList, and last the hidden template from Row, storing the parts FriendScript
 * needs in its fields. FriendScript later copies that template into the list for each record and
 * empties the list before a load fills it. Positions are offsets from the parent's centre with y
 * upwards; the header follows PanelSize, while the search row and the list sit at fixed numbers.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>Builds the friends popup (<c>FriendScreen</c>): the search, the paged list with its scroll bar, and the row template.</summary>
public static class FriendPage
{
    /// <summary>The size of a row, collapsed.</summary>
    public static readonly Vector2 RowSize = new(1300, 130);

    /// <summary>How much taller a row grows when its panel is expanded.</summary>
    public const float PanelHeight = 110;

    /// <summary>
    /// The list frame reaches down to -130 - 620 / 2 - 10 = -450, so a height below 900 would let
    /// it stick out of the panel.
    /// </summary>
    private static readonly Vector2 PanelSize = new(1500, 940);

    /// <summary>Builds the popup under <paramref name="root"/> at drawing order <paramref name="order"/> and returns its component.</summary>
    public static FriendScript Build(GameObject root, int order)
    {
        ArgumentNullException.ThrowIfNull(root);
        // The page has to exist before the controls, because their handlers are bound to its
        // methods.
        var (page, content) = PageFactory.Popup<FriendScript>(root, "FriendScreen", order, PanelSize);
        var panel = UiFactory.Panel(content, "Panel", PanelSize, default, Theme.Panel);
        // Centred at 940 / 2 - 60 = 410 with a height of 120, the header ends flush with the
        // panel's top edge at 470.
        var header = UiFactory.Panel(panel.GameObject, "Header", new Vector2(PanelSize.X, 120), new Vector2(0, PanelSize.Y / 2 - 60), Theme.PanelHeader);
        UiFactory.Picture(header.GameObject, "Icon", "Icon_Friends", new Vector2(70), new Vector2(-230, 0), Color.White).RaycastTarget = false;
        UiFactory.Label(header.GameObject, "Title", "FRIENDS", new Vector2(400, 80), new Vector2(30, 0), Theme.HeadingSize, Color.White, bold: true);
        UiFactory.IconButton(header.GameObject, "Close", "Icon_Close", 90, new Vector2(PanelSize.X / 2 - 70, 0), Theme.Cardinal, page.CloseBtn);

        var search = UiFactory.Field(panel.GameObject, "Search", "Search players by name", new Vector2(1080, 86), new Vector2(-150, 275), characterLimit: 40);
        page.SearchField = search;
        search.OnSubmit.AddListener(page.SearchFriend);
        // Submitting the field and pressing this button both end in SearchFriend(string), which
        // answers fewer than three characters with a toast and otherwise waits a second before it
        // loads.
        UiFactory.Button(panel.GameObject, "SearchBtn", "SEARCH", new Vector2(250, 86), new Vector2(560, 275), ButtonStyle.Secondary, () => page.SearchFriend(search));

        var (list, view, bar) = PagedList(panel.GameObject, new Vector2(1340, 620), new Vector2(-25, -130));
        page.FriendBasement = list;
        page.ScrollView = view;
        page.Scroll = bar;
        // Only the vertical position drives paging. At 0.65 with lastpage 1 and totalpage 3,
        // lastpage becomes 2, totalpage becomes -1 and page 2 loads after half a second; while
        // totalpage is -1, further scrolling starts no load.
        view.OnValueChanged.AddListener(v => page.ScrollbarCallback(v.Y));
        // The template hangs under the panel and not under the list, because ClearRows destroys
        // every child of the list.
        page.FriendPrefab = Row(panel.GameObject);
        return page;
    }

    /// <summary>A masked, scrolling list whose content lays its rows out downwards, with its bar at the right; returns the content, the view and the bar.</summary>
    public static (GameObject List, ScrollRect View, Scrollbar Bar) PagedList(GameObject parent, Vector2 size, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var frame = UiFactory.Panel(parent, "ListFrame", size + new Vector2(20, 20), position, Color.FromBytes(236, 230, 218));
        frame.RaycastTarget = false;
        var viewObject = UiFactory.Rect(parent, "View", size, position);
        // The view takes the drags and wheel turns over the gaps between rows too.
        var catcher = viewObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        viewObject.AddComponent<RectMask>();
        var list = UiFactory.Rect(viewObject, "Content", new Vector2(size.X, size.Y));
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12;
        layout.Padding = new Vector4(0, 10, 0, 10);
        // The content's height follows its rows, which is what gives the view something to scroll:
        // five collapsed rows take 5 * 130 + 4 * 12 = 698 units before padding, more than the 620
        // the popup's view shows.
        layout.FitContent = true;
        var view = viewObject.AddComponent<ScrollRect>();
        view.Content = list.Transform;
        // The track stands 36 units beyond the view's right edge. In the friends popup its centre
        // is at -25 + 670 + 36 = 681, so it ends at 694, inside the panel's half width of 750.
        var track = UiFactory.Panel(parent, "Scrollbar", new Vector2(26, size.Y), position + new Vector2(size.X / 2 + 36, 0), Color.FromBytes(210, 202, 190));
        var handle = UiFactory.Panel(track.GameObject, "Handle", new Vector2(26, 120), default, Theme.GoldDark);
        handle.RaycastTarget = false;
        var bar = track.GameObject.AddComponent<Scrollbar>();
        bar.Handle = handle.Transform;
        // This link keeps the bar in step with the view; FriendPaging.ToTop relies on it, as it
        // moves only the view when there is one.
        view.VerticalScrollbar = bar;
        return (list, view, bar);
    }

    // The row template: its own background (the row object), a top strip with the player and the buttons, and the panel below.
    private static GameObject Row(GameObject parent)
    {
        var background = UiFactory.Panel(parent, "FriendRow", RowSize, default, FriendController.CollapsedTint);
        var row = background.GameObject;
        var controller = row.AddComponent<FriendController>();
        var resources = parent.Scene.Resources;
        controller.InfoBG = background;
        // Both background fields get the same sprite, as do both online-state fields below, so the
        // sprite alone does not tell those states apart.
        controller.WhiteSprite = controller.BlueSprite = resources.LoadSprite("Panel_Rounded");
        controller.onlineSprite = controller.offineSprite = resources.LoadSprite("Circle");
        controller.friendSprite = resources.LoadSprite("Icon_Plus");
        controller.UnfriendSprite = resources.LoadSprite("Icon_Minus");

        var top = UiFactory.Rect(row, "Top", RowSize);
        controller.TopObj = top;
        // Offsets run from the row's centre, so left is -650 and right further down is 650; the
        // picture at left + 80 spans -622 to -518.
        var left = -RowSize.X / 2;
        var picture = UiFactory.Picture(top, "ProfilePic", "Avatar_0", new Vector2(104), new Vector2(left + 80, 0));
        // The picture carries a button, so its RaycastTarget is left alone while the dot and the
        // name beside it have theirs switched off.
        controller.PictureBtn = picture.GameObject.AddComponent<Button>();
        controller.ProfilePic = picture;
        controller.Status = UiFactory.Picture(top, "Status", "Circle", new Vector2(30), new Vector2(left + 120, -38), Color.FromBytes(150, 150, 158));
        controller.Status.RaycastTarget = false;
        controller.Name = UiFactory.Label(top, "Name", "", new Vector2(620, 60), new Vector2(left + 480, 0), Theme.BodySize + 2, Theme.Ink, TextAlignment.Left, bold: true);
        controller.Name.RaycastTarget = false;
        // Names come from other players, so markup in one must show as plain characters.
        controller.Name.RichText = false;

        var right = RowSize.X / 2;
        // No press handler is passed for the row's buttons; they are only handed to the controller
        // through its fields.
        controller.ProfileBtn = UiFactory.Button(top, "ProfileBtn", "PROFILE", new Vector2(200, 76), new Vector2(right - 420, 0), ButtonStyle.Secondary);
        var add = UiFactory.IconButton(top, "FriendBtn", "Icon_Plus", 84, new Vector2(right - 240, 0), Theme.Green);
        controller.FriendBtn = add;
        // Relies on IconButton placing the icon as the button's first child; another child order
        // would hand the controller the wrong image or none.
        controller.FriendStatus = add.GameObject.GetChild(0).GetComponent<Image>();
        var expand = UiFactory.IconButton(top, "DownsideOpenBtn", "Icon_Menu", 84, new Vector2(right - 100, 0), Theme.GoldDark);
        controller.DownsideOpenBtn = expand;

        var downside = UiFactory.Rect(row, "Downside", new Vector2(RowSize.X, PanelHeight));
        controller.DownsideObj = downside;
        var small = UiFactory.Picture(downside, "ProfilePic1", "Avatar_0", new Vector2(76), new Vector2(left + 80, 0));
        small.RaycastTarget = false;
        controller.ProfilePic1 = small;
        UiFactory.Label(downside, "Hint", "Invite to your room", new Vector2(560, 50), new Vector2(left + 430, 0), Theme.BodySize - 2, Color.White, TextAlignment.Left).RaycastTarget = false;
        controller.InviteBtn = UiFactory.Button(downside, "InviteBtn", "INVITE", new Vector2(300, 80), new Vector2(right - 220, 0), ButtonStyle.Primary);
        downside.SetActive(false);
        // The template stays inactive so that it never shows as a row itself; AddRow activates
        // each copy before filling it.
        row.SetActive(false);
        return row;
    }
}
