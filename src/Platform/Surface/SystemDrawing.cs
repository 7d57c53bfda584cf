using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Cardinal.Platform.Surface;

/// <summary>
/// The pieces the system's own surfaces (the message and notification banners, the purchase sheet) are drawn with:
/// pictures that take no pointer and texts shown exactly as given, never read as markup, since what they show comes
/// from outside the game.
/// </summary>
public static class SystemDrawing
{
    /// <summary>A plain or, with <paramref name="sliced"/>, nine-sliced picture under <paramref name="parent"/>.</summary>
    public static Image Picture(GameObject parent, string name, Sprite? sliced, Vector2 size, Vector2 position, Color color)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var o = parent.Scene.CreateObject(name, parent);
        o.Transform.Size = size;
        o.Transform.LocalPosition = new Vector3(position, 0);
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        if (sliced is not null)
        {
            image.Sprite = sliced;
            image.Type = ImageType.Sliced;
        }
        return image;
    }

    /// <summary>A one-line text under <paramref name="parent"/>, shown as given.</summary>
    public static Text Label(GameObject parent, string name, string content, Vector2 size, Vector2 position, float fontSize, Color color,
        TextAlignment alignment, bool bold)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var o = parent.Scene.CreateObject(name, parent);
        o.Transform.Size = size;
        o.Transform.LocalPosition = new Vector3(position, 0);
        var text = o.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        text.Wrap = false;
        text.RaycastTarget = false;
        text.RichText = false;
        return text;
    }
}
