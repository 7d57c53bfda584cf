/*
 * Builds widgets as scene objects in layers: Rect creates and places the object, Picture, Panel
 * and Label add one visual component to it, and the buttons and the text field combine those.
 * Composite widgets put the interactive component on the background object and hang labels or
 * icons below it as children. Callers get the component back rather than the object, and reach the
 * object through its GameObject property.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>Makes the widgets every page is built of, in the game's look.</summary>
public static class UiFactory
{
    /// <summary>An empty object of <paramref name="size"/> at <paramref name="position"/> in its parent.</summary>
    public static GameObject Rect(GameObject parent, string name, Vector2 size, Vector2 position = default)
    {
        // The object is created in the parent's own scene, so the parent must already belong to
        // one.
        var o = parent.Scene.CreateObject(name, parent);
        o.Transform.Size = size;
        o.Transform.LocalPosition = new Vector3(position, 0);
        return o;
    }

    /// <summary>A picture by resource name (a plain rectangle when the name is null).</summary>
    public static Image Picture(GameObject parent, string name, string? sprite, Vector2 size, Vector2 position = default, Color? color = null)
    {
        var image = Rect(parent, name, size, position).AddComponent<Image>();
        image.Sprite = sprite is null ? null : parent.Scene.Resources.LoadSprite(sprite);
        image.Color = color ?? Color.White;
        // Sprites whose names start with "Background" may stretch to fill the given size; other
        // sprites keep their proportions. The test is case-sensitive, and a plain rectangle has no
        // proportions to keep.
        image.PreserveAspect = sprite is not null && !sprite.StartsWith("Background", StringComparison.Ordinal);
        return image;
    }

    /// <summary>A rounded panel.</summary>
    public static Image Panel(GameObject parent, string name, Vector2 size, Vector2 position = default, Color? color = null)
    {
        var image = Rect(parent, name, size, position).AddComponent<Image>();
        image.Sprite = parent.Scene.Resources.LoadSprite("Panel_Rounded");
        // Slicing keeps the rounded corners at their own size while the middle stretches, so one
        // sprite serves panels of very different shapes.
        image.Type = ImageType.Sliced;
        // Passing no colour gives the light panel colour, not white as in Picture.
        image.Color = color ?? Theme.Panel;
        return image;
    }

    /// <summary>A text label.</summary>
    public static Text Label(GameObject parent, string name, string content, Vector2 size, Vector2 position = default,
        float fontSize = Theme.BodySize, Color? color = null, TextAlignment alignment = TextAlignment.Center, bool bold = false)
    {
        var text = Rect(parent, name, size, position).AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color ?? Theme.Ink;
        text.Alignment = alignment;
        text.Bold = bold;
        text.BestFit = true;
        // Keeps the lower limit from exceeding the requested size: 32 may shrink to 14, while a
        // request for 10 stays at 10.
        text.MinFontSize = Math.Min(fontSize, 14);
        return text;
    }

    /// <summary>A button with a label, coloured by <paramref name="style"/>, calling <paramref name="onClick"/>.</summary>
    public static Button Button(GameObject parent, string name, string label, Vector2 size, Vector2 position, ButtonStyle style, Action? onClick = null)
    {
        // The panel is both the button's look and the object that carries it, so the button's name
        // and size are the panel's.
        var background = Panel(parent, name, size, position, StyleColor(style));
        var button = background.GameObject.AddComponent<Button>();
        if (onClick is not null) button.OnClick.AddListener(onClick);
        // The text is inset by 12 units at the sides and 8 above and below. Its size follows the
        // button's height up to a cap of 36: a height of 82 gives 34.44, and 96 reaches the cap.
        var text = Label(background.GameObject, "Text", label, size - new Vector2(24, 16), default,
            Math.Min(Theme.BodySize + 4, size.Y * 0.42f), style == ButtonStyle.Plain ? Theme.Ink : Color.White, bold: true);
        // The label covers most of the button, so it is taken out of pointer hits to leave the
        // background as the target.
        text.RaycastTarget = false;
        background.GameObject.AddComponent<Frondel.UIButton>();
        return button;
    }

    /// <summary>A round icon button (close, back, settings).</summary>
    public static Button IconButton(GameObject parent, string name, string icon, float size, Vector2 position, Color? color = null, Action? onClick = null)
    {
        var disc = Picture(parent, name, "Circle", new Vector2(size), position, color ?? Theme.Cardinal);
        var button = disc.GameObject.AddComponent<Button>();
        if (onClick is not null) button.OnClick.AddListener(onClick);
        // At 0.55 of the diameter the icon's square has a diagonal of about 0.78 of it, so its
        // corners stay inside the disc. A size of 110 gives an icon of 60.5.
        var glyph = Picture(disc.GameObject, "Icon", icon, new Vector2(size * 0.55f), default, Color.White);
        glyph.RaycastTarget = false;
        disc.GameObject.AddComponent<Frondel.UIButton>();
        return button;
    }

    /// <summary>A one-line text field with a placeholder.</summary>
    public static InputField Field(GameObject parent, string name, string placeholder, Vector2 size, Vector2 position,
        ContentType contentType = ContentType.Standard, int characterLimit = 0)
    {
        var background = Panel(parent, name, size, position, Color.White);
        var field = background.GameObject.AddComponent<InputField>();
        field.ContentType = contentType;
        field.CharacterLimit = characterLimit;
        field.HighlightedTint = new Color(0.97f, 0.97f, 1f);
        field.PressedTint = Color.White;
        // The hint and the typed text share this inset box, so they start at the same left edge,
        // 24 units in.
        var inner = size - new Vector2(48, 20);
        var hint = Label(background.GameObject, "Placeholder", placeholder, inner, default, Theme.BodySize, Theme.InkSoft, TextAlignment.Left);
        var text = Label(background.GameObject, "Text", "", inner, default, Theme.BodySize, Theme.Ink, TextAlignment.Left);
        // Label turns best fit on; it is switched off again here so that typed text keeps its font
        // size instead of shrinking as it grows.
        text.BestFit = false;
        text.Wrap = false;
        // The field is given both labels only after they are made, since they are children of its
        // own background.
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>The colour of a button style.</summary>
    public static Color StyleColor(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => Theme.Gold,
        ButtonStyle.Secondary => Theme.Blue,
        ButtonStyle.Danger => Theme.Cardinal,
        _ => Color.FromBytes(236, 232, 224),
    };
}
