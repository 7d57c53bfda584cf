/*
 * Plays the sample table with a simulated pointer and checks where its cards end up. The
 * constructor sizes the window, installs the game's resources, loads the table and runs two
 * frames, so each test starts with five cards resting in their fan. Tests then move, press or drag
 * through the host, let time pass, and compare each card's position, rotation and sibling index
 * with its slot. Cards are looked up by object name, and pointer positions are canvas points taken
 * from the cards' own transforms.
 */
using System.Numerics;
using Cardinal.Desktop;
using Cardinal.Desktop.SampleTable;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Scenes;
using Game.zandor;
using HandFan = Cardinal.Desktop.SampleTable.HandFan;

namespace Cardinal.Desktop.Tests.SampleTable;

public sealed class SampleTableDragTests
{
    private readonly HeadlessHost _host = new();

    public SampleTableDragTests()
    {
        _host.Scene.Viewport.Resize(1280, 720);
        // Installed before the builder runs, so that the pictures are available while the table is
        // being built.
        GameResources.Install(_host.Scene.Resources);
        _host.Scene.Load(new SampleTableBuilder());
        _host.RunFrames(2);
    }

    private HandCard Card(int index) => _host.Scene.Find($"Hand Card {index}")!.GetComponent<HandCard>()!;

    private static Vector2 Centre(HandCard card) => card.Transform.TransformPoint(Vector2.Zero);

    // The left part of a card is the part the next card in the fan does not cover.
    private static Vector2 Grip(HandCard card) => card.Transform.TransformPoint(new Vector2(-70, 60));

    [Fact]
    public void The_hand_rests_in_its_fan_drawn_left_to_right()
    {
        var hand = _host.Scene.Find("Hand")!;
        for (var i = 0; i < SampleTableBuilder.HandCards.Length; i++)
        {
            var card = Card(i);
            var (slot, rotation) = HandFan.Slot(i, SampleTableBuilder.HandCards.Length);
            Assert.Equal(slot, card.Transform.AnchoredPosition);
            Assert.Equal(rotation, card.Transform.LocalRotation);
            // Sibling order is drawing order: each card must come after its left neighbour to
            // cover part of it.
            Assert.Equal(i, card.GameObject.SiblingIndex);
        }
        Assert.True(Card(0).Transform.LocalRotation > 0, "the leftmost card leans left (counter-clockwise)");
        Assert.True(Card(0).Transform.AnchoredPosition.X < Card(4).Transform.AnchoredPosition.X);
        Assert.Equal(5, hand.GetComponent<TableHand>()!.Cards.Count);
    }

    [Fact]
    public void A_dragged_card_follows_the_pointer_on_top_then_flies_back_to_its_slot()
    {
        var card = Card(1);
        var slot = card.SlotPosition;
        var from = Grip(card);
        var start = Centre(card);
        var to = new Vector2(120, 150);

        _host.PointerDown(from);
        // The pointer travels in tenths with a frame after each, so the card has to follow along
        // the way and not only at the end.
        for (var i = 1; i <= 10; i++)
        {
            _host.MovePointer(Vector2.Lerp(from, to, i / 10f));
            _host.RunFrames(1);
        }
        Assert.True(card.IsDragging);
        // Index 4 is the last of five siblings, which puts the dragged card above the others.
        Assert.Equal(4, card.GameObject.SiblingIndex);
        // The card moved as far as the pointer did.
        var expected = start + (to - from);
        Assert.True(Vector2.Distance(Centre(card), expected) < 1f, $"card at {Centre(card)}, expected {expected}");

        _host.PointerUp(to);
        Assert.True(card.IsReturning);
        _host.RunSeconds(HandCard.ReturnSeconds * 0.5f);
        var midway = card.Transform.AnchoredPosition;
        // Halfway home the card must have left the release point without having arrived. The
        // pointer works in canvas coordinates and AnchoredPosition relative to the hand, so
        // HandCentre is subtracted before the distances are compared.
        Assert.True(Vector2.Distance(midway, slot) > 1f && Vector2.Distance(midway, slot) < Vector2.Distance(to - SampleTableBuilder.HandCentre, slot));

        // The second half of the flight plus a tenth of a second to spare. After landing, the
        // slot's position and rotation, the normal scale and the old sibling index must all be
        // back.
        _host.RunSeconds(HandCard.ReturnSeconds * 0.5f + 0.1f);
        Assert.False(card.IsAirborne);
        Assert.Equal(slot, card.Transform.AnchoredPosition);
        Assert.Equal(card.SlotRotation, card.Transform.LocalRotation, 3);
        Assert.Equal(Vector3.One, card.Transform.LocalScale);
        Assert.Equal(1, card.GameObject.SiblingIndex);
    }

    [Fact]
    public void A_card_let_go_while_another_flies_home_lands_in_its_own_order()
    {
        // Card 3 is picked up with no wait after card 0 is let go, so both are moved out of the
        // sibling order before either is checked. Each must still return to its own index.
        _host.Drag(Grip(Card(0)), new Vector2(-200, 0));
        _host.Drag(Grip(Card(3)), new Vector2(200, 0));
        _host.RunSeconds(1f);
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(i, Card(i).GameObject.SiblingIndex);
            Assert.Equal(Card(i).SlotPosition, Card(i).Transform.AnchoredPosition);
        }
    }

    [Fact]
    public void The_pointer_over_a_card_raises_its_picture_but_not_its_hit_area()
    {
        var card = Card(2);
        _host.MovePointer(Grip(card));
        _host.RunSeconds(0.3f);
        // Only the visual child rises. The card's own transform stays in its slot, so the lift
        // cannot move the hit area out from under the pointer.
        Assert.Equal(HandCard.HoverLift, card.Visual!.Transform.LocalPosition.Y, 2);
        Assert.Equal(card.SlotPosition, card.Transform.AnchoredPosition);

        _host.MovePointer(new Vector2(0, 300));
        _host.RunSeconds(0.3f);
        Assert.Equal(0f, card.Visual.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void Dragging_the_felt_moves_no_card()
    {
        // The drag starts on the bare table, away from the fan, so no card may pick it up.
        _host.Drag(new Vector2(-700, 200), new Vector2(-500, 0));
        _host.RunSeconds(0.2f);
        for (var i = 0; i < 5; i++)
        {
            Assert.False(Card(i).IsAirborne);
            Assert.Equal(Card(i).SlotPosition, Card(i).Transform.AnchoredPosition);
        }
    }

    [Fact]
    public void Every_picture_the_table_shows_is_drawn()
    {
        // Faces and deck cards are recognised by object name, so renaming those objects in the
        // builder changes what is checked here.
        var images = _host.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<Cardinal.Engine.UI.Image>())
            .Where(i => i.GameObject.Name is "Face" || i.GameObject.Name.StartsWith("Deck Card", StringComparison.Ordinal));
        Assert.All(images, image => Assert.NotNull(image.Sprite));
    }
}
