using System.Numerics;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;

namespace Cardinal.Engine.Rendering;

/// <summary>
/// Decides what is drawn and in which order: objects depth-first in sibling order, then stably
/// sorted by sorting order (a canvas that overrides it, or a sprite's own) and, for sprites, by
/// nearness (lower z draws later). Hit testing walks the same order from the top.
/// </summary>
internal sealed class SceneRenderer
{
    private readonly List<Entry> _entries = [];
    private readonly Comparison<Entry> _compare = CompareEntries;

    public void Build(Scene scene, DrawList list)
    {
        Collect(scene);
        list.Clear();
        foreach (var e in _entries)
        {
            try
            {
                e.Graphic.Draw(list, new DrawContext(e.Alpha, e.Clip));
            }
            catch (Exception exception)
            {
                Log.Error($"Drawing {e.Graphic} failed", exception);
            }
        }
    }

    public Graphic? HitTest(Scene scene, Vector2 point)
    {
        Collect(scene);
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (!e.Hittable || !e.Graphic.RaycastTarget) continue;
            if (e.Clip is { } clip && !clip.Contains(point)) continue;
            if (e.Graphic.Contains(point)) return e.Graphic;
        }
        return null;
    }

    private void Collect(Scene scene)
    {
        _entries.Clear();
        foreach (var root in scene.Roots) Visit(root, 1f, null, 0, true);
        // List.Sort is not stable; the sequence number keeps the depth-first order among equals.
        _entries.Sort(_compare);
    }

    private void Visit(GameObject o, float alpha, RectangleF? clip, int order, bool hittable)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var components = o.Components;
        var masks = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas canvas:
                    if (!canvas.Enabled) return;
                    if (canvas.OverrideSorting) order = canvas.SortingOrder;
                    break;
                case CanvasGroup group when group.Enabled:
                    alpha *= group.Alpha;
                    if (!group.Interactable || !group.BlocksRaycasts) hittable = false;
                    break;
                case RectMask mask when mask.Enabled:
                    masks = true;
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            var own = g.OwnSortingOrder;
            _entries.Add(new Entry(g, alpha, clip, own ?? order, own is null ? 0 : -g.Transform.Position.Z, _entries.Count, hittable));
        }
        if (masks)
        {
            var bounds = o.Transform.WorldBounds;
            clip = clip is { } outer ? outer.Intersect(bounds) : bounds;
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], alpha, clip, order, hittable);
    }

    private static int CompareEntries(Entry a, Entry b)
    {
        var c = a.Order.CompareTo(b.Order);
        if (c != 0) return c;
        c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }

    private readonly record struct Entry(Graphic Graphic, float Alpha, RectangleF? Clip, int Order, float Depth, int Sequence, bool Hittable);
}
