using Cardinal.Engine.Scenes;

namespace Cardinal.Engine.UI;

/// <summary>Fades a subtree together and switches its input off.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>A group that changes nothing until set.</summary>
    public CanvasGroup() : base(ComponentRole.Group)
    {
    }

    /// <summary>Opacity multiplied into every graphic below, 0 to 1.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>When false, nothing below can be pressed, clicked or typed into.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            NoteLayoutChanged();
        }
    }

    /// <summary>When false, the pointer passes through the subtree to what lies beneath.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set
        {
            if (_blocksRaycasts == value) return;
            _blocksRaycasts = value;
            NoteLayoutChanged();
        }
    }

    internal override bool DecidesLayout => true;

    private bool _interactable = true;
    private bool _blocksRaycasts = true;
}
