using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace UISystem;

/// <summary>
/// Base of every screen, popup, module and navigation bar: a page whose own canvas switches its
/// drawing and input on and off. Show and hide run the page's animator when it has one; the
/// subclass says what showing means by overriding <see cref="Show"/> and <see cref="Hide"/> and calling the base.
/// </summary>
public abstract class BaseUI : Component
{
    /// <summary>The page's content (the first child; for a popup, the first child of the overlay).</summary>
    public GameObject? content;

    /// <summary>The page's own canvas: enabled, the page is drawn and takes input.</summary>
    public Canvas? canvas;

    /// <summary>The show/hide sequencer on the same object, if any.</summary>
    public UIAnimator? uiAnimator;

    /// <summary>A page animation on the same object, if any.</summary>
    public UIAnimation? uiAnimation;

    /// <summary>The group on the content: its interactable flag gates input, its alpha fades the page.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>True while the page is shown.</summary>
    public bool isActive { get; set; }

    /// <summary>Finds the content, canvas, group and animation components.</summary>
    protected override void Awake()
    {
        FindParts();
    }

    /// <summary>Looks up the page's parts; a popup looks one level deeper for its content.</summary>
    protected virtual void FindParts()
    {
        content = GameObject.ChildCount > 0 ? GameObject.GetChild(0) : null;
        FindCommonParts();
    }

    /// <summary>Finds the parts that sit at the same place for every kind of page.</summary>
    protected void FindCommonParts()
    {
        canvas = GameObject.GetComponent<Canvas>();
        canvasGroup = content?.GetComponent<CanvasGroup>();
        uiAnimator = GameObject.GetComponent<UIAnimator>();
        uiAnimation = GameObject.GetComponent<UIAnimation>();
    }

    /// <summary>Switches the canvas on: the page is drawn and takes input.</summary>
    public virtual void Enable()
    {
        if (canvas is not null) canvas.Enabled = true;
        isActive = true;
    }

    /// <summary>Switches the canvas off: the page is neither drawn nor hit.</summary>
    public virtual void Disable()
    {
        if (canvas is not null) canvas.Enabled = false;
        isActive = false;
    }

    /// <summary>Shows the page (nothing when it is already shown) through its animator if it has one.</summary>
    public virtual void Show()
    {
        if (isActive) return;
        if (canvasGroup is not null) canvasGroup.Interactable = true;
        if (uiAnimator is not null)
        {
            uiAnimator.StopHide();
            uiAnimator.StartShow();
        }
        else
        {
            Enable();
        }
        isActive = true;
        Redraw();
    }

    /// <summary>Hides the page; runs even when it is hidden already. Input stops at once.</summary>
    public virtual void Hide()
    {
        if (canvasGroup is not null) canvasGroup.Interactable = false;
        if (uiAnimator is not null)
        {
            uiAnimator.StopShow();
            uiAnimator.StartHide();
        }
        else
        {
            Disable();
        }
        isActive = false;
    }

    /// <summary>Refreshes what the page shows; nothing in the base.</summary>
    public virtual void Redraw() { }

    /// <summary>Shows the first popup of <paramref name="popups"/> named <paramref name="popupName"/>; logs a missing name.</summary>
    public void ShowPopups(IReadOnlyList<PopupView> popups, PopupName popupName)
    {
        foreach (var entry in popups)
        {
            if (entry.popupName != popupName) continue;
            entry.popup?.Show();
            return;
        }
        Log.Info(popupName + " Could not be found in given list");
    }

    /// <summary>Disables every popup of <paramref name="popups"/>.</summary>
    public void HidePopup(IReadOnlyList<PopupView> popups)
    {
        foreach (var entry in popups) entry.popup?.Disable();
    }
}
