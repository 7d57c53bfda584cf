using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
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
        return (o.AddComponent<T>(), content);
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
        return (o.AddComponent<T>(), content);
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
