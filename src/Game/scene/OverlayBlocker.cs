using Cardinal.Engine.UI;
using UISystem;

namespace Game.zandor;

/// <summary>Lets a popup's dimming layer stop the pointer only while the popup is shown, not while it animates away.</summary>
public sealed class OverlayBlocker : Cardinal.Engine.Scenes.Component
{
    /// <summary>The popup the layer belongs to.</summary>
    public Popup? popup;

    /// <summary>The dimming picture.</summary>
    public Image? dim;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (popup is not null && dim is not null) dim.RaycastTarget = popup.isActive;
    }
}
