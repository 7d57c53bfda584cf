using System.Numerics;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>Gives an opponent's seat panel its friend action: a tap on the panel checks the friendship, and a bubble beside it adds or removes it.</summary>
public static class SeatFriendBubble
{
    /// <summary>Makes <paramref name="seat"/>'s panel tappable and builds its (hidden) friend bubble below the panel (the top seats sit at the screen's edge).</summary>
    public static void Build(IPlayer seat)
    {
        ArgumentNullException.ThrowIfNull(seat);
        var panel = seat.GameObject;
        var resources = panel.Scene.Resources;
        if (panel.GetComponent<Image>() is { } background) background.RaycastTarget = true;
        panel.AddComponent<Button>().OnClick.AddListener(seat.CheckFrndOrNot);
        seat.AddFrnd = resources.LoadSprite("Icon_Plus");
        seat.UnFrnd = resources.LoadSprite("Icon_Minus");
        var bubble = UiFactory.Panel(panel, "UserFndObj", new Vector2(240, 92), new Vector2(-60, -126), Theme.Panel);
        var button = UiFactory.IconButton(bubble.GameObject, "FrndBtn", "Icon_Plus", 72, new Vector2(-70, 0), Theme.Green, seat.AddFriendOrUnfriend);
        seat.FrndImg = button.GameObject.GetChild(0).GetComponent<Image>();
        UiFactory.Label(bubble.GameObject, "Caption", "FRIEND", new Vector2(130, 44), new Vector2(45, 0), Theme.MinimumLegibleSize, Theme.Ink, bold: true).RaycastTarget = false;
        bubble.GameObject.SetActive(false);
        seat.UserFndObj = bubble.GameObject;
    }
}
