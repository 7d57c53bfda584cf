using System.Numerics;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Game.zandor;

/// <summary>The parts the setup screens share: the stake stepper panel and the player-count chooser.</summary>
public static class SetupPageParts
{
    /// <summary>The stake panel at <paramref name="position"/>: minus, the stake with its coin, plus.</summary>
    public static (Text Amount, GameObject Plus, GameObject Minus) Stepper(GameObject content, Vector2 position, Action plus, Action minus)
    {
        var panel = UiFactory.Panel(content, "Stake", new Vector2(820, 240), position, Theme.PanelDark);
        panel.RaycastTarget = false;
        UiFactory.Label(panel.GameObject, "Caption", "ENTRY FEE", new Vector2(600, 44), new Vector2(0, 80), Theme.SmallSize, new Color(1, 1, 1, 0.7f), bold: true);
        UiFactory.Picture(panel.GameObject, "Coin", "Icon_Coin", new Vector2(84), new Vector2(-120, -20)).RaycastTarget = false;
        var amount = UiFactory.Label(panel.GameObject, "Amount", "0", new Vector2(300, 90), new Vector2(60, -20), 68, Theme.Gold, bold: true);
        var minusBtn = UiFactory.IconButton(panel.GameObject, "Minus", "Icon_Minus", 110, new Vector2(-320, -20), Theme.Blue, minus);
        var plusBtn = UiFactory.IconButton(panel.GameObject, "Plus", "Icon_Plus", 110, new Vector2(320, -20), Theme.Blue, plus);
        minusBtn.GameObject.SetActive(false);
        plusBtn.GameObject.SetActive(false);
        return (amount, plusBtn.GameObject, minusBtn.GameObject);
    }

    /// <summary>One button per count of <paramref name="counts"/>, each choosing its count; returns their images in order.</summary>
    public static List<Image> PlayerCounts(GameObject content, Vector2 position, IReadOnlyList<int> counts, Action<int, int> choose)
    {
        var images = new List<Image>();
        var row = UiFactory.Rect(content, "PlayerCounts", new Vector2(260 * counts.Count, 200), position);
        for (var i = 0; i < counts.Count; i++)
        {
            var (count, at) = (counts[i], i);
            var x = (i - (counts.Count - 1) / 2f) * 260;
            var chip = UiFactory.Picture(row, "Players" + count, "Panel_Rounded", new Vector2(220, 180), new Vector2(x, 0), Color.White);
            chip.GameObject.AddComponent<Button>().OnClick.AddListener(() => choose(count, at));
            chip.GameObject.AddComponent<Frondel.UIButton>();
            // As many figures as the count, so the chips differ at a glance.
            for (var p = 0; p < count; p++)
                UiFactory.Picture(chip.GameObject, "Person" + p, "Icon_Person", new Vector2(42), new Vector2((p - (count - 1) / 2f) * 31, 24), Theme.Ink).RaycastTarget = false;
            UiFactory.Label(chip.GameObject, "Count", count + " PLAYERS", new Vector2(200, 40), new Vector2(0, -48), Theme.SmallSize, Theme.Ink, bold: true).RaycastTarget = false;
            images.Add(chip);
        }
        return images;
    }

    /// <summary>
    /// Marks player-count picture <paramref name="chosen"/> of <paramref name="images"/>: its own look and the gold
    /// tint (the two looks may share one drawing, so the colour also tells the chosen count).
    /// </summary>
    public static void MarkChosen(IReadOnlyList<Image> images, int chosen, Sprite? selected, Sprite? unselected)
    {
        for (var i = 0; i < images.Count; i++)
        {
            images[i].Sprite = i == chosen ? selected : unselected;
            images[i].Color = i == chosen ? Theme.Gold : Cardinal.Engine.Rendering.Color.White;
        }
    }
}
