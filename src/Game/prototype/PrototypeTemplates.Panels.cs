/*
 * Builds the dialogs laid over the prototype table: suit choice, joker choice, match result and
 * rules. Each builder first calls Modal, which lays down the dimmer, shadow and titled box, then
 * adds its own controls to the returned Content. Positions are offsets from the parent's centre
 * with y pointing up, so they hold only for the size given to Modal. Register passes its hidden
 * holder to three of the builders and stores the panels they return as templates to copy;
 * BuildHelpPanel returns nothing and switches its own panel off instead.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using Cardinal.Rules.Cards;

namespace Game.zandor;

public static partial class PrototypeTemplates
{
    /// <summary>
    /// Each suit word serves as object name, picture suffix and caption: "Hearts" gives the object
    /// "Hearts", the picture "Suit_Hearts" and the text "HEARTS". Changing a word therefore also
    /// changes which picture is loaded.
    /// </summary>
    private static GameObject BuildWildCardPanel(GameObject holder)
    {
        var (panel, content) = Modal(holder, "WildCardPanel", new Vector2(880, 420), "CHOOSE A SUIT");
        string[] suits = ["Spades", "Clubs", "Hearts", "Diamonds"];
        for (var i = 0; i < suits.Length; i++)
        {
            // Centres fall at x = -300, -100, 100 and 300, a row symmetric about the middle. With
            // a width of 170 the outer discs reach 385, inside the panel's half width of 440.
            var disc = UiFactory.Picture(content, suits[i], "Circle", new Vector2(170), new Vector2(-300 + i * 200, -50), Color.White);
            disc.GameObject.AddComponent<Button>();
            Quiet(UiFactory.Picture(disc.GameObject, "Icon", "Suit_" + suits[i], new Vector2(108)));
            // The position is relative to the disc, whose radius is 85, so a caption centred at
            // -112 and 28 high begins 13 units below its edge.
            UiFactory.Label(disc.GameObject, "Caption", suits[i].ToUpperInvariant(), new Vector2(180, 28), new Vector2(0, -112), 20, Theme.InkSoft, bold: true);
            disc.GameObject.AddComponent<Frondel.UIButton>();
        }
        return panel;
    }

    private static GameObject BuildJokerPanel(GameObject holder)
    {
        var (panel, content) = Modal(holder, "JokerPanel", new Vector2(920, 600), "PLAY A JOKER");
        // Turning PreserveAspect off lets the picture stretch to the full 300 by 400, which leaves
        // a margin around the 210 by 294 card created after it.
        Quiet(UiFactory.Picture(content, "PreviewShadow", "Shadow", new Vector2(300, 400), new Vector2(-262, -60))).PreserveAspect = false;
        // The Ace of Clubs is only the picture the template starts with.
        Quiet(UiFactory.Picture(content, "Image", CardFaces.PictureName(RankType.A, SuitType.Clubs), new Vector2(210, 294), new Vector2(-270, -50)));

        UiFactory.Label(content, "SuitCaption", "SUIT", new Vector2(360, 30), new Vector2(130, 165), 22, Theme.InkSoft, TextAlignment.Left, bold: true);
        UiFactory.Label(content, "RankCaption", "RANK", new Vector2(360, 30), new Vector2(130, 45), 22, Theme.InkSoft, TextAlignment.Left, bold: true);
        // Starts empty, so a fresh panel shows no message.
        UiFactory.Label(content, "Message", "", new Vector2(400, 60), new Vector2(130, -95), 22, Theme.Cardinal, bold: true);
        UiFactory.Button(content, "PlayJoker", "PLAY JOKER", new Vector2(360, 92), new Vector2(130, -200), ButtonStyle.Primary);
        // The literals 920 and 600 repeat the size given to Modal and must change with it. They
        // put the button at (404, 245), near the top right corner and within the title bar.
        UiFactory.IconButton(content, "Close", "Icon_Close", 72, new Vector2(920 / 2f - 56, 600 / 2f - 55), Theme.PanelHeader);

        // Select keeps the order, so option n of the dropdown stands for entry n of
        // GameManager.JokerRanks; the suits below follow JokerSuits in the same way.
        var ranks = GameManager.JokerRanks.Select(r => GameManager.RankName(r)).ToArray();
        ChoiceDropdown.Build(content, "RankDropdown", ranks, new Vector2(360, 72), new Vector2(130, 0), columns: 3);
        var suits = GameManager.JokerSuits.Select(s => $"{GameManager.SuitSymbol(s)}  {s}").ToArray();
        ChoiceDropdown.Build(content, "SuitDropdown", suits, new Vector2(360, 72), new Vector2(130, 120));
        return panel;
    }

    private static GameObject BuildGameOverPanel(GameObject holder)
    {
        var (panel, content) = Modal(holder, "GameOverPanel", new Vector2(780, 640), "GAME OVER");
        Quiet(UiFactory.Picture(content, "Trophy", "Icon_Trophy", new Vector2(108), new Vector2(0, 146)));
        // The result lines are created without text; First is set apart by larger gold lettering.
        UiFactory.Label(content, "First", "", new Vector2(640, 56), new Vector2(0, 58), 40, Theme.GoldDark, bold: true);
        UiFactory.Label(content, "Second", "", new Vector2(640, 48), new Vector2(0, 0), 34, Theme.Ink, bold: true);
        UiFactory.Label(content, "Third", "", new Vector2(640, 48), new Vector2(0, -54), 34, Theme.Ink, bold: true);
        UiFactory.Label(content, "Verdict", "", new Vector2(640, 40), new Vector2(0, -116), 26, Theme.InkSoft, bold: true);
        UiFactory.Button(content, "PlayAgain", "PLAY AGAIN", new Vector2(340, 92), new Vector2(0, -222), ButtonStyle.Primary);
        return panel;
    }

    private static void BuildHelpPanel(GameObject area)
    {
        var (panel, content) = Modal(area, "HelpPanel", new Vector2(1280, 800), "HOW TO PLAY");
        UiFactory.Label(content, "Rules", HelpText, new Vector2(1160, 560), new Vector2(0, -20), 26, Theme.Ink, TextAlignment.TopLeft).LineSpacing = 1.15f;
        UiFactory.Button(content, "Close", "GOT IT", new Vector2(280, 84), new Vector2(0, -330), ButtonStyle.Primary);
        // The panel itself is made inactive, so showing it takes a SetActive(true) on this object.
        panel.SetActive(false);
    }

    /// <summary>The rules as the help panel tells them.</summary>
    public const string HelpText =
        "<b>Your turn.</b> Click a card in your hand to play it on the pile: an Ace, or a card of the pile's suit or rank. " +
        "Can't play? Click the deck to draw a card, and your turn ends.\n" +
        "<b>Runs.</b> After your first card you may go on with the same rank, or with the next rank of the same suit. Press END TURN when you are done.\n" +
        "<b>Twos and black Jacks</b> make the next player pick up 2 or 5 cards, unless they answer with a Two or a Jack; a red Jack blocks the pick-up.\n" +
        "<b>Eights</b> skip the next player, unless they answer with an Eight. <b>Kings</b> turn the direction of play round. " +
        "<b>A Queen</b> must be covered: any card goes on it. <b>An Ace</b> lets you choose the suit.\n" +
        "<b>Going out.</b> Press LAST CARD in the turn before you play your last card, and go out on a card without a power; otherwise you draw a penalty card.\n" +
        "<b>Jokers.</b> You have five: each becomes any card you pick. You have 15 seconds a turn.";

    /// <summary>A modal panel over the table: a full-screen dimmer that takes the clicks, and a panel with a title bar.</summary>
    private static (GameObject Panel, GameObject Content) Modal(GameObject parent, string name, Vector2 size, string title)
    {
        // The root spans the whole design area, so switching or copying this one object takes
        // dimmer, shadow and box together.
        var panel = UiFactory.Rect(parent, name, new Vector2(Viewport.DesignWidth, Viewport.DesignHeight));
        // The extra 16 units let the dimmer overlap each screen edge by 8.
        UiFactory.Picture(panel, "Dim", null, new Vector2(Viewport.DesignWidth + 16, Viewport.DesignHeight + 16), default, Theme.Dim);
        Quiet(UiFactory.Panel(panel, "Shadow", size, new Vector2(8, -12), new Color(0, 0, 0, 0.35f)));
        var content = UiFactory.Panel(panel, "Content", size, default, Theme.Panel).GameObject;
        // The bar is 104 high, so a centre 52 below the top edge sets it flush with the top: for a
        // height of 600 it sits at y = 248 and spans 196 to 300.
        var header = Quiet(UiFactory.Panel(content, "Header", new Vector2(size.X, 104), new Vector2(0, size.Y / 2 - 52), Theme.PanelHeader));
        UiFactory.Label(header.GameObject, "Title", title, new Vector2(size.X - 160, 76), default, Theme.HeadingSize, Color.White, bold: true);
        return (panel, content);
    }
}
