using Cardinal.Engine.Scenes;

namespace Game.zandor;

/// <summary>
/// The table's small legend of its keys. The player closes it with its button; it then stays closed for the rest of
/// the run, scene restarts included.
/// </summary>
public sealed class KeyLegend : Component
{
    /// <summary>The legend's lines, as the table shows them.</summary>
    public const string Text = "← →  choose a card\nEnter or ↑  play it\nSpace  end the turn";

    /// <summary>True once the player has closed the legend in this run.</summary>
    public static bool IsHidden { get => _hiddenSlot.Value; set => _hiddenSlot.Value = value; }
    private static readonly ContextStatic<bool> _hiddenSlot = new(false);

    /// <summary>The panel shown or hidden.</summary>
    public GameObject? Panel;

    /// <inheritdoc/>
    protected override void OnEnable() => Panel?.SetActive(!IsHidden);

    /// <summary>Closes the legend for the rest of the run.</summary>
    public void Hide()
    {
        IsHidden = true;
        Panel?.SetActive(false);
    }
}
