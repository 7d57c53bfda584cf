using System.Globalization;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>One row of the friends popup: the player's picture, name and online mark, the add or remove button, the profile button, and an expanding panel with the invitation.</summary>
public sealed class FriendController : Component
{
    /// <summary>The player's picture.</summary>
    public Image? ProfilePic;

    /// <summary>The player's picture again, in the expanded panel.</summary>
    public Image? ProfilePic1;

    /// <summary>The row's background.</summary>
    public Image? InfoBG;

    /// <summary>The online mark.</summary>
    public Image? Status;

    /// <summary>The player's name.</summary>
    public Text? Name;

    /// <summary>The player's id.</summary>
    public int Id;

    /// <summary>The expanded panel.</summary>
    public GameObject? DownsideObj;

    /// <summary>The button that expands the panel.</summary>
    public Button? DownsideOpenBtn;

    /// <summary>The background of an expanded row.</summary>
    public Sprite? BlueSprite;

    /// <summary>The background of a collapsed row.</summary>
    public Sprite? WhiteSprite;

    /// <summary>The add or remove button's picture.</summary>
    public Image? FriendStatus;

    /// <summary>The picture of the remove button.</summary>
    public Sprite? UnfriendSprite;

    /// <summary>The picture of the add button.</summary>
    public Sprite? friendSprite;

    /// <summary>Whether the player is already a friend.</summary>
    public bool isFriends;

    /// <summary>The online mark of a player who is online.</summary>
    public Sprite? onlineSprite;

    /// <summary>The online mark of a player who is not.</summary>
    public Sprite? offineSprite;

    /// <summary>The row's buttons: the picture and the profile button open the profile, the friend button adds or removes, the panel's button invites.</summary>
    public Button? PictureBtn, ProfileBtn, FriendBtn, InviteBtn;

    /// <summary>The strip with the player and the buttons, at the row's top.</summary>
    public GameObject? TopObj;

    /// <summary>The tint of an expanded row (its sprite may be the same as a collapsed one's).</summary>
    public static readonly Color ExpandedTint = Theme.Blue;

    /// <summary>The tint of a collapsed row.</summary>
    public static readonly Color CollapsedTint = Theme.Panel;

    /// <summary>Whether the panel is expanded.</summary>
    public bool IsExpanded => DownsideObj?.ActiveSelf ?? false;

    /// <inheritdoc/>
    protected override void Awake()
    {
        // A copy of the template starts without listeners: each row binds its own buttons.
        PictureBtn?.OnClick.AddListener(GetProfile);
        ProfileBtn?.OnClick.AddListener(GetProfile);
        FriendBtn?.OnClick.AddListener(AddORremoveFriend);
        InviteBtn?.OnClick.AddListener(InviteFriends);
        DownsideOpenBtn?.OnClick.AddListener(OpenDownside);
    }

    /// <summary>Fills the row from <paramref name="record"/>: collapsed, offline, and expandable unless opened from home.</summary>
    public void Fill(Record record, bool expandable)
    {
        ArgumentNullException.ThrowIfNull(record);
        Id = record.id;
        if (Name is not null) Name.Content = record.name;
        SetExpanded(false);
        ShowOnline(false);
        if (DownsideOpenBtn is not null) DownsideOpenBtn.Interactable = expandable;
        isFriends = record.is_friend == "Y";
        if (FriendStatus is not null) FriendStatus.Sprite = isFriends ? UnfriendSprite : friendSprite;
        if (FriendBtn?.GameObject.GetComponent<Image>() is { } disc) disc.Color = isFriends ? Theme.Cardinal : Theme.Green;
    }

    /// <summary>Shows the player as online or not.</summary>
    public void ShowOnline(bool isOnline)
    {
        if (Status is null) return;
        Status.Sprite = isOnline ? onlineSprite : offineSprite;
        Status.Color = isOnline ? Theme.Green : Color.FromBytes(150, 150, 158);
    }

    /// <summary>Expands or collapses the panel.</summary>
    public void OpenDownside()
    {
        UtilitySound.Instance?.ButtonClickSound();
        SetExpanded(!IsExpanded);
    }

    /// <summary>Invites this player into the custom match's room.</summary>
    public void InviteFriends() => FriendScript.Instance?.InviteFriends(RowId());

    /// <summary>Removes the friendship when there is one, else adds it.</summary>
    public void AddORremoveFriend() => FriendScript.Instance?.AddORremoveFriend(isFriends, RowId());

    /// <summary>Opens this player's public profile.</summary>
    public void GetProfile() => FriendScript.Instance?.GetProfile(RowId());

    // The row is named with the player's id in decimal: its buttons read the id back from the name.
    private int RowId() => int.TryParse(GameObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : Id;

    // The row grows by the panel's height; the strip stays at the row's top and the panel sits below it.
    private void SetExpanded(bool expanded)
    {
        DownsideObj?.SetActive(expanded);
        var strip = FriendPage.RowSize.Y;
        var height = strip + (expanded ? FriendPage.PanelHeight : 0);
        Transform.Size = new System.Numerics.Vector2(Transform.Size.X, height);
        if (TopObj is not null) TopObj.Transform.LocalPosition = new System.Numerics.Vector3(0, (height - strip) / 2, 0);
        if (DownsideObj is not null) DownsideObj.Transform.LocalPosition = new System.Numerics.Vector3(0, -(height - FriendPage.PanelHeight) / 2, 0);
        if (Name is not null) Name.Color = expanded ? Color.White : Theme.Ink;
        if (InfoBG is not null)
        {
            InfoBG.Sprite = expanded ? BlueSprite : WhiteSprite;
            InfoBG.Color = expanded ? ExpandedTint : CollapsedTint;
        }
    }
}
