/*
 * Checks what Scene.Instantiate copies from a template and what it leaves behind. References to
 * objects and components within the template must lead to their counterparts in the copy,
 * references to anything else must stay, and delegates and event subscribers must not come along.
 * Most tests build a template in the headless host's scene, copy it and compare the two; those
 * about clicks and typing also run frames and send input through the host. The Row and Tag
 * components exist to hold the values being compared.
 */
using System.Numerics;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Input;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Cardinal.Engine.Tests.Scenes;

public class CloneTests
{
    private readonly HeadlessHost _host = new();
    private Scene Scene => _host.Scene;

    /// <summary>A row component holding every kind of reference a template's component may hold.</summary>
    private sealed class Row : Component
    {
        public GameObject? OwnChild;
        public Image? OwnImage;
        public Transform? OwnTransform;
        public GameObject? Outside;
        public Row? Self;
        public List<GameObject> Mixed = [];
        public GameObject?[] Array = [];
        public string Label = "";
        public int Number;
        public Action? Callback;
        public string? AwakeSaw;

        /// <summary>
        /// Records what is reachable at the moment of waking. The null-conditional steps are needed
        /// because the template's own Row wakes inside AddComponent, before MakeTemplate has set
        /// its references.
        /// </summary>
        protected internal override void Awake() =>
            AwakeSaw = $"{GameObject.ChildCount} children, image on {OwnImage?.GameObject.Name}, child label {OwnChild?.GetComponent<Tag>()?.Text}";
    }

    private sealed class Tag : Component
    {
        public string Text = "";
    }

    /// <summary>
    /// Builds a template with one child, plus an object outside it. The Row points at itself, at
    /// the child and its parts, and at the outside object, so one copy exercises both remapped and
    /// kept references, alone and mixed in a list and an array.
    /// </summary>
    private (GameObject Template, Row Row, GameObject Outside) MakeTemplate()
    {
        var outside = Scene.CreateObject("Outside");
        var template = Scene.CreateObject("Template");
        template.Transform.LocalPosition = new Vector3(5, 6, 0);
        var child = template.CreateChild("Child");
        child.AddComponent(new Tag { Text = "copied" });
        var image = child.AddComponent<Image>();
        var row = template.AddComponent<Row>();
        row.OwnChild = child;
        row.OwnImage = image;
        row.OwnTransform = child.Transform;
        row.Outside = outside;
        row.Self = row;
        row.Mixed = [child, outside];
        row.Array = [child, null, outside];
        row.Label = "label";
        row.Number = 7;
        // Set to a real delegate so that a null in the copy shows it was dropped, not merely
        // copied as null.
        row.Callback = () => { };
        return (template, row, outside);
    }

    [Fact]
    public void References_inside_the_template_point_at_the_copies_and_outside_ones_stay()
    {
        var (template, original, outside) = MakeTemplate();
        var parent = Scene.CreateObject("List");

        var copy = Scene.Instantiate(template, parent);
        var row = copy.GetComponent<Row>()!;
        var copiedChild = copy.GetChild(0);

        Assert.Equal("Template(Clone)", copy.Name);
        Assert.Same(parent, copy.Parent);
        Assert.Equal(new Vector3(5, 6, 0), copy.Transform.LocalPosition);
        Assert.NotSame(original, row);
        Assert.Same(copiedChild, row.OwnChild);
        Assert.Same(copiedChild.GetComponent<Image>(), row.OwnImage);
        Assert.Same(copiedChild.Transform, row.OwnTransform);
        Assert.Same(row, row.Self);
        Assert.Same(outside, row.Outside);
        // The collections must be new ones: with a shared list, remapping the copy's entries would
        // also change the template's.
        Assert.NotSame(original.Mixed, row.Mixed);
        Assert.Equal([copiedChild, outside], row.Mixed);
        Assert.NotSame(original.Array, row.Array);
        // The null entry keeps its slot, so the positions in the array do not shift.
        Assert.Equal([copiedChild, null, outside], row.Array);
        Assert.Equal(("label", 7), (row.Label, row.Number));
        Assert.Null(row.Callback);
        Assert.Equal("copied", copiedChild.GetComponent<Tag>()!.Text);
        // the original is untouched
        Assert.Same(template.GetChild(0), original.OwnChild);
        Assert.Equal(2, original.Mixed.Count);
    }

    [Fact]
    public void The_copy_wakes_only_after_the_whole_subtree_is_copied_and_remapped()
    {
        var (template, _, _) = MakeTemplate();
        var copy = Scene.Instantiate(template);
        // The template's Row woke before its references were set, so its own record names no image
        // or label. The full sentence can only come from an Awake that ran on the copy after
        // child, components and references were in place.
        Assert.Equal("1 children, image on Child, child label copied", copy.GetComponent<Row>()!.AwakeSaw);
    }

    [Fact]
    public void A_copy_of_an_inactive_template_is_inactive_and_sleeps()
    {
        var (template, original, _) = MakeTemplate();
        template.SetActive(false);
        original.AwakeSaw = null; // the original woke when it was made
        var copy = Scene.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        // AwakeSaw is a string field like Label, whose value is carried into a copy. Without
        // clearing it on the original first, this would find the template's record and say nothing
        // about whether the copy woke.
        Assert.Null(copy.GetComponent<Row>()!.AwakeSaw);
        copy.SetActive(true);
        Assert.NotNull(copy.GetComponent<Row>()!.AwakeSaw);
    }

    [Fact]
    public void Button_listeners_belong_to_the_original_and_the_copy_gets_its_own()
    {
        var template = Scene.CreateObject("Button");
        template.AddComponent<Image>();
        var button = template.AddComponent<Button>();
        var originalClicks = 0;
        button.OnClick.AddListener(() => originalClicks++);

        var copy = Scene.Instantiate(template).GetComponent<Button>()!;
        var copyClicks = 0;
        copy.OnClick.AddListener(() => copyClicks++);
        // Each button is pressed once. If the two shared listeners, both counters would reach 2
        // instead of 1.
        copy.Press();
        button.Press();

        Assert.NotSame(button.OnClick, copy.OnClick);
        Assert.Equal(1, copy.OnClick.ListenerCount);
        Assert.Equal((1, 1), (originalClicks, copyClicks));
    }

    [Fact]
    public void Pointer_listener_subscribers_are_not_copied()
    {
        var template = Scene.CreateObject("Card");
        template.AddComponent<Image>();
        var listener = template.AddComponent<PointerListener>();
        var clicks = 0;
        listener.Click += _ => clicks++;
        var copy = Scene.Instantiate(template);
        // A copy takes the template's position, where the two would overlap, so it is moved aside
        // to let each click reach just one of them.
        copy.Transform.LocalPosition = new Vector3(500, 0, 0);
        _host.RunFrames(1);

        _host.Click(copy);
        Assert.Equal(0, clicks);
        _host.Click(template);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Copying_a_destroyed_template_fails_loudly()
    {
        var template = Scene.CreateObject("Gone");
        Scene.Destroy(template);
        // No frame runs after Destroy, so the refusal must hold from that call on and not only
        // once the object has been swept.
        var error = Assert.Throws<InvalidOperationException>(() => Scene.Instantiate(template));
        Assert.Contains("'Gone'", error.Message);
    }

    [Fact]
    public void An_input_field_copy_keeps_the_caret_of_its_own_copied_text()
    {
        var template = Scene.CreateObject("Field");
        template.AddComponent<Image>();
        var text = template.CreateChild("Text").AddComponent<Text>();
        var field = template.AddComponent<InputField>();
        field.TextComponent = text;
        field.ActivateInputField();
        _host.RunFrames(1); // the caret exists and is showing

        var copy = Scene.Instantiate(template);
        _host.RunFrames(1);

        var copiedText = copy.GetChild(0);
        // The caret is a child of the text, so copying the subtree brings one along. The copied
        // field must take that one over; making its own would leave two.
        Assert.Single(copiedText.Children, c => c.Name == "Caret");
        Assert.False(copiedText.GetChild(0).ActiveSelf); // the copy is not focused, so its caret hides
        Assert.Single(text.GameObject.Children, c => c.Name == "Caret");

        // Typed text goes to the focused field. The original was activated and the copy was not,
        // so only the original's value may change.
        _host.Type("x");
        Assert.Equal("x", field.Value);
        Assert.Equal("", copy.GetComponent<InputField>()!.Value);
    }
}
