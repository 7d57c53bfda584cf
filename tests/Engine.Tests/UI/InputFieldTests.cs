/*
 * Checks the editing rules of a single input field: caret, limit, content type, clipboard, locking
 * and the events it raises. The constructor wires the field to a child Text and to two listeners
 * that log changed values and ended edits. Most tests click the field to focus it, type or press
 * keys through the host, and compare Value with the logs. The shown text is read after a frame has
 * run.
 */
using System.Numerics;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Input;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Cardinal.Engine.Tests.UI;

public class InputFieldTests
{
    private readonly HeadlessHost _host = new();
    private readonly InputField _field;
    private readonly Text _text;
    /// <summary>
    /// Holds one entry for each change event, in order, so a test can check how often the field
    /// reported as well as what.
    /// </summary>
    private readonly List<string> _changes = [];
    private readonly List<string> _ends = [];

    public InputFieldTests()
    {
        var o = _host.Scene.CreateObject("Phone");
        o.Transform.Size = new Vector2(400, 60);
        o.AddComponent<Image>();
        _text = o.CreateChild("Text").AddComponent<Text>();
        _text.Transform.Size = new Vector2(380, 50);
        _field = o.AddComponent<InputField>();
        _field.TextComponent = _text;
        // The listeners are attached before a test body runs, so a value preset from code can be
        // logged too. The read-only test clears the list for that reason.
        _field.OnValueChanged.AddListener(_changes.Add);
        _field.OnEndEdit.AddListener(_ends.Add);
    }

    /// <summary>
    /// Focus goes through a pointer click, so it is subject to the same refusals as a player's
    /// press, such as a locked group.
    /// </summary>
    private void Focus() => _host.Click(_field.GameObject);

    [Fact]
    public void Typing_into_the_focused_field_edits_it_at_the_caret_and_reports_each_change()
    {
        _host.Type("ignored"); // not focused yet
        Focus();
        // Two characters in one Type call give one report, "ab", not one for each character.
        _host.Type("ab");
        _host.Type("c");

        Assert.True(_field.IsFocused);
        Assert.Equal("abc", _field.Value);
        Assert.Equal(3, _field.CaretPosition);
        Assert.Equal(["ab", "abc"], _changes);
        _host.RunFrames(1);
        Assert.Equal("abc", _text.Content);
    }

    [Fact]
    public void A_field_refused_the_keyboard_while_locked_takes_it_when_asked_again()
    {
        var group = _field.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        _field.ActivateInputField();
        Assert.False(_field.IsFocused);

        group.Interactable = true;
        // The refused request must leave no trace. If the field had noted itself as active, this
        // second call would do nothing.
        _field.ActivateInputField();
        _host.Type("42");
        Assert.True(_field.IsFocused);
        Assert.Equal("42", _field.Value);

        // The same goes for a press on the field.
        _field.DeactivateInputField();
        group.Interactable = false;
        Focus();
        group.Interactable = true;
        Focus();
        _host.Type("7");
        // The 7 lands after the 42 typed earlier, so the value outlives deactivation and the
        // refused press, and the caret is at the end.
        Assert.Equal("427", _field.Value);
    }

    [Fact]
    public void Backspace_delete_and_the_arrows_edit_around_the_caret()
    {
        Focus();
        _host.Type("abcd");
        _host.PressKey(Key.Backspace);          // abc|
        _host.PressKey(Key.Left);               // ab|c
        _host.PressKey(Key.Backspace);          // a|c
        _host.PressKey(Key.Home);
        _host.PressKey(Key.Delete);             // |c
        _host.Type("x");                        // x|c
        _host.PressKey(Key.End);
        _host.Type("!");

        Assert.Equal("xc!", _field.Value);
        // Only edits are reported: Left, Home and End move the caret and add no entry, which
        // leaves six.
        Assert.Equal(["abcd", "abc", "ac", "c", "xc", "xc!"], _changes);
    }

    [Fact]
    public void Backspace_at_the_start_changes_nothing()
    {
        Focus();
        // The caret stands at 0 with nothing before it, so there is no edit and no event.
        _host.PressKey(Key.Backspace);
        Assert.Equal("", _field.Value);
        Assert.Empty(_changes);
    }

    [Theory]
    [InlineData("abcdef", "abcd")] // cut in one typing, then full
    [InlineData("ab", "abzz")]     // room left for the second typing
    [InlineData("abc", "abcz")]    // the second typing is cut
    public void The_character_limit_drops_what_does_not_fit(string typed, string expected)
    {
        // Text over the limit is trimmed, not refused as a whole: with "abc" in place, "zz" still
        // contributes one z.
        _field.CharacterLimit = 4;
        Focus();
        _host.Type(typed);
        _host.Type("zz");
        Assert.Equal(expected, _field.Value);
    }

    [Fact]
    public void A_value_set_from_code_is_also_cut_at_the_limit()
    {
        _field.CharacterLimit = 3;
        _field.Value = "12345";
        Assert.Equal("123", _field.Value);
    }

    [Fact]
    public void A_read_only_field_takes_no_typing_no_paste_and_no_backspace()
    {
        _field.Value = "fixed";
        // Presetting the value may have been logged, and only what the keys do should count below.
        _changes.Clear();
        _field.ReadOnly = true;
        _host.Services.SetClipboardText("pasted");
        Focus();
        _host.Type("x");
        _host.PressKey(Key.Backspace);
        // Control stays down for the rest of the test. The host belongs to this test alone, so
        // nothing later sees it.
        _host.Scene.Input.PressKey(Key.LeftControl);
        _host.PressKey(Key.V);

        Assert.Equal("fixed", _field.Value);
        Assert.Empty(_changes);
    }

    /// <summary>
    /// Each row gives the typed text, the value kept and the text shown. An integer takes a minus
    /// only at the front, so "-12a3-4" becomes "-1234", and a decimal takes one point, so "1.2.3-"
    /// becomes "1.23". Alphanumeric drops the accented letter. Pin and password keep the real value
    /// and show one asterisk for each character.
    /// </summary>
    [Theory]
    [InlineData(ContentType.Standard, "a b-1", "a b-1", "a b-1")]
    [InlineData(ContentType.IntegerNumber, "-12a3-4", "-1234", "-1234")]
    [InlineData(ContentType.DecimalNumber, "1.2.3-", "1.23", "1.23")]
    [InlineData(ContentType.Alphanumeric, "a b-1é", "ab1", "ab1")]
    [InlineData(ContentType.Name, "Jo3 O'Neil-Ann", "Jo O'Neil-Ann", "Jo O'Neil-Ann")]
    [InlineData(ContentType.EmailAddress, "a b@c.d", "ab@c.d", "ab@c.d")]
    [InlineData(ContentType.Pin, "12ab34", "1234", "****")]
    [InlineData(ContentType.Password, "pw 1", "pw 1", "****")]
    public void The_content_type_decides_what_is_accepted_and_how_it_is_shown(ContentType type, string typed, string value, string shown)
    {
        _field.ContentType = type;
        Focus();
        // Characters go in one at a time, so each is judged against the value already there, as
        // with the second point in "1.2.3-".
        foreach (var c in typed) _host.Type(c.ToString());
        _host.RunFrames(1);
        Assert.Equal(value, _field.Value);
        Assert.Equal(shown, _text.Content);
    }

    [Fact]
    public void Control_V_pastes_the_host_clipboard_at_the_caret_without_its_line_breaks()
    {
        // The two brackets leave room for 8 of the 10 digits. The line break has to go before the
        // limit is applied, or it would use up two places. The caret ends at 1 + 8 = 9.
        _field.CharacterLimit = 10;
        Focus();
        _host.Type("<>");
        _host.PressKey(Key.Left);
        _host.Services.SetClipboardText("12\r\n34567890");
        _host.Scene.Input.PressKey(Key.LeftControl);
        _host.PressKey(Key.V);
        _host.Scene.Input.ReleaseKey(Key.LeftControl);
        _host.PressKey(Key.V); // without Control: nothing

        Assert.Equal("<12345678>", _field.Value);
        Assert.Equal(9, _field.CaretPosition);
    }

    [Fact]
    public void Enter_ends_the_edit_once_and_gives_up_the_keyboard()
    {
        Focus();
        _host.Type("7");
        _host.PressKey(Key.Enter);
        // The field has given up the keyboard, so this key must neither change the value nor end
        // the edit again.
        _host.Type("8");

        Assert.Equal(["7"], _ends);
        Assert.False(_field.IsFocused);
        Assert.Equal("7", _field.Value);
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit()
    {
        Focus();
        _host.Type("hi");
        // The field covers 200 to each side and 30 up and down from the centre, so this point is
        // outside it.
        _host.Click(new Vector2(800, 400));
        Assert.Equal(["hi"], _ends);
        Assert.Null(_host.Scene.Events.Focused);
    }

    [Fact]
    public void SetTextWithoutNotify_changes_the_value_silently()
    {
        _field.SetTextWithoutNotify("quiet");
        Assert.Equal("quiet", _field.Value);
        Assert.Empty(_changes);
    }

    [Fact]
    public void The_placeholder_shows_only_while_the_field_is_empty_and_unfocused()
    {
        var placeholder = _field.GameObject.CreateChild("Hint").AddComponent<Text>();
        _field.Placeholder = placeholder;
        _host.RunFrames(1);
        Assert.True(placeholder.Enabled);
        Focus();
        Assert.False(placeholder.Enabled);
        _host.Type("1");
        // The field is now unfocused but holds "1", so its content alone must keep the placeholder
        // hidden.
        _host.Click(new Vector2(800, 400));
        Assert.False(placeholder.Enabled);
    }
}
