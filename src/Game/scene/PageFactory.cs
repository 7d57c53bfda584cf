using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using Cardinal.Engine.Tweens;
using UISystem;

namespace Game.zandor;

/// <summary>
/// Makes the skeleton of a page as the framework expects it: a screen is an object with its own
/// canvas whose first child is the content (with a canvas group); a popup's first child is the
/// dimming overlay, whose first child is the content.
/// </summary>
public static class PageFactory
{
    /// <summary>Drawing order of screens.</summary>
    public const int ScreenOrder = 0;

    /// <summary>Drawing order of the first popup; later popups draw above earlier ones.</summary>
    public const int PopupOrder = 100;

    /// <summary>A screen object carrying <typeparamref name="T"/>, with a full-screen background; returns the page and its content.</summary>
    public static (T Page, GameObject Content) Screen<T>(GameObject root, string name, string background = "Background_Gradient") where T : UISystem.Screen, new()
    {
        var o = Canvas(root, name, ScreenOrder);
        var content = UiFactory.Rect(o, "Content", new Vector2(Viewport.DesignWidth, Viewport.DesignHeight));
        content.AddComponent<CanvasGroup>();
        var back = content.AddComponent<Image>();
        back.Sprite = root.Scene.Resources.LoadSprite(background);
        var vignette = UiFactory.Picture(content, "Vignette", "Vignette", content.Transform.Size);
        vignette.PreserveAspect = false;
        vignette.RaycastTarget = false;
        var page = o.AddComponent<T>();
        Animate(o, content);
        return (page, content);
    }

    /// <summary>A popup object carrying <typeparamref name="T"/> with a panel of <paramref name="size"/>; returns the page and its panel.</summary>
    public static (T Page, GameObject Content) Popup<T>(GameObject root, string name, int order, Vector2 size, bool dims = true) where T : UISystem.Popup, new()
    {
        var o = Canvas(root, name, order);
        var overlay = UiFactory.Rect(o, "Overlay", new Vector2(Viewport.DesignWidth, Viewport.DesignHeight));
        var dim = overlay.AddComponent<Image>();
        dim.Color = dims ? Theme.Dim : Color.Clear;
        dim.RaycastTarget = dims;
        var content = UiFactory.Rect(overlay, "Content", size);
        content.AddComponent<CanvasGroup>();
        var page = o.AddComponent<T>();
        if (dims)
        {
            var blocker = overlay.AddComponent<OverlayBlocker>();
            blocker.popup = page;
            blocker.dim = dim;
        }
        Animate(o, overlay, content, dims);
        return (page, content);
    }

    /// <summary>Screens cross-fade: the new one fades in while the old one fades out.</summary>
    private static void Animate(GameObject page, GameObject content)
    {
        var animator = page.AddComponent<UIAnimator>();
        animator.animationTime = 0.25f;
        var group = content.GetComponent<CanvasGroup>();
        var show = page.AddComponent<UIFade>();
        show.uIAnimationType = UIAnimationType.Show;
        show.initialAlpha = 0;
        show.targetAlpha = 1;
        show.canvasGroup = group;
        var hide = page.AddComponent<UIFade>();
        hide.uIAnimationType = UIAnimationType.Hide;
        hide.initialAlpha = 1;
        hide.targetAlpha = 0;
        hide.canvasGroup = group;
    }

    /// <summary>Popups pop: the panel swells in past its size and settles, the dimming fades in; hiding shrinks them briefly.</summary>
    private static void Animate(GameObject page, GameObject overlay, GameObject content, bool dims)
    {
        page.AddComponent<UIAnimator>().animationTime = 0.25f;
        var popIn = content.AddComponent<Scale>();
        popIn.fromScale = new Vector3(0.85f, 0.85f, 1);
        popIn.toScale = popIn.finalScale = Vector3.One;
        popIn.duration = 0.25f;
        popIn.curve = new AnimationCurve(t => Easing.Evaluate(Ease.OutBack, t));
        var popOut = content.AddComponent<Scale>();
        popOut.animationType = UIAnimationType.Hide;
        popOut.fromScale = Vector3.One;
        popOut.toScale = popOut.finalScale = new Vector3(0.92f, 0.92f, 1);
        popOut.duration = 0.12f;
        if (!dims) return;
        var dimIn = overlay.AddComponent<Fade>();
        dimIn.fromAlpha = 0;
        dimIn.toAlpha = dimIn.finalAlpha = Theme.Dim.A;
        dimIn.duration = 0.2f;
        var dimOut = overlay.AddComponent<Fade>();
        dimOut.animationType = UIAnimationType.Hide;
        dimOut.fromAlpha = Theme.Dim.A;
        dimOut.toAlpha = dimOut.finalAlpha = 0;
        dimOut.duration = 0.12f;
    }

    private static GameObject Canvas(GameObject root, string name, int order)
    {
        var o = root.Scene.CreateObject(name, root);
        o.Transform.Size = new Vector2(Viewport.DesignWidth, Viewport.DesignHeight);
        var canvas = o.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
        return o;
    }
}
