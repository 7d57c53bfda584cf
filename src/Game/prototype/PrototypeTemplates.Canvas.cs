/*
 * Builds the canvas of the prototype table, from the felt up to the layer for panels. BuildCanvas
 * makes the root at the design size, then hands it to one helper per area (seats, piles, clock,
 * text lines, buttons), and each helper hangs its objects on it at positions from PrototypeLayout.
 * Object names matter as much as places: PlayerInfo finds its texts and glow by name below its
 * seat's container. Decoration goes through Quiet so that it takes no pointer input.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

public static partial class PrototypeTemplates
{
    private static readonly Color Chalk = new(1, 1, 1, 0.72f);

    // The avatar picture of each seat's plate.
    private static readonly int[] SeatAvatars = [0, 3, 5, 7];

    /// <summary>
    /// Runs from back to front: backdrop first, then the table's parts, and the panel layer last.
    /// </summary>
    private static GameObject BuildCanvas(GameObject holder)
    {
        var canvas = UiFactory.Rect(holder, "GameCanvas", new Vector2(Viewport.DesignWidth, Viewport.DesignHeight));
        canvas.AddComponent<Canvas>();
        // The extra 16 units let the centred picture reach 8 units past each edge. PreserveAspect
        // is off so that it fills that size whatever its own proportions.
        Quiet(UiFactory.Picture(canvas, "Felt", "Table_Felt", new Vector2(Viewport.DesignWidth + 16, Viewport.DesignHeight + 16))).PreserveAspect = false;
        Quiet(UiFactory.Picture(canvas, "Vignette", "Vignette", new Vector2(Viewport.DesignWidth + 16, Viewport.DesignHeight + 16), default, new Color(1, 1, 1, 0.55f))).PreserveAspect = false;
        Quiet(UiFactory.Picture(canvas, "TableSpot", "Circle", new Vector2(1180, 560), new Vector2(0, 50), new Color(0, 0, 0, 0.13f))).PreserveAspect = false;

        // Builds all the seats whatever the number of players. The index also picks the avatar, so
        // a seat added to PrototypeLayout.Seats needs an entry in SeatAvatars too, or the lookup
        // throws.
        for (var i = 0; i < PrototypeLayout.Seats.Length; i++) BuildSeat(canvas, PrototypeLayout.Seats[i], i);
        BuildPiles(canvas);
        BuildClock(canvas);
        BuildLines(canvas);
        BuildControls(canvas);

        // Panels get a nested canvas with its own sorting order, 100, which puts them above hand
        // cards (from 10) and a card flying to the pile (90).
        var area = UiFactory.Rect(canvas, "PanelArea", canvas.Transform.Size);
        var layer = area.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortingOrder = PrototypeLayout.PanelOrder;
        BuildHelpPanel(area);
        return canvas;
    }

    /// <summary>
    /// PlayerInfo.init looks up "Player_ID", "Role", "CardCount" and "Glow" by these names; without
    /// "Player_ID" it throws, while the other three may be missing.
    /// </summary>
    private static void BuildSeat(GameObject canvas, PrototypeSeat seat, int index)
    {
        var container = UiFactory.Rect(canvas, seat.Container, new Vector2(40, 40), seat.Position);
        // The offset counts from the container, which is also the centre the fan is laid around:
        // the first seat's plate lands at (0, -378) + (-640, 150) = (-640, -228).
        var plate = UiFactory.Rect(container, "Plate", new Vector2(320, 104), seat.PlateOffset);
        // Larger than the 320x104 plate and made before its background, so only a rim shows: 75
        // units at each side, 73 above and below.
        var glow = Quiet(UiFactory.Picture(plate, "Glow", "Glow", new Vector2(470, 250), default, Theme.Gold));
        glow.PreserveAspect = false;
        // Stays hidden until setHighlight switches the object on for the player who holds the
        // turn.
        glow.GameObject.SetActive(false);
        Quiet(UiFactory.Panel(plate, "Shadow", new Vector2(320, 104), new Vector2(4, -6), new Color(0, 0, 0, 0.3f)));
        Quiet(UiFactory.Panel(plate, "Background", new Vector2(320, 104), default, Theme.Panel));
        Quiet(UiFactory.Picture(plate, "AvatarRing", "Circle", new Vector2(84), new Vector2(-110, 0), Theme.FeltDark));
        Quiet(UiFactory.Picture(plate, "Avatar", ArtResources.AvatarPrefix + SeatAvatars[index], new Vector2(76), new Vector2(-110, 0)));
        UiFactory.Label(plate, "Player_ID", "", new Vector2(200, 36), new Vector2(45, 24), 27, PlayerInfo.RestColour, TextAlignment.Left, bold: true);
        UiFactory.Label(plate, "Role", "", new Vector2(200, 24), new Vector2(45, -6), 18, Theme.InkSoft, TextAlignment.Left, bold: true);
        UiFactory.Label(plate, "CardCount", "", new Vector2(200, 28), new Vector2(45, -32), 22, Theme.GoldDark, TextAlignment.Left, bold: true);
    }

    private static void BuildPiles(GameObject canvas)
    {
        var size = PrototypeLayout.TableCardSize;
        var deck = UiFactory.Rect(canvas, "DeckContainer", size, PrototypeLayout.Deck);
        Quiet(UiFactory.Picture(deck, "Shadow", "Shadow", size * 1.5f, new Vector2(8, -12))).PreserveAspect = false;
        // Marks the spot with a rim of 8 units around the 150x210 card.
        Quiet(UiFactory.Panel(deck, "Place", size + new Vector2(16, 16), default, new Color(1, 1, 1, 0.08f)));
        UiFactory.Label(deck, "DeckCaption", "DECK", new Vector2(200, 30), new Vector2(0, -140), 22, Chalk, bold: true);
        UiFactory.Label(deck, "DeckCount", "", new Vector2(200, 34), new Vector2(0, 138), 26, Color.White, bold: true);

        var pile = UiFactory.Rect(canvas, "DiscardContainer", size, PrototypeLayout.Pile);
        Quiet(UiFactory.Picture(pile, "Shadow", "Shadow", size * 1.5f, new Vector2(8, -12))).PreserveAspect = false;
        Quiet(UiFactory.Panel(pile, "Place", size + new Vector2(16, 16), default, new Color(1, 1, 1, 0.08f)));
        UiFactory.Label(pile, "PileCaption", "PILE", new Vector2(200, 30), new Vector2(0, -140), 22, Chalk, bold: true);
    }

    private static void BuildClock(GameObject canvas)
    {
        var clock = Quiet(UiFactory.Picture(canvas, "Clock", "Circle", new Vector2(136), PrototypeLayout.Clock, Theme.PanelDark));
        Quiet(UiFactory.Picture(clock.GameObject, "Ring", "Icon_Timer_Ring", new Vector2(136), default, new Color(1, 1, 1, 0.3f)));
        UiFactory.Label(clock.GameObject, "TimerText", "15", new Vector2(100, 70), new Vector2(0, 8), 52, Color.White, bold: true);
        UiFactory.Label(clock.GameObject, "Caption", "SEC", new Vector2(90, 24), new Vector2(0, -36), 18, new Color(1, 1, 1, 0.6f), bold: true);
    }

    private static void BuildLines(GameObject canvas)
    {
        var band = Quiet(UiFactory.Panel(canvas, "StatusBand", new Vector2(1040, 64), PrototypeLayout.Status, new Color(0, 0, 0, 0.32f)));
        UiFactory.Label(band.GameObject, "StatusText", "", new Vector2(1000, 50), default, 28, Color.White, bold: true);
        UiFactory.Label(canvas, "InfoText", "", new Vector2(1180, 40), PrototypeLayout.Info, 24, Chalk, bold: true);
    }

    private static void BuildControls(GameObject canvas)
    {
        // The height must stay below the spacing in PrototypeLayout: at 92 high, buttons 110 and
        // 105 apart leave gaps of 18 and 13.
        var big = new Vector2(290, 92);
        UiFactory.Button(canvas, "EndTurnBtn", "END TURN", big, PrototypeLayout.EndTurn, ButtonStyle.Primary);
        UiFactory.Button(canvas, "LastCardBtn", "LAST CARD", big, PrototypeLayout.LastCard, ButtonStyle.Danger);
        UiFactory.Button(canvas, "PlayJokerBtn", "JOKER", big, PrototypeLayout.Joker, ButtonStyle.Secondary);
        var small = new Vector2(220, 76);
        UiFactory.Button(canvas, "SortBtn", "SORT", small, PrototypeLayout.Sort, ButtonStyle.Plain);
        UiFactory.Button(canvas, "HelpBtn", "HELP", small, PrototypeLayout.Help, ButtonStyle.Plain);
    }

    /// <summary>A picture the pointer passes through.</summary>
    private static Image Quiet(Image image)
    {
        // Without this the picture could catch clicks meant for what lies beneath it. The same
        // image is returned, so the call can wrap a factory call.
        image.RaycastTarget = false;
        return image;
    }
}
