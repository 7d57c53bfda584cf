using System.Numerics;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Cardinal.Engine.Bench;

/// <summary>
/// The busy table plus what the game keeps beside it: every screen and popup built at the start and switched off,
/// so hundreds of components wait, never started, on inactive pages; and a bar of buttons over the table. One page
/// is switched on and off now and then, as a popup comes and goes.
/// </summary>
internal sealed class PagedScene : ISceneBuilder
{
    public const int Pages = 12;
    private const int RowsPerPage = 10;

    public void Build(Scene scene)
    {
        new TableScene().Build(scene);
        var pages = new List<GameObject>();
        for (var p = 0; p < Pages; p++)
        {
            var page = scene.CreateObject($"Page{p}");
            page.AddComponent<Canvas>();
            page.AddComponent<CanvasGroup>();
            page.SetActive(false);
            for (var r = 0; r < RowsPerPage; r++)
            {
                var row = page.CreateChild($"Row{r}");
                row.Transform.Size = new Vector2(600, 60);
                row.Transform.LocalPosition = new Vector3(0, 300 - r * 70, 0);
                row.AddComponent<Image>();
                row.AddComponent<Button>();
                var label = row.CreateChild("Label");
                label.AddComponent<Text>().Content = $"Row {r} of page {p}";
            }
            pages.Add(page);
        }
        var bar = scene.CreateObject("Bar");
        bar.Transform.LocalPosition = new Vector3(0, -500, 0);
        for (var i = 0; i < 8; i++)
        {
            var button = bar.CreateChild($"Button{i}");
            button.Transform.Size = new Vector2(200, 60);
            button.Transform.LocalPosition = new Vector3(-800 + i * 220, 0, 0);
            button.AddComponent<Image>();
            button.AddComponent<Button>();
        }
        scene.CreateObject("Popups").AddComponent(new PopupCycler { Page = pages[0] });
    }

    /// <summary>Shows the first page for a second every ten seconds.</summary>
    private sealed class PopupCycler : Component
    {
        public GameObject Page = null!;

        protected override void Update() => Page.SetActive(Clock.FrameCount % 600 < 60);
    }
}
