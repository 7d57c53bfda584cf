using System.Globalization;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>
/// The rows of the service lists: each is a copy of its list's template under the list's parent, named with its
/// record's id in plain decimal, which the row's button reads back.
/// </summary>
public static class ItemRows
{
    /// <summary>Destroys every row under <paramref name="parent"/>.</summary>
    public static void Clear(GameObject? parent)
    {
        if (parent is null) return;
        foreach (var row in parent.Children.ToList()) parent.Scene.Destroy(row);
    }

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/>, named <paramref name="id"/> and shown.</summary>
    public static GameObject Add(GameObject template, GameObject parent, int id)
    {
        ArgumentNullException.ThrowIfNull(template);
        var row = template.Scene.Instantiate(template, parent);
        row.Name = id.ToString(CultureInfo.InvariantCulture);
        row.SetActive(true);
        return row;
    }

    /// <summary>The rows under <paramref name="parent"/> that are not being destroyed.</summary>
    public static IEnumerable<GameObject> Of(GameObject? parent) =>
        parent is null ? [] : parent.Children.Where(c => !c.IsDestroyed);

    /// <summary>The id a row is named with; 0 for a name that is not a number.</summary>
    public static int IdOf(GameObject row) =>
        int.TryParse(row?.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;

    /// <summary>Adds a button to <paramref name="target"/> that calls <paramref name="click"/> with <paramref name="row"/>.</summary>
    public static Button AddButton(GameObject target, GameObject row, Action<GameObject> click)
    {
        ArgumentNullException.ThrowIfNull(target);
        var button = target.AddComponent<Button>();
        button.TargetGraphic = target.GetComponent<Graphic>();
        button.OnClick.AddListener(() => click(row));
        target.AddComponent<Frondel.UIButton>();
        return button;
    }

    /// <summary>The text on child <paramref name="index"/> of <paramref name="o"/>, or null.</summary>
    public static Text? TextOf(GameObject? o, int index) =>
        o is not null && index < o.ChildCount ? o.GetChild(index).GetComponent<Text>() : null;

    /// <summary>Child <paramref name="index"/> of <paramref name="o"/>, or null.</summary>
    public static GameObject? Child(GameObject? o, int index) =>
        o is not null && index < o.ChildCount ? o.GetChild(index) : null;
}
