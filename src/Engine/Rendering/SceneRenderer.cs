using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
    private readonly List<Entry> _targets = [];
    private Scene? _targetsScene;
    private long _targetsVersion;
    private readonly List<ClipNode> _clips = [];
    private int _hitStamp;
    private ulong[] _keys = [];
    private int[] _indices = [];
    private Entry[] _scratch = [];
    private ulong[] _keysAside = [];
    private int[] _indicesAside = [];
    private int[] _runs = [];

    public void Build(Scene scene, DrawList list)
    {
        Collect(scene, _entries, targetsOnly: false);
        list.Clear();
        foreach (ref readonly var e in CollectionsMarshal.AsSpan(_entries))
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

    // The pointer's graphics in drawing order are kept until the scene changes what decides that order, so the
    // frames' pointer events cost a scan of them instead of a walk and a sort of the scene. Moving things does not
    // change the order (but for a sprite's depth): the masks' clips are worked out at each test from where they are.
    public Graphic? HitTest(Scene scene, Vector2 point)
    {
        if (_targetsScene != scene || _targetsVersion != scene.LayoutVersion)
        {
            _clips.Clear();
            Collect(scene, _targets, targetsOnly: true);
            _targetsScene = scene;
            _targetsVersion = scene.LayoutVersion;
        }
        _hitStamp++;
        for (var i = _targets.Count - 1; i >= 0; i--)
        {
            var e = _targets[i];
            if (!e.Graphic.RaycastTarget) continue;
            if (e.ClipNode >= 0 && !ClipOf(e.ClipNode).Contains(point)) continue;
            if (e.Graphic.Contains(point)) return e.Graphic;
        }
        return null;
    }

    // Each mask's clip is the one of the masks above it cut by its own bounds, as drawing does it.
    private RectangleF ClipOf(int node)
    {
        var span = CollectionsMarshal.AsSpan(_clips);
        ref var c = ref span[node];
        if (c.Stamp == _hitStamp) return c.Rect;
        var bounds = c.Mask.WorldBounds;
        c.Rect = c.Parent >= 0 ? ClipOf(c.Parent).Intersect(bounds) : bounds;
        c.Stamp = _hitStamp;
        return c.Rect;
    }

    // Hit testing keeps only what the pointer can hit: among those, the order is the same as among all.
    private void Collect(Scene scene, List<Entry> entries, bool targetsOnly)
    {
        entries.Clear();
        var roots = scene.RootList;
        for (var i = 0; i < roots.Count; i++) Visit(entries, targetsOnly, roots[i], 1f, null, -1, 0, true, 0f);
        // Most frames are already in order (widgets by their place in the tree): checking is cheaper than sorting.
        // The sort is not stable; the sequence number keeps the depth-first order among equals.
        if (!IsInOrder(CollectionsMarshal.AsSpan(entries))) SortEntries(entries);
    }

    // The depth is summed on the way down, as the transform sums it up along the parents (and in the same order).
    private void Visit(List<Entry> entries, bool targetsOnly, GameObject o, float alpha, RectangleF? clip, int clipNode, int order, bool hittable, float parentDepth)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var depth = o.Transform.LocalPosition.Z + parentDepth;
        var components = o.ComponentList;
        var masks = false;
        var graphics = false;
        // Each component's role is a field read: most objects hold a graphic and a behaviour or two, and testing every
        // one against each kind was most of the walk.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            switch (c.Role)
            {
                case ComponentRole.Graphic:
                    graphics = true;
                    break;
                case ComponentRole.Canvas:
                    var canvas = Unsafe.As<Canvas>(c);
                    if (!canvas.Enabled) return;
                    if (canvas.OverrideSorting) order = canvas.SortingOrder;
                    break;
                case ComponentRole.Group when c.Enabled:
                    var group = Unsafe.As<CanvasGroup>(c);
                    alpha *= group.Alpha;
                    if (!group.Interactable || !group.BlocksRaycasts) hittable = false;
                    break;
                case ComponentRole.Mask when c.Enabled:
                    masks = true;
                    break;
            }
        }
        // Nothing on or below an object that blocks the pointer can be hit, whatever it holds.
        if (targetsOnly && !hittable) return;
        for (var i = 0; graphics && i < components.Count; i++)
        {
            if (components[i].Role != ComponentRole.Graphic) continue;
            var g = Unsafe.As<Graphic>(components[i]);
            if (!g.IsActiveAndEnabled) continue;
            var own = g.OwnSortingOrder;
            entries.Add(new Entry(g, alpha, clip, clipNode, own ?? order, own is null ? 0 : -depth, entries.Count, hittable));
        }
        if (masks && targetsOnly)
        {
            _clips.Add(new ClipNode(o.Transform, clipNode));
            clipNode = _clips.Count - 1;
        }
        else if (masks)
        {
            var bounds = o.Transform.WorldBounds;
            clip = clip is { } outer ? outer.Intersect(bounds) : bounds;
        }
        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++) Visit(entries, targetsOnly, children[i], alpha, clip, clipNode, order, hittable, depth);
    }

    private static bool IsInOrder(ReadOnlySpan<Entry> entries)
    {
        for (var i = 1; i < entries.Length; i++)
            if (EntryOrder.Compare(entries[i - 1], entries[i]) > 0) return false;
        return true;
    }

    // Sorting the entries themselves moves big structs around; sorting packed keys with indices is several times faster.
    // An entry's index is its sequence number, so a stable sort of the keys is the order by key and then sequence.
    private void SortEntries(List<Entry> list)
    {
        var n = list.Count;
        if (_keys.Length < n)
        {
            _keys = new ulong[n * 2];
            _indices = new int[n * 2];
            _scratch = new Entry[n * 2];
        }
        var entries = CollectionsMarshal.AsSpan(list);
        for (var i = 0; i < n; i++)
        {
            _keys[i] = EntryOrder.KeyOf(entries[i]);
            _indices[i] = i; // an entry's index is its sequence number
        }
        if (_runs.Length < n + 1)
        {
            _runs = new int[n * 2 + 1];
            _keysAside = new ulong[n * 2];
            _indicesAside = new int[n * 2];
        }
        SortByKeyStably(_keys.AsSpan(0, n), _indices.AsSpan(0, n), _keysAside.AsSpan(0, n), _indicesAside.AsSpan(0, n), _runs);
        for (var i = 0; i < n; i++) _scratch[i] = entries[_indices[i]];
        _scratch.AsSpan(0, n).CopyTo(entries);
    }

    // A frame's entries come in a few runs already in order (a page's widgets, then a card's canvas above them, then
    // the rest of the page): merging the runs it finds sorts them in a pass or two, where a general sort would start
    // from nothing and, not being stable, need another pass to put equal keys back in tree order. Stable: equal keys
    // keep the order they came in. `runs` needs room for one more than the count.
    internal static void SortByKeyStably(Span<ulong> keys, Span<int> indices, Span<ulong> keysAside, Span<int> indicesAside, int[] runs)
    {
        var n = keys.Length;
        if (n < 2) return;
        var count = 0;
        for (var i = 0; i < n;)
        {
            runs[count++] = i;
            for (i++; i < n && keys[i - 1] <= keys[i]; i++) { }
        }
        runs[count] = n;
        Span<ulong> fromKeys = keys, toKeys = keysAside;
        Span<int> fromIndices = indices, toIndices = indicesAside;
        while (count > 1)
        {
            var merged = 0;
            for (var r = 0; r < count; r += 2)
            {
                var lo = runs[r];
                var mid = runs[r + 1];
                var hi = r + 2 <= count ? runs[Math.Min(r + 2, count)] : mid;
                Merge(fromKeys, fromIndices, toKeys, toIndices, lo, mid, hi);
                runs[merged++] = lo;
            }
            runs[merged] = n;
            count = merged;
            var keysThen = fromKeys;
            fromKeys = toKeys;
            toKeys = keysThen;
            var indicesThen = fromIndices;
            fromIndices = toIndices;
            toIndices = indicesThen;
        }
        if (fromKeys != keys)
        {
            fromKeys.CopyTo(keys);
            fromIndices.CopyTo(indices);
        }
    }

    // Merges [lo, mid) and [mid, hi) of the one span pair into the other, the left first among equals.
    private static void Merge(Span<ulong> fromKeys, Span<int> fromIndices, Span<ulong> toKeys, Span<int> toIndices, int lo, int mid, int hi)
    {
        int a = lo, b = mid, o = lo;
        while (a < mid && b < hi)
        {
            if (fromKeys[b] < fromKeys[a])
            {
                toKeys[o] = fromKeys[b];
                toIndices[o++] = fromIndices[b++];
            }
            else
            {
                toKeys[o] = fromKeys[a];
                toIndices[o++] = fromIndices[a++];
            }
        }
        for (; a < mid; a++, o++)
        {
            toKeys[o] = fromKeys[a];
            toIndices[o] = fromIndices[a];
        }
        for (; b < hi; b++, o++)
        {
            toKeys[o] = fromKeys[b];
            toIndices[o] = fromIndices[b];
        }
    }

    private static class EntryOrder
    {
        public static int Compare(in Entry a, in Entry b)
        {
            var key = KeyOf(a).CompareTo(KeyOf(b));
            return key != 0 ? key : a.Sequence.CompareTo(b.Sequence);
        }

        // Order in the high half, depth in the low half, each mapped so that unsigned order matches signed order.
        public static ulong KeyOf(in Entry e)
        {
            var order = (uint)(e.Order ^ int.MinValue);
            var bits = BitConverter.SingleToUInt32Bits(e.Depth + 0f); // + 0 turns -0 into 0
            var depth = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
            return (ulong)order << 32 | depth;
        }
    }

    private readonly record struct Entry(Graphic Graphic, float Alpha, RectangleF? Clip, int ClipNode, int Order, float Depth, int Sequence, bool Hittable);

    // A mask met by the hit-test walk, with the mask above it (or -1), and its clip as worked out at one test.
    private struct ClipNode(Transform mask, int parent)
    {
        public readonly Transform Mask = mask;
        public readonly int Parent = parent;
        public RectangleF Rect;
        public int Stamp;
    }
}
