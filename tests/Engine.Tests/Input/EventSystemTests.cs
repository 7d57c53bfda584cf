/*
 * Checks how pointer and key input becomes clicks, drags, hover and key states in a headless
 * scene. MakeButton places a button that writes to the shared journal when clicked, and the tests
 * steer the pointer through the host or set the scene's input directly. The journal records what
 * happened and in what order, so a missing, doubled or misdirected event shows up as a different
 * list of lines. Positions are canvas points with the origin in the middle and y up.
 */
using System.Numerics;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Input;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Tests.Support;
using Cardinal.Engine.UI;

namespace Cardinal.Engine.Tests.Input;

public class EventSystemTests
{
    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();

    private Button MakeButton(string name, Vector2 at)
    {
        var o = _host.Scene.CreateObject(name);
        o.Transform.LocalPosition = new Vector3(at, 0);
        o.Transform.Size = new Vector2(100, 50);
        // The image is what the pointer can hit; the button reacts to presses that land on it.
        o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        button.OnClick.AddListener(() => _journal.Add($"{name} clicked"));
        return button;
    }

    [Fact]
    public void A_click_needs_the_button_to_go_down_and_up_on_the_same_object()
    {
        MakeButton("A", new Vector2(-200, 0));
        MakeButton("B", new Vector2(200, 0));

        // Three attempts: down and up on A, down on A but up on B, and down on empty space but up
        // on B. Only the first counts as a click.
        _host.Click(new Vector2(-200, 0));
        _host.PointerDown(new Vector2(-200, 0));
        _host.PointerUp(new Vector2(200, 0));
        _host.PointerDown(new Vector2(0, 300));
        _host.PointerUp(new Vector2(200, 0));

        Assert.Equal(["A clicked"], _journal.Lines);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_clicks_once()
    {
        MakeButton("A", Vector2.Zero);
        _host.MovePointer(Vector2.Zero);
        // Both changes happen before any frame runs, so the input has to remember them. Reading
        // only the button's latest state would show it up and lose the click.
        _host.Scene.Input.SetPointerButton(true);
        _host.Scene.Input.SetPointerButton(false);
        _host.RunFrames(1);
        Assert.Equal(["A clicked"], _journal.Lines);
    }

    [Fact]
    public void A_drag_from_a_draggable_is_not_a_click_and_moves_it_with_the_pointer()
    {
        var card = _host.Scene.CreateObject("Card");
        card.Transform.Size = new Vector2(100, 150);
        card.AddComponent<Image>();
        card.AddComponent(new Draggable { Journal = _journal });
        var listener = card.AddComponent<PointerListener>();
        listener.Click += _ => _journal.Add("clicked");

        _host.Drag(Vector2.Zero, new Vector2(300, -120), steps: 6);

        // The card starts at the origin and is gripped there, so it must end where the pointer
        // does, within a hundredth of a unit.
        Assert.True(Vector3.Distance(new Vector3(300, -120, 0), card.Transform.LocalPosition) < 1e-2f, $"at {card.Transform.LocalPosition}");
        Assert.Equal("begin", _journal.Lines[0]);
        Assert.Equal("end", _journal.Lines[^1]);
        Assert.DoesNotContain("clicked", _journal.Lines);
    }

    [Fact]
    public void A_small_wobble_below_the_drag_threshold_is_still_a_click()
    {
        var card = _host.Scene.CreateObject("Card");
        card.AddComponent<Image>();
        card.AddComponent(new Draggable { Journal = _journal });
        card.AddComponent<PointerListener>().Click += _ => _journal.Add("clicked");

        // The pointer moves about 3.6 units in all, too little to begin a drag: the journal holds
        // no "begin" or "end" and the card stays put.
        _host.Drag(Vector2.Zero, new Vector2(3, 2), steps: 2);

        Assert.Equal(["clicked"], _journal.Lines);
        Assert.Equal(Vector3.Zero, card.Transform.LocalPosition);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_under_a_closed_group_does_not_click()
    {
        var off = MakeButton("Off", new Vector2(-200, 0));
        off.Interactable = false;
        var grouped = MakeButton("Grouped", new Vector2(200, 0));
        // Here the button itself stays interactable and the group on its object shuts it off.
        grouped.GameObject.AddComponent<CanvasGroup>().Interactable = false;

        _host.Click(off.GameObject);
        _host.Click(grouped.GameObject);
        // Press called from code must respect the same switches as a click by the pointer.
        off.Press();
        grouped.Press();

        Assert.Empty(_journal.Lines);
        Assert.Equal(off.DisabledTint, off.GameObject.GetComponent<Image>()!.Tint);
    }

    [Fact]
    public void A_press_on_a_label_reaches_the_button_it_sits_on()
    {
        var button = MakeButton("Play", Vector2.Zero);
        var label = button.GameObject.CreateChild("Label");
        label.AddComponent<Text>().Content = "Play";
        var icon = button.GameObject.CreateChild("Icon");
        icon.Transform.Size = new Vector2(20);
        icon.AddComponent<Image>(); // a hit target of its own, with no handler
        // The icon and label lie over the button's centre, so the press lands on a child without a
        // handler and has to be passed up to the parent.
        _host.Click(Vector2.Zero);
        Assert.Equal(["Play clicked"], _journal.Lines);
    }

    [Fact]
    public void Hover_and_press_tint_the_buttons_image()
    {
        var button = MakeButton("A", Vector2.Zero);
        var image = button.GameObject.GetComponent<Image>()!;
        _host.MovePointer(Vector2.Zero);
        _host.RunFrames(1);
        Assert.True(button.IsHovered);
        Assert.Equal(button.HighlightedTint, image.Tint);

        _host.PointerDown(Vector2.Zero);
        Assert.Equal(button.PressedTint, image.Tint);

        // Released far outside the button, so it loses its hover as well and goes back to the
        // normal tint, not the highlighted one.
        _host.PointerUp(new Vector2(500, 500));
        Assert.False(button.IsHovered);
        Assert.Equal(button.NormalTint, image.Tint);
    }

    [Fact]
    public void The_back_key_is_seen_for_one_frame()
    {
        _host.Scene.Input.PressKey(Key.Escape);
        _host.RunFrames(1);
        // IsBackPressed reports only the frame in which Escape goes down. GetKey stays true for as
        // long as the key is held, and GetKeyUp answers in the frame after the release.
        Assert.True(_host.Scene.Input.IsBackPressed);
        _host.RunFrames(1);
        Assert.False(_host.Scene.Input.IsBackPressed);
        Assert.True(_host.Scene.Input.GetKey(Key.Escape));
        _host.Scene.Input.ReleaseKey(Key.Escape);
        _host.RunFrames(1);
        Assert.True(_host.Scene.Input.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void The_pointer_maps_through_a_letterboxed_window()
    {
        var viewport = _host.Scene.Viewport;
        // The 1920 by 1080 canvas is scaled by 1280 / 1920 = 2/3 to a height of 720, which leaves
        // bars of 140 pixels. The point (600, 300) therefore lies at x = 640 + 400 = 1040 and y =
        // 500 + 200 = 700, counted from the bottom.
        viewport.Resize(1280, 1000); // wider bars above and below
        var button = MakeButton("A", new Vector2(600, 300));
        _host.Click(button.GameObject);
        Assert.Equal(["A clicked"], _journal.Lines);
        var world = new Vector2(600, 300);
        Assert.True(Vector2.Distance(world, viewport.ScreenToWorld(viewport.WorldToScreen(world))) < 1e-3f);
    }

    [Fact]
    public void A_failing_click_listener_is_logged_and_the_other_listeners_still_run()
    {
        using var log = new LogCapture();
        var button = MakeButton("A", Vector2.Zero);
        // The throwing listener sits between two good ones, so the journal shows that the one
        // after it still ran.
        button.OnClick.AddListener(() => throw new TestFailure("listener"));
        button.OnClick.AddListener(() => _journal.Add("after"));
        _host.Click(Vector2.Zero);
        Assert.Equal(["A clicked", "after"], _journal.Lines);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_page_switched_on_during_a_frame_takes_the_next_frame_s_click()
    {
        MakeButton("Background", Vector2.Zero);
        // Created later at the same spot, the page lies above Background and takes the pointer
        // once it is active.
        var page = MakeButton("Page", Vector2.Zero).GameObject;
        page.SetActive(false);
        var switcher = _host.Scene.CreateObject("Switcher").AddComponent(new CallbackComponent());
        // The pointer already rests on the spot, so the later click brings no movement that would
        // make the scene look for a new target. A target remembered from the previous frame would
        // wrongly send the click to Background.
        _host.MovePointer(Vector2.Zero);
        switcher.OnUpdate = () => page.SetActive(true); // after this frame's pointer was routed to Background
        _host.RunFrames(1);
        switcher.OnUpdate = null;

        _host.Click(Vector2.Zero);

        Assert.Equal(["Page clicked"], _journal.Lines);
    }
}
