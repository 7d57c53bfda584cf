using System.Numerics;
using System.Text;
using Cardinal.Engine.Input;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.UI;

/// <summary>
/// A one-line text field. Pressing it gives it the keyboard; typed text, Backspace, Delete, the
/// arrows, Home, End, Ctrl+A (select all), Ctrl+C, Ctrl+X and Ctrl+V edit it at the caret; Enter
/// submits and ends the edit; Tab and Shift+Tab hand the keyboard to the next or previous field.
/// Text beyond <see cref="CharacterLimit"/> or outside <see cref="ContentType"/> is dropped.
/// </summary>
public sealed class InputField : Selectable, IFocusHandler
{
    private string _text = "";
    private GameObject? _caret;
    private GameObject? _selection;
    private bool _allSelected;
    private double _focusedAt = double.NaN;

    /// <summary>The text component showing the value.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the value is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>The value.</summary>
    public string Value
    {
        get => _text;
        set => SetValue(value ?? "", notify: true);
    }

    /// <summary>Most characters the value may hold; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>When true the value cannot be edited by the user.</summary>
    public bool ReadOnly { get; set; }

    /// <summary>What the field accepts.</summary>
    public ContentType ContentType { get; set; }

    /// <summary>Caret index within the value.</summary>
    public int CaretPosition { get; private set; }

    /// <summary>True while the field has the keyboard.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Raised with the new value after each change.</summary>
    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the value when editing ends (Enter or focus lost).</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>Raised with the value when the player presses Enter in the field, before the edit ends.</summary>
    public UIEvent<string> OnSubmit { get; } = new();

    /// <summary>True while the whole value is selected (Ctrl+A); typing replaces it.</summary>
    public bool IsAllSelected => _allSelected && _text.Length > 0;

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetValue(value ?? "", notify: false);

    /// <summary>Gives the field the keyboard.</summary>
    public void ActivateInputField() => Scene.Events.SetFocus(GameObject);

    /// <summary>Takes the keyboard away from the field.</summary>
    public void DeactivateInputField()
    {
        if (Scene.Events.Focused == GameObject) Scene.Events.SetFocus(null);
    }

    /// <inheritdoc/>
    public void OnFocus()
    {
        if (IsFocused || !IsInteractable()) return;
        IsFocused = true;
        _focusedAt = Scene.Clock.RealTime;
        CaretPosition = _text.Length;
    }

    /// <inheritdoc/>
    public void OnBlur()
    {
        if (!IsFocused) return;
        IsFocused = false;
        _allSelected = false;
        OnEndEdit.Invoke(_text);
    }

    /// <inheritdoc/>
    protected internal override void Update()
    {
        if (!IsFocused) return;
        var input = Scene.Input;
        // The Tab or Enter that handed this field the keyboard this frame was meant for the field before it.
        var justFocused = _focusedAt == Scene.Clock.RealTime;
        if (input.GetKeyDown(Key.Tab) && !justFocused)
        {
            FocusNeighbour(input.IsShiftHeld ? -1 : 1);
            return;
        }
        if (input.GetKeyDown(Key.Enter) && !justFocused)
        {
            OnSubmit.Invoke(_text);
            DeactivateInputField();
            return;
        }
        if (input.IsControlHeld && input.GetKeyDown(Key.A)) _allSelected = _text.Length > 0;
        // A hidden value (a password, a code) is never put on the clipboard.
        var hidden = ContentType is ContentType.Password or ContentType.Pin;
        if (input.IsControlHeld && (input.GetKeyDown(Key.C) || input.GetKeyDown(Key.X)) && IsAllSelected && !hidden)
            Scene.Host.SetClipboardText(_text);
        if (ReadOnly) return;
        if (input.IsControlHeld && input.GetKeyDown(Key.X) && IsAllSelected && !hidden) ClearSelection();
        if (input.IsControlHeld && input.GetKeyDown(Key.V)) Insert(Scene.Host.GetClipboardText());
        else if (input.TypedText.Length > 0) Insert(input.TypedText);
        if (input.GetKeyDown(Key.Backspace) || input.GetKeyDown(Key.Delete))
        {
            if (IsAllSelected) ClearSelection();
            else if (input.GetKeyDown(Key.Backspace) && CaretPosition > 0)
            {
                CaretPosition--;
                SetValue(_text.Remove(CaretPosition, 1), notify: true, keepCaret: true);
            }
            else if (input.GetKeyDown(Key.Delete) && CaretPosition < _text.Length) SetValue(_text.Remove(CaretPosition, 1), notify: true, keepCaret: true);
        }
        if (input.GetKeyDown(Key.Left)) MoveCaret(_allSelected ? 0 : Math.Max(0, CaretPosition - 1));
        if (input.GetKeyDown(Key.Right)) MoveCaret(_allSelected ? _text.Length : Math.Min(_text.Length, CaretPosition + 1));
        if (input.GetKeyDown(Key.Home)) MoveCaret(0);
        if (input.GetKeyDown(Key.End)) MoveCaret(_text.Length);
    }

    /// <summary>
    /// Hands the keyboard to the next (<paramref name="step"/> 1) or previous (-1) field that can take it, in the order
    /// the fields stand in the scene, wrapping round; a field alone keeps it.
    /// </summary>
    public void FocusNeighbour(int step)
    {
        var fields = Scene.FindObjectsOfType<InputField>().Where(f => f == this || (f.ActiveAndEnabledInScene && f.IsInteractable())).ToList();
        var at = fields.IndexOf(this);
        if (fields.Count < 2 || at < 0) return;
        var next = fields[((at + step) % fields.Count + fields.Count) % fields.Count];
        next.ActivateInputField();
    }

    private bool ActiveAndEnabledInScene => IsActiveAndEnabled && !GameObject.IsDestroyed;

    private void MoveCaret(int position)
    {
        _allSelected = false;
        CaretPosition = position;
    }

    private void ClearSelection()
    {
        _allSelected = false;
        SetValue("", notify: true);
    }

    /// <inheritdoc/>
    protected internal override void LateUpdate()
    {
        if (TextComponent is { } text) text.Content = Display(_text);
        if (Placeholder is { } placeholder) placeholder.Enabled = _text.Length == 0 && !IsFocused;
        UpdateCaret();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) DeactivateInputField();
        if (_caret is not null) _caret.SetActive(false);
        if (_selection is not null) _selection.SetActive(false);
    }

    /// <summary>The caret is made per field: a copy keeps the copied caret under its own text, else makes its own.</summary>
    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // Focus belongs to the original: a copy that thought itself focused would take the typing too.
        IsFocused = false;
        // The caret of a copied subtree was copied and remapped with it; one outside belongs to the original.
        if (_caret is not null && (TextComponent is null || _caret.Parent != TextComponent.GameObject)) _caret = null;
        if (_selection is not null && (TextComponent is null || _selection.Parent != TextComponent.GameObject)) _selection = null;
        _allSelected = false;
    }

    private void Insert(string typed)
    {
        if (IsAllSelected && typed.Length > 0)
        {
            // Typing over a selection replaces it, as in any text field.
            _allSelected = false;
            SetValue("", notify: false);
        }
        var accepted = new StringBuilder();
        foreach (var c in typed)
        {
            if (char.IsControl(c)) continue;
            if (CharacterLimit > 0 && _text.Length + accepted.Length >= CharacterLimit) break;
            if (Accepts(_text.Insert(CaretPosition, accepted.ToString()), CaretPosition + accepted.Length, c)) accepted.Append(c);
        }
        if (accepted.Length == 0) return;
        var next = _text.Insert(CaretPosition, accepted.ToString());
        CaretPosition += accepted.Length;
        SetValue(next, notify: true, keepCaret: true);
    }

    private bool Accepts(string current, int at, char c) => ContentType switch
    {
        ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && at == 0 && !current.StartsWith('-')),
        ContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && at == 0 && !current.StartsWith('-')) || (c == '.' && !current.Contains('.')),
        ContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
        ContentType.Name => char.IsLetter(c) || c is ' ' or '\'' or '-',
        ContentType.EmailAddress => !char.IsWhiteSpace(c),
        ContentType.Pin => char.IsAsciiDigit(c),
        _ => true,
    };

    private string Display(string value) =>
        ContentType is ContentType.Password or ContentType.Pin ? new string('*', value.Length) : value;

    private void SetValue(string value, bool notify, bool keepCaret = false)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        var changed = value != _text;
        _text = value;
        CaretPosition = keepCaret ? Math.Clamp(CaretPosition, 0, _text.Length) : _text.Length;
        if (TextComponent is { } text) text.Content = Display(_text);
        if (changed && notify) OnValueChanged.Invoke(_text);
    }

    private void UpdateCaret()
    {
        if (TextComponent is not { } text) return;
        if (_caret is null)
        {
            _caret = Scene.CreateObject("Caret", text.GameObject);
            var image = _caret.AddComponent<Image>();
            image.RaycastTarget = false;
            image.Color = text.Color;
        }
        // The caret blinks twice a second in real time, so it blinks while the game is paused too.
        var visible = IsFocused && !ReadOnly && !IsAllSelected && (int)(Scene.Clock.RealTime * 2) % 2 == 0;
        _caret.SetActive(visible);
        UpdateSelection(text);
        if (!visible) return;
        var measurer = Scene.Host.TextMeasurer;
        var size = text.EffectiveFontSize;
        var before = Display(_text[..CaretPosition]);
        var runs = text.Runs;
        var rect = text.Transform.LocalRect;
        var start = runs.Count > 0 ? runs[0].TopLeft.X : text.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => rect.X,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.Right,
            _ => rect.Center.X,
        };
        var lineHeight = measurer.LineHeight(size, text.Bold);
        var top = runs.Count > 0 ? runs[0].TopLeft.Y : rect.Center.Y + lineHeight / 2;
        _caret.Transform.Size = new Vector2(3, lineHeight * 0.9f);
        _caret.Transform.LocalPosition = new Vector3(start + measurer.Measure(before, size, text.Bold).X + 2, top - lineHeight / 2, 0);
        if (_caret.GetComponent<Image>() is { } caretImage) caretImage.Color = text.Color;
    }

    private void UpdateSelection(Text text)
    {
        var shown = IsFocused && IsAllSelected;
        if (_selection is null)
        {
            if (!shown) return;
            _selection = Scene.CreateObject("Selection", text.GameObject);
            _selection.SetAsFirstSibling();
            var image = _selection.AddComponent<Image>();
            image.RaycastTarget = false;
            image.Color = new Color(0.25f, 0.5f, 1f, 0.35f);
        }
        _selection.SetActive(shown);
        if (!shown) return;
        var measurer = Scene.Host.TextMeasurer;
        var size = text.EffectiveFontSize;
        var width = measurer.Measure(Display(_text), size, text.Bold).X;
        var lineHeight = measurer.LineHeight(size, text.Bold);
        var runs = text.Runs;
        var rect = text.Transform.LocalRect;
        var left = runs.Count > 0 ? runs[0].TopLeft.X : rect.X;
        var top = runs.Count > 0 ? runs[0].TopLeft.Y : rect.Center.Y + lineHeight / 2;
        _selection.Transform.Size = new Vector2(width + 4, lineHeight);
        _selection.Transform.LocalPosition = new Vector3(left + width / 2, top - lineHeight / 2, 0);
    }
}
