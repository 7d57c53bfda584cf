/*
 * Puts three input fields in a headless scene and checks how keys submit them, move between them
 * and edit them. Each test focuses a field with ActivateInputField, sends keys through the host,
 * then reads the field's Value, the focused index, the clipboard or the submit log. xUnit builds
 * the class anew for each test, so no focus, clipboard text or log entry carries over.
 */
using System.Numerics;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Input;
using Cardinal.Engine.UI;

namespace Cardinal.Engine.Tests.UI;

/// <summary>The keys of a form: Enter submits, Tab and Shift+Tab move between fields, Ctrl+A/C/X/V, and focus across the window's focus.</summary>
public class InputFieldKeysTests
{
    private readonly HeadlessHost _host = new();
    private readonly InputField[] _fields;
    private readonly List<string> _submitted = [];

    public InputFieldKeysTests()
    {
        // The fields sit at local y 200, 100 and 0 and are 60 tall, so they do not overlap. Array
        // order is creation order, and the Tab tests rely on it.
        _fields = new[] { "Name", "Email", "Phone" }.Select((name, i) =>
        {
            var o = _host.Scene.CreateObject(name);
            o.Transform.Size = new Vector2(400, 60);
            o.Transform.LocalPosition = new Vector3(0, 200 - 100 * i, 0);
            o.AddComponent<Image>();
            var text = o.CreateChild("Text").AddComponent<Text>();
            text.Transform.Size = new Vector2(380, 50);
            var field = o.AddComponent<InputField>();
            field.TextComponent = text;
            field.OnSubmit.AddListener(v => _submitted.Add($"{name}:{v}"));
            return field;
        }).ToArray();
    }

    /// <summary>
    /// The modifier goes down without a frame of its own, so it is still held when the host handles
    /// the key. The last frame lets the release take effect before the next step.
    /// </summary>
    private void Chord(Key modifier, Key key)
    {
        _host.Scene.Input.PressKey(modifier);
        _host.PressKey(key);
        _host.Scene.Input.ReleaseKey(modifier);
        _host.RunFrames(1);
    }

    /// <summary>
    /// FindIndex gives -1 when no field has focus, so an index check also fails when focus is lost
    /// altogether.
    /// </summary>
    private int FocusedIndex => Array.FindIndex(_fields, f => f.IsFocused);

    [Fact]
    public void Enter_submits_the_field_once_and_ends_its_edit()
    {
        _fields[2].ActivateInputField();
        _host.Type("5557650001");
        _host.PressKey(Key.Enter);
        // The edit has ended by now, so this second Enter must not add another entry to the log.
        _host.PressKey(Key.Enter);

        Assert.Equal(["Phone:5557650001"], _submitted);
        Assert.False(_fields[2].IsFocused);
    }

    [Fact]
    public void Tab_moves_to_the_next_field_and_Shift_Tab_to_the_one_before_wrapping_and_skipping_locked_ones()
    {
        _fields[0].ActivateInputField();
        _host.PressKey(Key.Tab);
        Assert.Equal(1, FocusedIndex);
        _host.Type("x");
        Assert.Equal("x", _fields[1].Value);
        // Two Tabs from index 1 go to 2 and then wrap to 0.
        _host.PressKey(Key.Tab);
        _host.PressKey(Key.Tab);
        Assert.Equal(0, FocusedIndex);

        Chord(Key.LeftShift, Key.Tab);
        Assert.Equal(2, FocusedIndex);
        // With index 1 locked, stepping back from 2 has to pass over it and land on 0.
        _fields[1].Interactable = false;
        Chord(Key.LeftShift, Key.Tab);
        Assert.Equal(0, FocusedIndex);
    }

    [Fact]
    public void Ctrl_A_selects_all_then_copy_cut_and_typing_act_on_the_whole_value()
    {
        var field = _fields[0];
        field.ActivateInputField();
        _host.Type("Ada Lovelace");
        Chord(Key.LeftControl, Key.A);
        Assert.True(field.IsAllSelected);
        Chord(Key.LeftControl, Key.C);
        Assert.Equal("Ada Lovelace", _host.Services.GetClipboardText());
        _host.Type("Grace");
        Assert.Equal("Grace", field.Value);

        Chord(Key.LeftControl, Key.A);
        // The cut text is checked by the paste that follows: had the cut not reached the
        // clipboard, the earlier copy "Ada Lovelace" would come back.
        Chord(Key.LeftControl, Key.X);
        Assert.Equal("", field.Value);
        Chord(Key.LeftControl, Key.V);
        Assert.Equal("Grace", field.Value);
        _host.Services.SetClipboardText("Ada");
        Chord(Key.LeftControl, Key.V);
        Assert.Equal("GraceAda", field.Value);
    }

    [Fact]
    public void A_chord_pressed_and_released_within_one_frame_still_counts()
    {
        var field = _fields[0];
        field.ActivateInputField();
        _host.Type("Player1");
        var input = _host.Scene.Input;
        // The whole chord is over before the frame runs, so looking only at which keys are down at
        // that moment would miss it. If it were lost, "Ada" would join "Player1" instead of
        // replacing it.
        input.PressKey(Key.LeftControl);
        input.PressKey(Key.A);
        input.ReleaseKey(Key.A);
        input.ReleaseKey(Key.LeftControl);
        _host.RunFrames(1);
        _host.Type("Ada");
        Assert.Equal("Ada", field.Value);

        input.PressKey(Key.LeftShift);
        input.PressKey(Key.Tab);
        input.ReleaseKey(Key.Tab);
        input.ReleaseKey(Key.LeftShift);
        _host.RunFrames(1);
        // Back from 0 wraps to 2. A Tab that had lost its Shift would give 1.
        Assert.Equal(2, FocusedIndex);
    }

    [Fact]
    public void A_hidden_value_is_never_copied()
    {
        var field = _fields[1];
        field.ContentType = ContentType.Pin;
        field.ActivateInputField();
        _host.Type("1234");
        // A known text on the clipboard shows that neither the copy nor the cut wrote to it.
        _host.Services.SetClipboardText("before");
        Chord(Key.LeftControl, Key.A);
        Chord(Key.LeftControl, Key.C);
        Chord(Key.LeftControl, Key.X);
        Assert.Equal("before", _host.Services.GetClipboardText());
        Assert.Equal("1234", field.Value);
    }

    [Fact]
    public void The_field_that_had_the_keyboard_gets_it_back_when_the_window_regains_focus()
    {
        _fields[1].ActivateInputField();
        _host.Scene.Events.WindowFocusChanged(false);
        // The window comes back with a click beside the fields, in the same frame.
        _host.Scene.Events.WindowFocusChanged(true);
        // The fields reach only 200 to either side of the centre, so this click hits none of them.
        // It must not cost the restored field its focus.
        _host.Click(new Vector2(700, -400));
        _host.Type("7");

        Assert.Equal(1, FocusedIndex);
        Assert.Equal("7", _fields[1].Value);
    }
}
