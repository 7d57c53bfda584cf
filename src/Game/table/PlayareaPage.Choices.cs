/*
 * Builds the two choice panels a player meets after an Ace or a joker, and the template objects
 * for cards. Both panels come from ChoicePanel and start hidden; the results are stored on the
 * UiManager, which the suit buttons call back directly. The joker grid is left empty here, and a
 * tap on a joker entry reaches the table through JokerElement.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using Cardinal.Rules.Cards;

namespace Game.zandor;

public static partial class PlayareaPage
{
    /// <summary>Size of one joker panel entry; entries lie 13 to a row, one suit per row.</summary>
    public static readonly Vector2 JokerEntrySize = new(96, 134);

    private static void BuildSuitPanel(UiManager table, GameObject parent)
    {
        var (panel, content) = ChoicePanel(parent, "ChooseSuitPanel", new Vector2(860, 420), "CHOOSE A SUIT");
        // Sets only the order on screen; the handler passes the suit's own enum value, not its
        // position here.
        SuitType[] suits = [SuitType.Clubs, SuitType.Diamonds, SuitType.Hearts, SuitType.Spades];
        for (var i = 0; i < suits.Length; i++)
        {
            var suit = suits[i];
            // Steps of 200 put the centres at -300, -100, 100 and 300, leaving 30 between discs.
            var disc = UiFactory.Picture(content, "Suit_" + suit, "Circle", new Vector2(170), new Vector2(-300 + i * 200, -40), Color.White);
            var button = disc.GameObject.AddComponent<Button>();
            button.OnClick.AddListener(() => table.ChangeSuit((int)suit));
            var glyph = UiFactory.Picture(disc.GameObject, "Icon", "Suit_" + suit, new Vector2(110));
            glyph.RaycastTarget = false;
            disc.GameObject.AddComponent<Frondel.UIButton>();
        }
        table._chooseSuitPanel = panel;
    }

    private static void BuildJokerPanel(UiManager table, GameObject parent)
    {
        // With entries of 96 by 134 this gives 1484 by 792. The grid below takes off 80 and 200,
        // which leaves exactly 13 columns of 108 and 4 rows of 148, so a change to the margins
        // must be made in both places.
        var size = new Vector2(13 * (JokerEntrySize.X + 12) + 80, 4 * (JokerEntrySize.Y + 14) + 200);
        var (panel, content) = ChoicePanel(parent, "JokerPanel", size, "YOUR JOKER BECOMES…");
        var grid = UiFactory.Rect(content, "JokerContent", new Vector2(size.X - 80, size.Y - 200), new Vector2(0, -40));
        table._jokerPanel = panel;
        table._jokerContentHolder = grid.Transform;
    }

    /// <summary>A modal choice over the table: a dimmed screen and a panel with a title; returns the choice object and its panel.</summary>
    private static (GameObject Panel, GameObject Content) ChoicePanel(GameObject parent, string name, Vector2 size, string title)
    {
        var layer = OwnLayer(parent, name, ChoiceOrder);
        var dim = UiFactory.Picture(layer, "Dim", null, layer.Transform.Size, default, Theme.Dim);
        // The dimmed picture takes the pointer, so that taps beside the panel do not reach the
        // table under it.
        dim.RaycastTarget = true;
        var content = UiFactory.Panel(layer, "Content", size, default, Theme.Panel).GameObject;
        var header = UiFactory.Panel(content, "Header", new Vector2(size.X, 110), new Vector2(0, size.Y / 2 - 55), Theme.PanelHeader);
        header.RaycastTarget = false;
        UiFactory.Label(header.GameObject, "Title", title, new Vector2(size.X - 80, 80), default, Theme.HeadingSize, Color.White, bold: true);
        layer.SetActive(false);
        return (layer, content);
    }

    private static void BuildTemplates(UiManager table, GameObject?[] markers)
    {
        var templates = table.Scene.CreateObject("Templates", table.GameObject);
        // Switched off before the templates are added, so they are created under an inactive
        // parent and do not show as part of the table.
        templates.SetActive(false);

        var card = UiFactory.Rect(templates, "Card", TableLayout.RestCardSize);
        // The hit area covers the picture at its rest place in the fan, far above the card's origin.
        card.Transform.Pivot = new Vector2(0.5f, 0.5f - TableLayout.FanRadius / TableLayout.RestCardSize.Y);
        var touch = card.AddComponent<Image>();
        touch.Color = Color.Clear;
        card.AddComponent<PointerListener>();
        var c = card.AddComponent<Card>();
        c.Powergm = markers;
        card.AddComponent<CardUi>();
        var picture = table.Scene.CreateObject("Picture", card);
        // Raised by the same radius as the touch area: the pivot above moves the centre of the
        // rectangle up by FanRadius. Change one without the other and taps no longer match the
        // picture.
        picture.Transform.LocalPosition = new Vector3(0, TableLayout.FanRadius, 0);
        picture.Transform.LocalScale = CardUi.ScaleOf(200);
        // Needs table.cardSprites to be filled already; an empty list would fail here.
        picture.AddComponent<SpriteRenderer>().Sprite = table.cardSprites[0];
        table.cardTemplate = card;

        var small = UiFactory.Picture(templates, "SmallCard", Cardinal.Art.CardArt.BackName, new Vector2(60, 84));
        small.PreserveAspect = false;
        small.RaycastTarget = false;
        // The pivot lies about 7 units above the lower edge (0.08 of 84), so a turned card swings
        // around its foot.
        small.Transform.Pivot = new Vector2(0.5f, 0.08f);
        table.smallCardTemplate = small.GameObject;

        var entry = UiFactory.Picture(templates, "JokerEntry", null, JokerEntrySize);
        entry.PreserveAspect = true;
        entry.GameObject.AddComponent<Button>();
        entry.GameObject.AddComponent<Card>();
        // JokerElement looks up the Card and the Button on its own object in Awake, so both are
        // added before it; without the Button a tap would do nothing.
        table._jokerElement = entry.GameObject.AddComponent<JokerElement>();
    }
}
