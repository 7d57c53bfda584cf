using System.Numerics;
using Cardinal.Art;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

public static partial class PlayareaPage
{
    /// <summary>Size of a seat's chat bubble.</summary>
    public static readonly Vector2 BubbleSize = new(340, 72);

    /// <summary>Where each opponent panel's chat bubble sits relative to the panel, by panel index: clear of the pile's markers, the clock and the other panels.</summary>
    public static readonly Vector2[] BubbleOffsets = [new(-160, -115), new(0, -115), new(0, 115), new(0, -115)];

    /// <summary>Diameter of the direction indicator around the pile.</summary>
    public const float DirectionRingSize = 430;

    /// <summary>The chat bubble <c>MsgBG</c> (its first child is the text) and the <c>Emoji</c> image of every opponent panel, both hidden.</summary>
    private static void BuildSeatExtras(UiManager table)
    {
        for (var i = 0; i < table.opponentPlayer.Count; i++)
        {
            var panel = table.opponentPlayer[i].GameObject;
            var bubble = UiFactory.Panel(panel, "MsgBG", BubbleSize, BubbleOffsets[Math.Min(i, BubbleOffsets.Length - 1)], Theme.Panel);
            bubble.RaycastTarget = false;
            var text = UiFactory.Label(bubble.GameObject, "Text", "", BubbleSize - new Vector2(30, 14), default, Theme.BodySize - 2, Theme.Ink, bold: true);
            text.RaycastTarget = false;
            bubble.GameObject.SetActive(false);

            // Over the seat's picture, a little larger, so the face speaks for the player.
            var emoji = UiFactory.Picture(panel, "Emoji", null, new Vector2(130), new Vector2(-175, 0));
            emoji.PreserveAspect = true;
            emoji.RaycastTarget = false;
            emoji.GameObject.SetActive(false);
        }
        table.EmojiSprites = EmojiPage.Sprites(table.GameObject);
    }

    /// <summary>The chat and emoji controls in the bottom right corner, clear of the hand and the End Turn control, and the component that runs all three controls.</summary>
    private static PlayingScript BuildTableControls(UiManager table, GameObject parent)
    {
        var playing = parent.AddComponent<PlayingScript>();
        playing.uiManager = table;
        var chat = UiFactory.IconButton(parent, "Chat", "Icon_Chat", 96, new Vector2(700, -470), Theme.Blue, playing.ChatBtn);
        var emoji = UiFactory.IconButton(parent, "EmojiBtn", "Circle", 96, new Vector2(820, -470), Theme.Gold, playing.EmojiBtn);
        var face = emoji.GameObject.Find("Icon")!.GetComponent<Image>()!;
        face.Sprite = table.Scene.Resources.LoadSprite(Emojis.Names[0]);
        face.Transform.Size = new Vector2(80);
        playing.ChatButton = chat.GameObject;
        playing.EmojiButton = emoji.GameObject;
        chat.GameObject.SetActive(false);
        emoji.GameObject.SetActive(false);
        return playing;
    }

    /// <summary>The ring of arrows behind the pile that spins with the direction of play.</summary>
    private static void BuildDirectionIndicator(UiManager table, GameObject gamePlay)
    {
        var holder = UiFactory.Rect(gamePlay, "DirectionIndicator", new Vector2(DirectionRingSize), TableLayout.Pile);
        var ring = holder.AddComponent<SpriteRenderer>();
        ring.Sprite = table.Scene.Resources.LoadSprite(DirectionRing.Name);
        ring.Color = new Color(1f, 0.86f, 0.45f, 0.55f);
        var native = ring.Sprite?.Size.X ?? DirectionRingSize;
        holder.Transform.LocalScale = new Vector3(DirectionRingSize / native, DirectionRingSize / native, 1);
        var spin = holder.AddComponent<RotationScript>();
        spin.Obj = holder;
        spin.img = ring;
        spin.uiManager = table;
    }

    /// <summary>
    /// Where the suit of an Ace on top shows: in the place of the pile's markers, which cover it while they show, so the
    /// choice stays in sight once its marker has gone.
    /// </summary>
    private static void BuildSuitBadge(UiManager table, GameObject parent)
    {
        var badge = UiFactory.Panel(parent, "SuitInForce", new Vector2(250, 90), TableLayout.Pile + new Vector2(0, 210), Theme.PanelDark);
        badge.RaycastTarget = false;
        var disc = UiFactory.Picture(badge.GameObject, "Disc", "Circle", new Vector2(74), new Vector2(-78, 0), Color.White);
        disc.RaycastTarget = false;
        var icon = UiFactory.Picture(disc.GameObject, "Icon", "Suit_Hearts", new Vector2(52));
        icon.RaycastTarget = false;
        var name = UiFactory.Label(badge.GameObject, "Suit", "", new Vector2(150, 60), new Vector2(40, 0), Theme.BodySize - 2, Color.White, bold: true);
        name.RaycastTarget = false;
        badge.GameObject.SetActive(false);
        var watcher = parent.AddComponent<ChosenSuitBadge>();
        watcher.uiManager = table;
        watcher.Badge = badge.GameObject;
        watcher.SuitIcon = icon;
        watcher.SuitName = name;
    }
}
