using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using Cardinal.Rules.Cards;

namespace Game.zandor;

/// <summary>
/// Builds the match screen (<c>PlayareaScreen</c>): the felt, the deck and the pile, the seat
/// panels with their chat bubbles and emoji, the turn clock, the direction indicator, the menu, chat, emoji,
/// End Turn and scroll controls, the power markers, the tutorial hint, the suit and joker panels, and the card
/// templates, all wired to one <see cref="UiManager"/>.
/// </summary>
public static partial class PlayareaPage
{
    /// <summary>Drawing order of the tutorial hint, above every card.</summary>
    public const int HintOrder = 60;

    /// <summary>Drawing order of the power markers.</summary>
    public const int MarkerOrder = 65;

    /// <summary>Drawing order of the suit and joker panels.</summary>
    public const int ChoiceOrder = 70;

    /// <summary>How far below their layout place the hand's scroll controls sit.</summary>
    public static readonly Vector2 SwipeDrop = new(0, -70);

    /// <summary>Where an opponent's fan sits relative to its seat panel's centre.</summary>
    public static readonly Vector2 OpponentFanOffset = new(330, -42);

    /// <summary>Builds the screen under <paramref name="root"/> and returns its table.</summary>
    public static UiManager Build(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var (table, content) = PageFactory.Screen<UiManager>(root, "PlayareaScreen", "Table_Felt");
        var resources = root.Scene.Resources;
        table.cardSprites = UiManager.CardSprites(resources);
        table.GameObject.AddComponent<CardStyleListener>().table = table;

        var spot = UiFactory.Picture(content, "TableSpot", "Circle", new Vector2(1560, 760), new Vector2(0, 30), new Color(0, 0, 0, 0.16f));
        spot.PreserveAspect = false;
        spot.RaycastTarget = false;

        var gamePlay = UiFactory.Rect(content, "GamePlay", content.Transform.Size);
        var gamePlayUi = UiFactory.Rect(content, "GamePlayUi", content.Transform.Size);
        table._gamePlay = gamePlay;
        table._gamePlayUi = gamePlayUi;

        BuildDirectionIndicator(table, gamePlay);
        BuildCardPlaces(table, gamePlay, gamePlayUi);
        BuildSeats(table, gamePlayUi);
        BuildSeatExtras(table);
        BuildControls(table, gamePlayUi);
        BuildSuitBadge(table, gamePlayUi);
        var markers = BuildMarkers(gamePlayUi);
        BuildTutorialHint(table, gamePlayUi);
        BuildKeyLegend(gamePlayUi);
        BuildSuitPanel(table, gamePlayUi);
        BuildJokerPanel(table, gamePlayUi);
        BuildTemplates(table, markers);
        return table;
    }

    private static void BuildCardPlaces(UiManager table, GameObject gamePlay, GameObject gamePlayUi)
    {
        var shadowDeck = UiFactory.Picture(gamePlay, "DeckShadow", "Shadow", TableLayout.RestCardSize * 1.5f, TableLayout.Deck + new Vector2(6, -10));
        shadowDeck.RaycastTarget = false;
        var shadowPile = UiFactory.Picture(gamePlay, "PileShadow", "Shadow", TableLayout.RestCardSize * 1.6f, TableLayout.Pile + new Vector2(6, -10));
        shadowPile.RaycastTarget = false;

        var deck = UiFactory.Rect(gamePlay, "DeckParent", TableLayout.RestCardSize, TableLayout.Deck);
        deck.Transform.LocalScale = new Vector3(TableLayout.DeckScale, TableLayout.DeckScale, 1);
        table._deckParent = deck;
        var deckLabel = UiFactory.Label(gamePlayUi, "DeckCount", "", new Vector2(220, 40), TableLayout.Deck + new Vector2(0, -160), Theme.SmallSize, new Color(1, 1, 1, 0.8f), bold: true);
        table.deckCountTxt = deckLabel;

        var pile = UiFactory.Rect(gamePlay, "MiddleCardsHolder", TableLayout.RestCardSize, TableLayout.Pile);
        table._middleCardsHolder = pile.Transform;

        // A card the computer draws flies to its fan, beside the seat's name and level rather than over them.
        var opponentCards = UiFactory.Rect(gamePlay, "OpponentCards_0", TableLayout.RestCardSize, TableLayout.OpponentSeat + OpponentFanOffset);
        // The computer's cards are held face down behind its panel; the panel's fan shows them.
        opponentCards.SetActive(false);
        table.opponentCardsParents = [opponentCards, .. Enumerable.Range(1, 3).Select(i =>
        {
            var more = UiFactory.Rect(gamePlay, "OpponentCards_" + i, TableLayout.RestCardSize, TableLayout.OpponentSeat + OpponentFanOffset);
            more.SetActive(false);
            return more;
        })];

        var hand = UiFactory.Rect(gamePlay, "BottomCardHolder", TableLayout.RestCardSize);
        hand.Transform.LocalPosition = TableLayout.HandPivot;
        table.BottomCardHolder = hand;
    }

    private static void BuildControls(UiManager table, GameObject parent)
    {
        var clock = UiFactory.Picture(parent, "Clock", "Circle", new Vector2(150), TableLayout.Clock, Theme.PanelDark);
        clock.RaycastTarget = false;
        var ring = UiFactory.Picture(clock.GameObject, "Ring", "Icon_Timer_Ring", new Vector2(150), default, new Color(1, 1, 1, 0.25f));
        ring.RaycastTarget = false;
        var seconds = UiFactory.Label(clock.GameObject, "TimerTxt", "", new Vector2(110, 80), new Vector2(0, 6), 56, Color.White, bold: true);
        UiFactory.Label(clock.GameObject, "Caption", "SEC", new Vector2(110, 32), new Vector2(0, -44), Theme.MinimumLegibleSize - 2, new Color(1, 1, 1, 0.75f), bold: true);
        table.TimerTxt = seconds;

        // The match's menu: the pause popup with the sound switches and the way out of the match; online, chat and emoji beside the hand.
        var playing = BuildTableControls(table, parent);
        UiFactory.IconButton(parent, "Menu", "Icon_Menu", 96, TableLayout.Menu, Theme.PanelDark, playing.MenuBtn);

        var endTurn = UiFactory.Button(parent, "EndTurn", "END TURN", new Vector2(300, 104), TableLayout.EndTurn, ButtonStyle.Primary, table.EndTurn);
        table._endTurngm = endTurn.GameObject;
        table._endTurnBtns = endTurn;
        endTurn.GameObject.SetActive(false);

        // Level with the tops of the fan's outer cards, just beside them, rather than floating above the hand.
        var swipeRight = UiFactory.IconButton(parent, "SwipeRight", "Icon_Back", 96, TableLayout.SwipeRight + SwipeDrop, Theme.Blue, table.SwipeRightOnCards);
        var swipeLeft = UiFactory.IconButton(parent, "SwipeLeft", "Icon_Back", 96, TableLayout.SwipeLeft + SwipeDrop, Theme.Blue, table.SwipeLeftOnCards);
        swipeLeft.GameObject.Find("Icon")!.Transform.LocalRotation = 180;
        table._swipeRightButton = swipeRight.GameObject;
        table._swipeLeftButton = swipeLeft.GameObject;
        swipeRight.GameObject.SetActive(false);
        swipeLeft.GameObject.SetActive(false);
    }

    private static GameObject?[] BuildMarkers(GameObject parent)
    {
        var layer = OwnLayer(parent, "Markers", MarkerOrder);
        string[] labels = ["SUIT CHOSEN", "+2", "SKIP", "REVERSE", "PICK UP!", "SAFE"];
        Color[] colours = [Theme.Blue, Theme.Cardinal, Theme.Green, Theme.Gold, Color.FromBytes(40, 40, 52), Theme.Cardinal];
        var markers = new GameObject?[labels.Length];
        for (var i = 0; i < labels.Length; i++)
        {
            var badge = UiFactory.Panel(layer, "Marker_" + i, new Vector2(300, 96), TableLayout.Pile + new Vector2(0, 210), colours[i]);
            badge.RaycastTarget = false;
            UiFactory.Label(badge.GameObject, "Text", labels[i], new Vector2(270, 70), default, 46, Color.White, bold: true);
            badge.GameObject.SetActive(false);
            markers[i] = badge.GameObject;
        }
        return markers;
    }

    private static void BuildTutorialHint(UiManager table, GameObject parent)
    {
        var layer = OwnLayer(parent, "TutorialLayer", HintOrder);
        // Below the deck's count, above the hand's raised card and between the hand's scroll arrows.
        var box = UiFactory.Panel(layer, "TutorialObj", new Vector2(840, 116), new Vector2(0, -210), Theme.PanelDark);
        box.RaycastTarget = false;
        var icon = UiFactory.Picture(box.GameObject, "Icon", "Icon_Info", new Vector2(56), new Vector2(-376, 0), Theme.Gold);
        icon.RaycastTarget = false;
        var text = UiFactory.Label(box.GameObject, "TutorialMsg", "", new Vector2(700, 104), new Vector2(36, 0), Theme.BodySize - 4, Color.White, bold: true);
        table.TutorialObj = box.GameObject;
        table.TutorialMsg = text;
        box.GameObject.SetActive(false);
    }

    /// <summary>The keys of the table in the top right corner, closable.</summary>
    private static void BuildKeyLegend(GameObject parent)
    {
        var legend = UiFactory.Rect(parent, "KeyLegend", new Vector2(380, 150), new Vector2(740, 450));
        var panel = UiFactory.Panel(legend, "Panel", new Vector2(380, 150), default, new Color(0, 0, 0, 0.55f));
        panel.RaycastTarget = false;
        var text = UiFactory.Label(panel.GameObject, "Keys", KeyLegend.Text, new Vector2(320, 130), new Vector2(-14, 0), Theme.MinimumLegibleSize, Color.White, TextAlignment.Left);
        text.RaycastTarget = false;
        var component = legend.AddComponent<KeyLegend>();
        component.Panel = panel.GameObject;
        UiFactory.IconButton(panel.GameObject, "Close", "Icon_Close", 44, new Vector2(166, 50), Theme.Cardinal, component.Hide);
    }

    /// <summary>An object of its own drawing order under <paramref name="parent"/>, covering the canvas.</summary>
    private static GameObject OwnLayer(GameObject parent, string name, int order)
    {
        var layer = UiFactory.Rect(parent, name, parent.Transform.Size);
        var canvas = layer.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
        return layer;
    }
}
