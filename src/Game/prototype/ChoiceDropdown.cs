using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>
/// A drop-down choice: a header that shows the chosen option and opens a list of all options;
/// picking one closes the list and raises <see cref="onValueChanged"/>. A click beside the open
/// list closes it. Build one with <see cref="Build"/>.
/// </summary>
public sealed partial class ChoiceDropdown : Component
{
    /// <summary>The options, in the order shown.</summary>
    public List<string> options = [];

    /// <summary>The index of the chosen option.</summary>
    public int value;

    /// <summary>The header that shows the choice and opens the list.</summary>
    public Button? _header;

    /// <summary>The header's text.</summary>
    public Text? _caption;

    /// <summary>The list of options, shown while open.</summary>
    public GameObject? _list;

    /// <summary>One row per option.</summary>
    public List<Button> _rows = [];

    /// <summary>The screen-wide catcher behind the open list that closes it.</summary>
    public Button? _blocker;

    /// <summary>Raised with the new index when the player picks an option.</summary>
    public UIEvent<int> onValueChanged { get; } = new();

    /// <summary>True while the list is open.</summary>
    public bool IsOpen => _list is { ActiveSelf: true };

    /// <inheritdoc/>
    protected override void Awake()
    {
        _header?.OnClick.AddListener(toggle);
        _blocker?.OnClick.AddListener(Hide);
        for (var i = 0; i < _rows.Count; i++)
        {
            var index = i;
            _rows[i].OnClick.AddListener(() => select(index));
        }
        refresh();
        Hide();
    }

    /// <summary>Picks option <paramref name="index"/>, closes the list and raises <see cref="onValueChanged"/>.</summary>
    public void select(int index)
    {
        if (index < 0 || index >= options.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Drop-down '{SafeName}' has {options.Count} options.");
        value = index;
        refresh();
        Hide();
        onValueChanged.Invoke(value);
    }

    /// <summary>Opens the list.</summary>
    public void Show() => _list?.SetActive(true);

    /// <summary>Closes the list.</summary>
    public void Hide() => _list?.SetActive(false);

    private void toggle()
    {
        if (IsOpen) Hide();
        else Show();
    }

    private void refresh()
    {
        if (_caption is not null) _caption.Content = value >= 0 && value < options.Count ? options[value] : "";
        for (var i = 0; i < _rows.Count; i++)
            if (_rows[i].GameObject.GetComponent<Image>() is { } image)
                image.Color = i == value ? Theme.Gold : UiFactory.StyleColor(ButtonStyle.Plain);
    }
}
