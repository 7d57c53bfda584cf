using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace UISystem;

/// <summary>An overlay page: a dimming layer (the first child) whose first child is the content.</summary>
public abstract class Popup : BaseUI
{
    /// <summary>The dimming layer behind the content.</summary>
    public GameObject? overlay;

    /// <inheritdoc/>
    protected override void FindParts()
    {
        overlay = GameObject.ChildCount > 0 ? GameObject.GetChild(0) : null;
        content = overlay is { ChildCount: > 0 } ? overlay.GetChild(0) : null;
        FindCommonParts();
    }

    /// <summary>Puts <paramref name="description"/> in upper case into the text of the first child of the content's first child.</summary>
    public void Fill(string description)
    {
        var holder = content is { ChildCount: > 0 } ? content.GetChild(0) : null;
        var label = holder is { ChildCount: > 0 } ? holder.GetChild(0).GetComponent<Text>() : null;
        if (label is not null) label.Content = description.ToUpperInvariant();
    }
}
