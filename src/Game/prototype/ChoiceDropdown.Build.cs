/*
 * Assembles a drop-down's object tree and returns the component that runs it. The arguments are
 * checked before anything is made; then come the header, the list with its own canvas, a clear
 * button behind it and the panel of option buttons. The component is added last and receives those
 * parts in its fields, which its click wiring and its repainting work from. The list is left
 * hidden, so the drop-down starts closed.
 */
using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

public sealed partial class ChoiceDropdown
{
    /// <summary>
    /// Makes a drop-down of <paramref name="choices"/> named <paramref name="name"/> under
    /// <paramref name="parent"/>: a header of <paramref name="size"/>, and below it a list laid out
    /// in <paramref name="columns"/> columns that draws over everything else while open.
    /// </summary>
    public static ChoiceDropdown Build(GameObject parent, string name, IReadOnlyList<string> choices, Vector2 size, Vector2 position, int columns = 1)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(choices);
        if (choices.Count == 0) throw new ArgumentException($"Drop-down '{name}' needs at least one option.", nameof(choices));
        if (columns < 1) throw new ArgumentOutOfRangeException(nameof(columns), columns, "A drop-down list needs at least one column.");

        var root = UiFactory.Rect(parent, name, size, position);
        var header = UiFactory.Panel(root, "Header", size, default, Color.White);
        var headerButton = header.GameObject.AddComponent<Button>();
        var caption = UiFactory.Label(header.GameObject, "Label", "", size - new Vector2(90, 16), new Vector2(-26, 0), Theme.BodySize, Theme.Ink, TextAlignment.Left, bold: true);
        var arrow = UiFactory.Label(header.GameObject, "Arrow", "▼", new Vector2(48, size.Y - 16), new Vector2(size.X / 2 - 40, 0), Theme.SmallSize, Theme.InkSoft);
        arrow.RaycastTarget = false;

        var list = UiFactory.Rect(root, "List", size);
        var layer = list.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortingOrder = PrototypeLayout.DropdownOrder;
        // Centred on the list and three design sizes across, it reaches one and a half sizes each
        // way, enough to cover the design area from any position inside it.
        var catcher = UiFactory.Picture(list, "Blocker", null, new Vector2(Viewport.DesignWidth * 3, Viewport.DesignHeight * 3), default, Color.Clear);
        var blocker = catcher.GameObject.AddComponent<Button>();

        // Rounds up so that a part-filled last row still counts: 13 choices in 2 columns give (13
        // + 1) / 2 = 7 rows.
        var rowsCount = (choices.Count + columns - 1) / columns;
        var cell = new Vector2(size.X / columns, 60);
        var box = new Vector2(cell.X * columns + 16, cell.Y * rowsCount + 16);
        // The box is 16 wider than the header, so moving it right by half the difference lines up
        // their left edges. Its top sits 8 below the header's bottom.
        var panel = UiFactory.Panel(list, "Options", box, new Vector2((box.X - size.X) / 2, -size.Y / 2 - 8 - box.Y / 2), Theme.PanelDark);
        var rows = new List<Button>(choices.Count);
        for (var i = 0; i < choices.Count; i++)
        {
            var (row, column) = (i / columns, i % columns);
            // Fills row by row from the top left: with 2 columns, option 3 lands in row 1, column
            // 1.
            var at = new Vector2(-box.X / 2 + 8 + cell.X * (column + 0.5f), box.Y / 2 - 8 - cell.Y * (row + 0.5f));
            var option = UiFactory.Button(panel.GameObject, "Option_" + i, choices[i], cell - new Vector2(8, 8), at, ButtonStyle.Plain);
            rows.Add(option);
        }

        var dropdown = root.AddComponent<ChoiceDropdown>();
        // Copies the choices, so later changes to the caller's list don't reach the drop-down.
        // Entry i must stay paired with rows[i], because a row's click selects by its index.
        dropdown.options = [.. choices];
        dropdown._header = headerButton;
        dropdown._caption = caption;
        dropdown._list = list;
        dropdown._rows = rows;
        dropdown._blocker = blocker;
        list.SetActive(false);
        return dropdown;
    }
}
